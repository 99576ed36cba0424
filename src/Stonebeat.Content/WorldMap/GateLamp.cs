using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.WorldMap;

/// <summary>A gate's number plate: it glows in the region's accent once the gate's track has a star, and stays pale before.</summary>
internal sealed class GateLamp : Component
{
    /// <summary>The plate of a gate not cleared yet.</summary>
    public static readonly Material Dim = new("Gate plate", Color.FromHex("#E9E2D6")) { Glossiness = 0.3f, RimStrength = 0.2f };

    public Material? lit;

    protected override void Start()
    {
        if (SceneObject.GetComponentInParent<MapTileParams>() is not { } gate || lit is null)
        {
            return;
        }

        if (gate.StageNumber >= 0 && UserDataManager.Ins.GetStageStars(gate.StageNumber, gate.TrackType) > 0 && GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.SharedMaterial = lit;
        }
    }
}
