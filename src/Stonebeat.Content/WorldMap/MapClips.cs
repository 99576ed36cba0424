using Stonebeat.Engine.Animation;

namespace Stonebeat.Content.WorldMap;

/// <summary>The map's little motions: a stone giving under a landing, the character's hop, an arrow's nod.</summary>
internal static class MapClips
{
    /// <summary>The stone dips and squashes as the character lands, then springs back past its rest.</summary>
    public static AnimationClip Landing { get; } = new AnimationClip("Landing", 0.32f)
        .Add(string.Empty, AnimatedProperty.PositionY, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.08f, -0.09f, EaseKind.OutBack), new Keyframe(0.32f, 0f)))
        .Add(string.Empty, AnimatedProperty.ScaleY, Curve.Keys(new Keyframe(0f, 1f, EaseKind.OutQuad), new Keyframe(0.08f, 0.86f, EaseKind.OutBack), new Keyframe(0.32f, 1f)))
        .Add(string.Empty, AnimatedProperty.ScaleX, Curve.Keys(new Keyframe(0f, 1f, EaseKind.OutQuad), new Keyframe(0.08f, 1.06f, EaseKind.OutBack), new Keyframe(0.32f, 1f)))
        .Add(string.Empty, AnimatedProperty.ScaleZ, Curve.Keys(new Keyframe(0f, 1f, EaseKind.OutQuad), new Keyframe(0.08f, 1.06f, EaseKind.OutBack), new Keyframe(0.32f, 1f)));

    /// <summary>A quick hop a third of a unit high, landing a little squashed.</summary>
    public static AnimationClip Hop { get; } = new AnimationClip("Hop", 0.26f)
        .Add(string.Empty, AnimatedProperty.PositionY, Curve.Keys(new Keyframe(0f, 0f, EaseKind.OutQuad), new Keyframe(0.12f, 0.3f, EaseKind.InQuad), new Keyframe(0.24f, 0f), new Keyframe(0.26f, 0f)))
        .Add(string.Empty, AnimatedProperty.ScaleY, Curve.Keys(new Keyframe(0f, 0.9f, EaseKind.OutQuad), new Keyframe(0.1f, 1.08f, EaseKind.InOutQuad), new Keyframe(0.24f, 0.92f, EaseKind.OutQuad), new Keyframe(0.26f, 1f)));

    /// <summary>An arrow sign swells and settles.</summary>
    public static AnimationClip Nod { get; } = new AnimationClip("Nod", 0.3f)
        .AddUniformScale(string.Empty, Curve.Keys(new Keyframe(0f, 1f, EaseKind.OutQuad), new Keyframe(0.08f, 1.45f, EaseKind.OutBack), new Keyframe(0.3f, 1f)));
}
