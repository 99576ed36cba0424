using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Backgrounds;

/// <summary>
/// Keeps a background around the camera while a path runs on for hundreds of units: the scenery
/// follows the main camera's travel at <see cref="follow"/> of its pace, so it slides by slowly,
/// like something very far away, and never runs out.
/// </summary>
internal sealed class SceneryDrift : Component
{
    /// <summary>Share of the camera's travel the scenery follows (1 pins it to the camera, 0 leaves it in place).</summary>
    public float follow = 0.92f;

    private Vector3 origin;
    private Vector3 cameraStart;
    private Camera? camera;

    protected override void LateUpdate()
    {
        var main = Runtime.Rendering().MainCamera;
        if (main is null)
        {
            return;
        }

        if (!ReferenceEquals(main, camera))
        {
            camera = main;
            cameraStart = main.Node.Position;
            origin = Node.Position;
        }

        Node.Position = origin + ((main.Node.Position - cameraStart) * follow);
    }
}
