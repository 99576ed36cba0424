using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Shell;

/// <summary>
/// What a lost heart looks like on the canvas: the edges of the screen flush red for a moment and a
/// heart pops up above the centre, cracks in two and falls apart. Every image's colour is driven by
/// the clip, so it starts from nothing however the last one was left.
/// </summary>
internal static class MissAnimationTemplate
{
    public const float Length = 0.75f;

    // Nested faint rings, each a step wider: where they overlap at the edge the red is strongest,
    // fading inward, a soft glow.
    private const int EdgeRings = 12;
    private const float EdgeStep = 12f;
    private const float EdgePeak = 0.075f;
    private static readonly Vector2 HeartCentre = new(0f, 250f);
    private const float HeartHeight = 150f;

    public static AnimationPlayer Build(Runtime runtime, Node canvas)
    {
        var root = ShellStyle.Stretched(runtime, "MissAnimation", canvas);
        var clip = new AnimationClip("Miss", Length);
        var glow = Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.06f, EdgePeak, EaseKind.InOutSine), new Keyframe(0.6f, 0f));
        for (var i = 0; i < EdgeRings; i++)
        {
            var edge = ShellStyle.Stretched(runtime, "Edge" + i, root.Node);
            ShellStyle.Picture(edge, ShellStyle.RingSprite(0f, EdgeStep * (i + 1), "MissEdge"), Color.Clear);
            Tint(clip, edge.Name, ShellStyle.Heart, glow);
        }

        var heart = ShellStyle.Element(runtime, "Heart", root.Node);
        heart.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), HeartCentre, new Vector2(HeartHeight * ShellIcons.HeartAspect, HeartHeight));
        clip.AddUniformScale("Heart", Curve.Keys(new Keyframe(0f, 0.4f, EaseKind.OutBack), new Keyframe(0.14f, 1.08f, EaseKind.InOutSine), new Keyframe(0.22f, 1f)));

        // A quick shake as it cracks.
        clip.Add("Heart", AnimatedProperty.PositionX, Curve.Keys(
            new Keyframe(0.12f, 0f), new Keyframe(0.15f, -9f), new Keyframe(0.18f, 8f), new Keyframe(0.21f, -5f), new Keyframe(0.24f, 0f)));
        foreach (var isLeft in new[] { true, false })
        {
            var half = ShellStyle.Stretched(runtime, isLeft ? "Left" : "Right", heart.Node);
            var sprite = ShellIcons.HeartHalf(isLeft);
            sprite.ShadowColor = new Color(0.25f, 0f, 0.05f, 0.45f);
            sprite.ShadowOffset = new Vector2(0f, -6f);
            sprite.ShadowSoftness = 12f;
            ShellStyle.Picture(half, sprite, Color.Clear);
            var path = "Heart/" + half.Name;
            var side = isLeft ? -1f : 1f;
            Tint(clip, path, ShellStyle.Heart, Curve.Keys(new Keyframe(0f, 1f), new Keyframe(0.4f, 1f, EaseKind.InQuad), new Keyframe(Length, 0f)));
            clip.Add(path, AnimatedProperty.PositionX, Curve.Keys(new Keyframe(0.24f, 0f, EaseKind.OutCubic), new Keyframe(0.55f, side * 30f)));
            clip.Add(path, AnimatedProperty.PositionY, Curve.Keys(new Keyframe(0.24f, 0f, EaseKind.InQuad), new Keyframe(Length, -60f)));
            clip.Add(path, AnimatedProperty.RotationZ, Curve.Keys(new Keyframe(0.24f, 0f, EaseKind.OutCubic), new Keyframe(0.6f, -side * 22f)));
        }

        var player = root.SceneObject.AddComponent<AnimationPlayer>();
        player.Clip = clip;
        return player;
    }

    private static void Tint(AnimationClip clip, string path, Color color, Curve alpha) => clip
        .Add(path, AnimatedProperty.ColorR, Curve.Constant(color.R))
        .Add(path, AnimatedProperty.ColorG, Curve.Constant(color.G))
        .Add(path, AnimatedProperty.ColorB, Curve.Constant(color.B))
        .Add(path, AnimatedProperty.ColorA, alpha);
}
