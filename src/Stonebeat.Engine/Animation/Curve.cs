namespace Stonebeat.Engine.Animation;

/// <summary>A value over clip time in seconds: keyframes, a wave, or any function.</summary>
public abstract class Curve
{
    public abstract float Evaluate(float time);

    /// <summary>The same value at every time.</summary>
    public static Curve Constant(float value) => new KeyframeCurve(new Keyframe(0f, value));

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at <paramref name="duration"/> with one ease.</summary>
    public static Curve Tween(float from, float to, float duration, EaseKind ease = EaseKind.Linear) =>
        new KeyframeCurve(new Keyframe(0f, from, ease), new Keyframe(duration, to));

    public static Curve Keys(params Keyframe[] keys) => new KeyframeCurve(keys);
}
