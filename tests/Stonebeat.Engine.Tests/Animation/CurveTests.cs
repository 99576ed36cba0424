/*
 * Pins down the pure functions beneath the animations: eases, keyed curves, tweens, waves and the
 * wrapping of playback time into a clip. Nothing is stepped or shared here; a value goes in and
 * the result is compared within a small tolerance.
 */
using Stonebeat.Engine.Animation;

namespace Stonebeat.Engine.Tests.Animation;

public class CurveTests
{
    public static TheoryData<EaseKind> Kinds => [.. Enum.GetValues<EaseKind>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_ease_starts_at_zero_and_ends_at_one_and_clamps_outside(EaseKind kind)
    {
        Assert.Equal(0f, Ease.Evaluate(kind, 0f), 1e-5f);
        Assert.Equal(1f, Ease.Evaluate(kind, 1f), 1e-5f);
        Assert.Equal(0f, Ease.Evaluate(kind, -3f), 1e-5f);
        Assert.Equal(1f, Ease.Evaluate(kind, 7f), 1e-5f);
    }

    [Theory]
    [InlineData(EaseKind.OutBack, true, false)]
    [InlineData(EaseKind.OutElastic, true, false)]
    [InlineData(EaseKind.InBack, false, true)]
    [InlineData(EaseKind.InOutBack, true, true)]
    [InlineData(EaseKind.OutBounce, false, false)]
    [InlineData(EaseKind.InOutCubic, false, false)]
    public void Back_and_elastic_eases_overshoot_the_others_stay_in_range(EaseKind kind, bool above, bool below)
    {
        // 201 samples cover 0 to 1 in steps of 0.005, both ends included; the margin of 0.001
        // below keeps rounding from counting as an overshoot.
        var samples = Enumerable.Range(0, 201).Select(i => Ease.Evaluate(kind, i / 200f)).ToArray();
        Assert.Equal(above, samples.Max() > 1.001f);
        Assert.Equal(below, samples.Min() < -0.001f);
    }

    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 3f)]
    [InlineData(1f, 4f)]
    [InlineData(1.5f, 4f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 0f)]
    public void Keyframes_hold_their_ends_and_ease_between(float time, float expected)
    {
        // Given out of order on purpose: a curve sorts its keys.
        var curve = Curve.Keys(new Keyframe(2f, 0f), new Keyframe(0f, 2f), new Keyframe(1f, 4f, EaseKind.Step));
        // A key's ease rules the stretch after it: at 0.5 the plain ease gives 3, midway from 2 to
        // 4, while at 1.5 the Step key still holds 4 until the next key at 2.
        Assert.Equal(expected, curve.Evaluate(time), 1e-5f);
    }

    [Fact]
    public void A_tween_follows_its_ease()
    {
        var curve = Curve.Tween(10f, 20f, 2f, EaseKind.InQuad);
        // Halfway, InQuad gives 0.5² = 0.25, so 10 + 10 × 0.25 = 12.5.
        Assert.Equal(12.5f, curve.Evaluate(1f), 1e-5f);
        Assert.Equal(20f, curve.Evaluate(5f), 1e-5f);
    }

    [Theory]
    [InlineData(WaveShape.Sine, 0.25f, 3f)]
    [InlineData(WaveShape.Sine, 0.75f, -1f)]
    [InlineData(WaveShape.Bounce, 0.75f, 3f)]
    [InlineData(WaveShape.Bounce, 0.5f, 1f)]
    [InlineData(WaveShape.Triangle, 0.125f, 2f)]
    [InlineData(WaveShape.Triangle, 0.5f, 1f)]
    [InlineData(WaveShape.Triangle, 0.75f, -1f)]
    public void Waves_have_their_shape(WaveShape shape, float time, float expected)
    {
        // The result is offset plus amplitude times shape, so it lies between -1 and 3; Bounce
        // folds the sine's lower half up, giving 3 at 0.75 where Sine gives -1.
        var wave = new WaveCurve(amplitude: 2f, frequency: 1f, offset: 1f, shape: shape);
        Assert.Equal(expected, wave.Evaluate(time), 1e-4f);
    }

    [Theory]
    [InlineData(ClipWrapMode.Once, 2.5f, 2f)]
    [InlineData(ClipWrapMode.ClampForever, 2.5f, 2f)]
    [InlineData(ClipWrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(ClipWrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(ClipWrapMode.PingPong, 4.5f, 0.5f)]
    public void Wrap_modes_map_playback_time_into_the_clip(ClipWrapMode mode, float time, float expected)
    {
        // For a length of 2, PingPong repeats every 4: 2.5 is on the way back at 4 - 2.5 = 1.5,
        // and 4.5 is 0.5 into the next round.
        Assert.Equal(expected, new AnimationClip("c", 2f, mode).WrapTime(time), 1e-5f);
    }
}
