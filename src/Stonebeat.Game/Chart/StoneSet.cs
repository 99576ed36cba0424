using Stonebeat.Engine;

namespace Stonebeat.Game.Chart;

/// <summary>
/// One world's stones, on each "StoneSet/StoneSet{0}" template: Single templates are for ordinary
/// notes, Double for corners. The chart builder copies the nine references when it picks a set.
/// </summary>
public sealed class StoneSet : Component
{
    public ObjectTemplate? holdOnSinglePrefab;
    public ObjectTemplate? holdOnDoublePrefab;
    public ObjectTemplate? holdOffSinglePrefab;
    public ObjectTemplate? holdOffDoublePrefab;
    public ObjectTemplate? freezeSinglePrefab;
    public ObjectTemplate? freezeDoublePrefab;
    public ObjectTemplate? itemSinglePrefab;
    public ObjectTemplate? normalDoublePrefab;

    /// <summary>Interchangeable plain stones, so a path does not look cloned; at least one.</summary>
    public ObjectTemplate[] normalSinglePrefabs = [];

    public ObjectTemplate? HoldOnSinglePrefab => holdOnSinglePrefab;

    public ObjectTemplate? HoldOnDoublePrefab => holdOnDoublePrefab;

    public ObjectTemplate? HoldOffSinglePrefab => holdOffSinglePrefab;

    public ObjectTemplate? HoldOffDoublePrefab => holdOffDoublePrefab;

    public ObjectTemplate? FreezeSinglePrefab => freezeSinglePrefab;

    public ObjectTemplate? FreezeDoublePrefab => freezeDoublePrefab;

    public ObjectTemplate? ItemSinglePrefab => itemSinglePrefab;

    public ObjectTemplate? NormalDoublePrefab => normalDoublePrefab;

    public ObjectTemplate[] NormalSinglePrefabs => normalSinglePrefabs;
}
