using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Chart;

namespace Stonebeat.Content.Play;

/// <summary>
/// The note: a root the chart builder places on the path, the stone pivot under it (lowered by the
/// stage radius, so the stone's top is where the player's feet go), the middle pivot that holds the
/// stone and pops when the note is hit; and the judgement mark lying on the stone's top, lent to
/// the note on its first judgement from the chart's few marks.
/// </summary>
internal static class NoteTemplate
{
    /// <summary>Until the judgement gives it a sign (auto-play gives none): a faint pale ring on the stone taken.</summary>
    private static readonly Mesh MarkMesh = new MeshBuilder()
        .Add(Primitives.Torus(0.2f, 0.025f, 32, 6), new Color(0.98f, 0.92f, 0.74f), Matrix4x4.CreateScale(1f, 0.4f, 1f))
        .Build("Judgement mark");
    private static readonly Material MarkMaterial = PlayLook.Mark();

    /// <summary>The stone flashes up a quarter bigger and settles with a little overshoot.</summary>
    private static readonly AnimationClip Hit = new AnimationClip("Note hit", 0.28f)
        .AddUniformScale("StonePivot/StoneMiddlePivot", Curve.Tween(1.28f, 1f, 0.28f, EaseKind.OutBack))
        .Add("StonePivot/StoneMiddlePivot", AnimatedProperty.PositionY, Curve.Tween(-0.12f, 0f, 0.2f, EaseKind.OutQuad));

    /// <summary>The mark the chart's notes take turns with; a note is lent one on its first judgement.</summary>
    private static readonly ObjectTemplate Mark = new("Play/JudgementMark", BuildMark);

    public static SceneObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject("Note");
        var note = root.AddComponent<NoteParams>();
        var pivot = runtime.CreateObject("StonePivot", root.Node);
        var middle = runtime.CreateObject("StoneMiddlePivot", pivot.Node);
        note.stonePivotTrans = pivot.Node;
        note.stoneMiddlePivotTrans = middle.Node;
        note.detectionPrefab = Mark;
        note.noteHitAnim = root.AddComponent(new AnimationPlayer { Clip = Hit });
        return root;
    }

    private static SceneObject BuildMark(Runtime runtime)
    {
        var mark = runtime.CreateObject("Detection");
        mark.Node.LocalPosition = new Vector3(0f, 0.01f, -0.3f);
        mark.AddComponent<MeshHolder>().Mesh = MarkMesh;
        var renderer = mark.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = MarkMaterial;
        renderer.CastShadows = false;
        return mark;
    }
}
