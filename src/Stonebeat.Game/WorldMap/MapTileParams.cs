using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// One tile of the world map. Its first child is its stone, whose clip plays when the character
/// lands. At start the tile enters the map's dictionary under its cell and turns its stone (plain
/// path stones also take a random look), so the path does not look stamped.
/// </summary>
[ExecutionOrder(-100)]
public class MapTileParams : Component
{
    /// <summary>Track number of a gate or a speed tile (from 0); other tiles do not read it.</summary>
    public int stageNumber;
    public MapTileType mapTileType;
    public TrackType trackType;

    /// <summary>The hit clip on the stone, fetched at start.</summary>
    public AnimationPlayer? noteHitAnim;

    public int StageNumber => stageNumber;

    public TrackType TrackType => trackType;

    public MapTileType MapTileType => mapTileType;

    /// <summary>The cell this tile stands in: its world position rounded down.</summary>
    public MapCell Cell => MapCell.Of(Node.Position);

    /// <summary>The stone: the tile's first child, or the tile itself when it has none.</summary>
    public Node Stone => Node.ChildCount > 0 ? Node.GetChild(0) : Node;

    /// <summary>Plays the landing clip on the stone.</summary>
    public void DoTileAction()
    {
        if (noteHitAnim is null)
        {
            return;
        }

        noteHitAnim.Stop();
        noteHitAnim.Play();
    }

    /// <summary>The tile's start-up; subclasses extend it and call this first.</summary>
    protected virtual void StartUp()
    {
        var map = WorldMapManager.Ins ?? throw new InvalidOperationException($"The tile {Name} needs a world map in its scene.");
        var cell = Cell;
        if (!map.mapTileDict.TryAdd(cell, this))
        {
            throw new InvalidOperationException($"Two tiles stand in the cell {cell}: {map.mapTileDict[cell].Name} and {Name}.");
        }

        var stone = Stone;
        noteHitAnim = stone.SceneObject.GetComponent<AnimationPlayer>();
        switch (mapTileType)
        {
            case MapTileType.Bridge or MapTileType.ChangeChar:
                break;
            case MapTileType.Move:
                RandomYaw(stone);
                RandomMesh(stone, map.StoneMeshArrays);
                break;
            default:
                RandomYaw(stone);
                break;
        }
    }

    protected sealed override void Start() => StartUp();

    private static void RandomYaw(Node stone) => stone.Rotation = MathX.Euler(0f, SharedRandom.Range(0, 4) * 90f, 0f);

    private static void RandomMesh(Node stone, MeshArray[] variants)
    {
        if (stone.SceneObject.GetComponent<MeshHolder>() is not { Mesh: { } mesh } holder)
        {
            return;
        }

        foreach (var variant in variants)
        {
            if (variant.meshs is { Length: > 0 } meshes && meshes[0] == mesh)
            {
                var m = SharedRandom.Range(0, 3);
                if (m != 0 && m < meshes.Length)
                {
                    holder.Mesh = meshes[m];
                }

                return;
            }
        }
    }
}
