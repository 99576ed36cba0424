/*
 * Evaluate clamps progress and picks a formula by kind, and KeyframeCurve scales the difference
 * between two keys by the result. The simple powers and sines are inline, while the back, elastic
 * and bounce curves are separate methods that can also be called directly. Nothing here holds
 * state.
 */
namespace Stonebeat.Engine.Animation;

/// <summary>
/// Easing functions over t in 0..1, each 0 at t = 0 and 1 at t = 1. The back and elastic kinds
/// overshoot on the way, which is what makes pops and landings feel springy.
/// </summary>
public static class Ease
{
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;

    public static float Evaluate(EaseKind kind, float t)
    {
        // Called directly, the back and bounce methods skip this clamp, so their callers must keep
        // t in 0..1.
        t = Math.Clamp(t, 0f, 1f);
        // Linear, and a value outside the enum, falls to the last arm and returns t unchanged.
        return kind switch
        {
            EaseKind.Step => t < 1f ? 0f : 1f,
            EaseKind.InQuad => t * t,
            EaseKind.OutQuad => 1f - ((1f - t) * (1f - t)),
            EaseKind.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            EaseKind.InCubic => t * t * t,
            EaseKind.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            EaseKind.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
            EaseKind.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            EaseKind.OutSine => MathF.Sin(t * MathF.PI / 2f),
            EaseKind.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            EaseKind.InBack => InBack(t),
            EaseKind.OutBack => OutBack(t),
            EaseKind.InOutBack => InOutBack(t),
            EaseKind.OutElastic => OutElastic(t),
            EaseKind.OutBounce => OutBounce(t),
            _ => t,
        };
    }

    public static float InBack(float t) => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t);

    /// <summary>
    /// Peaks near 1.1 at t ≈ 0.58, then settles back to 1.
    /// </summary>
    public static float OutBack(float t)
    {
        var u = t - 1f;
        return 1f + ((BackOvershoot + 1f) * u * u * u) + (BackOvershoot * u * u);
    }

    /// <summary>
    /// Both halves give 0.5 at t = 0.5, so they join without a jump.
    /// </summary>
    public static float InOutBack(float t) => t < 0.5f
        ? MathF.Pow(2f * t, 2f) * (((BackInOutOvershoot + 1f) * 2f * t) - BackInOutOvershoot) / 2f
        : ((MathF.Pow((2f * t) - 2f, 2f) * (((BackInOutOvershoot + 1f) * ((t * 2f) - 2f)) + BackInOutOvershoot)) + 2f) / 2f;

    /// <summary>
    /// The end arms matter: at t = 1 the formula alone gives about 1.0005.
    /// </summary>
    public static float OutElastic(float t) => t switch
    {
        <= 0f => 0f,
        >= 1f => 1f,
        _ => (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * (2f * MathF.PI / 3f))) + 1f,
    };

    public static float OutBounce(float t)
    {
        // With n = d², each parabola reaches 1 where the next begins: at t = 1/d, n × t² = 1.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
