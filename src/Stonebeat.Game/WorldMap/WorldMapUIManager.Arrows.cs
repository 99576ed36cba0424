using System.Collections;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Tasks;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Game.WorldMap;

/// <summary>The guide arrows and the touch canvas.</summary>
public sealed partial class WorldMapUIManager
{
    private static readonly GameProgress[] TutorialFlags =
        [GameProgress.Tutorial0, GameProgress.Tutorial1, GameProgress.Tutorial2, GameProgress.Tutorial3, GameProgress.Tutorial4];

    private WaitUntil? worldReady;

    /// <summary>The edge-of-screen arrow, once made.</summary>
    public RectNode? Arrow2D { get; private set; }

    /// <summary>
    /// Where the guide arrow goes: the latency gate first, then the next tutorial without a star,
    /// then, on one single visit, every gate of the first world; from then on nowhere.
    /// </summary>
    /// <returns>The gate the edge-of-screen arrow points to, or nothing.</returns>
    public Node? SetTutorialArrowIfNecessary()
    {
        var data = UserDataManager.Ins;
        var progress = data.GameProgress;
        if ((progress & GameProgress.Latency) == 0)
        {
            return PlaceArrow(latencyGateTransform);
        }

        if ((progress & GameProgress.AnyStageSign) != 0)
        {
            return null;
        }

        for (var k = 0; k < TutorialFlags.Length; k++)
        {
            if ((progress & TutorialFlags[k]) != 0)
            {
                continue;
            }

            if (data.GetStageStars(k, TrackType.Tutorial) == 0)
            {
                return PlaceArrow(k < tutorialGateTransforms.Length ? tutorialGateTransforms[k] : null);
            }

            data.SetGameProgressIfNecessary(TutorialFlags[k]);
        }

        data.SetGameProgressIfNecessary(GameProgress.AnyStageSign);
        foreach (var gate in worldOneGateTransforms)
        {
            PlaceArrow(gate);
        }

        return worldOneGateTransforms.Length > 0 ? worldOneGateTransforms[0] : null;
    }

    /// <summary>Where the edge-of-screen arrow stands (viewport) and which way it points (degrees), from the player rig's position.</summary>
    public static (Vector2 Spot, float Angle) EdgeSpot(Vector3 rig, Vector3 gate)
    {
        if (rig.Z < -0.5f)
        {
            return (new Vector2(0.5f, 0.9f), 90f);
        }

        if (rig.Z > 2.5f)
        {
            return (new Vector2(0.5f, 0.1f), -90f);
        }

        return gate.X < rig.X ? (new Vector2(0.06f, 0.5f), 180f) : (new Vector2(0.94f, 0.5f), 0f);
    }

    private Node? PlaceArrow(Node? gate)
    {
        if (gate is null)
        {
            return null;
        }

        if (Runtime.Resources.LoadTemplate(TutorialArrow3DPath) is { } arrow)
        {
            Runtime.Instantiate(arrow, gate);
        }

        return gate;
    }

    private IEnumerator ActiveMobileCanvasWhenWorldReady()
    {
        yield return worldReady ??= new WaitUntil(static () => WorldMapManager.Ins is not { } map || map.IsReadyToStart);
        subCanvas?.SetActive(true);
    }

    /// <summary>Points from the screen's edge to the gate while it is out of view; placed again only when the character moved.</summary>
    private IEnumerator Guide2DArrow(Node arrow3DTrans)
    {
        var template = Runtime.Resources.LoadTemplate(TutorialArrow2DPath);
        if (subCanvas is null || template is null)
        {
            yield break;
        }

        var arrow = Runtime.Instantiate(template, subCanvas.Node);
        arrow.Node.SetSiblingIndex(0);
        arrow.SetActive(false);
        Arrow2D = arrow.GetComponent<RectNode>();
        yield return worldReady ??= new WaitUntil(static () => WorldMapManager.Ins is not { } map || map.IsReadyToStart);

        var refResY = subCanvas.GetComponent<Canvas>()?.ReferenceResolution.Y ?? 1080f;
        var last = new Vector3(-1000f);
        while (WorldMapManager.Ins is { } map && mainCamera is { } camera)
        {
            var rig = map.GetPlayerPosition();
            if (Vector3.DistanceSquared(rig, last) >= 1e-10f)
            {
                last = rig;
                PlaceArrow2D(arrow, camera, arrow3DTrans.Position, rig, refResY);
            }

            yield return null;
        }
    }

    private void PlaceArrow2D(SceneObject arrow, Camera camera, Vector3 gate, Vector3 rig, float refResY)
    {
        // A gate behind the camera projects through the view too, but is not in it.
        var v = camera.WorldToViewportPoint(gate);
        if (v.Z > 0f && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f)
        {
            arrow.SetActive(false);
            return;
        }

        var (spot, angle) = EdgeSpot(rig, gate);
        var k = refResY / MathF.Max(1f, camera.PixelHeight);
        var screen = camera.ViewportToScreenPoint(new Vector3(spot, 1f));
        if (Arrow2D is { } rect)
        {
            rect.AnchoredPosition = new Vector2(screen.X, screen.Y) * k;
        }

        arrow.Node.LocalRotation = MathX.Euler(0f, 0f, angle);
        arrow.SetActive(true);
    }
}
