using Stonebeat.Engine;

namespace Stonebeat.Game.WorldMap;

/// <summary>The ending gate, shown once the green-star ending was seen; its label rides on its stone.</summary>
public sealed class MapTileGateEndingParams : MapTileParams
{
    public SceneObject? textObj;

    protected override void StartUp()
    {
        base.StartUp();
        textObj?.Node.SetParent(Stone, worldPositionStays: true);
    }
}
