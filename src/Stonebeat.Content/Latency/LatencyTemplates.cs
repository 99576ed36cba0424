using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Latency;

namespace Stonebeat.Content.Latency;

/// <summary>The latency stone (a pivot for its decoration, a pop when reached, a knock on the beat) and the mark a tap leaves in the line box.</summary>
internal static class LatencyTemplates
{
    /// <summary>Thin enough that sixteen steady taps read as one bundle, tall enough to see each.</summary>
    public static readonly Vector3 StopLineSize = new(0.026f, 0.15f, 0.012f);

    private static readonly Mesh StopLineMesh = Primitives.RoundedBox(StopLineSize, 0.01f, 2);
    private static readonly Material StopLineMaterial = LatencyLook.Flat("Tap mark", LatencyLook.Tap);

    /// <summary>The stone swells a fifth and settles with an overshoot, dipping as the character lands.</summary>
    private static readonly AnimationClip Pop = new AnimationClip("Latency stone pop", 0.3f)
        .AddUniformScale("PopPivot", Curve.Tween(1.22f, 1f, 0.3f, EaseKind.OutBack))
        .Add("PopPivot", AnimatedProperty.PositionY, Curve.Tween(-0.1f, 0f, 0.22f, EaseKind.OutQuad));

    /// <summary>The next stone's knock on the beat: it jumps a little and swells, settling within the beat.</summary>
    private static readonly AnimationClip Knock = new AnimationClip("Latency stone knock", 0.36f)
        .AddUniformScale(string.Empty, Curve.Tween(1.12f, 1f, 0.36f, EaseKind.OutQuad))
        .Add(string.Empty, AnimatedProperty.PositionY, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.08f, 0.1f, EaseKind.InOutSine), new Keyframe(0.36f, 0f)));

    public static SceneObject BuildStone(Runtime runtime)
    {
        var root = runtime.CreateObject("LatencyStone");
        var stone = root.AddComponent<LatencyStoneParams>();
        var pop = runtime.CreateObject("PopPivot", root.Node);
        var pivot = runtime.CreateObject("StonePivot", pop.Node);
        stone.stonePivot = pivot.Node;
        stone.stoneAnim = root.AddComponent(new AnimationPlayer { Clip = Pop });
        stone.beatAnim = pivot.AddComponent(new AnimationPlayer { Clip = Knock });
        return root;
    }

    public static SceneObject BuildStopLine(Runtime runtime)
    {
        var root = runtime.CreateObject("StopLine");

        // Just behind the sweeping line, which passes over the marks it leaves.
        var mark = runtime.CreateObject("Mark", root.Node);
        mark.Node.LocalPosition = new Vector3(0f, 0f, -0.008f);
        mark.AddComponent<MeshHolder>().Mesh = StopLineMesh;
        var renderer = mark.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = StopLineMaterial;
        renderer.CastShadows = false;
        return root;
    }
}
