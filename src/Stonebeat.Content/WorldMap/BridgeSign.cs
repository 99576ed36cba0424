using Stonebeat.Engine;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>The sign at a bridge's foot telling the green stars that finish it; it goes once the bridge is whole.</summary>
internal sealed class BridgeSign : Component
{
    /// <summary>Green stars the bridge's last tile needs.</summary>
    public int needed;

    protected override void Start()
    {
        if (WorldMapManager.Ins is { } map && (map.AllGreenStars >= needed || map.AllBridgesOnForTest))
        {
            SceneObject.SetActive(false);
        }
    }
}
