/*
 * Checks the engine clock: scaled and real time, the cap on a long frame, and the fixed steps that
 * catch up with scaled time. Tests feed chosen real deltas to a headless host and read the
 * runtime's Time afterwards. FixedCounter counts the fixed updates within those frames and records
 * the delta seen in each. Expected step counts depend on the remainder left by earlier frames, so
 * tests take a count before the frame they measure.
 */
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Time;

namespace Stonebeat.Engine.Tests.Time;

public class TimeTests
{
    /// <summary>
    /// Scaling comes before the cap: 0.2 s at scale 5 would be 1 s and is cut to 1/3 s, which holds
    /// 16 steps of 0.02 s. Steps are rounded down, so 0.05 s gives 2 and 0.1 s gives none of 0.25
    /// s.
    /// </summary>
    public static TheoryData<float, float, float, float, int> Frames => new()
    {
        // real delta, time scale, fixed step, scaled delta, fixed steps in that frame
        { 0.02f, 1f, 0.02f, 0.02f, 1 },
        { 0.1f, 1f, 0.02f, 0.1f, 5 },
        { 0.1f, 2f, 0.02f, 0.2f, 10 },
        { 0.1f, 0f, 0.02f, 0f, 0 },
        { 0.1f, 0.5f, 0.02f, 0.05f, 2 },
        { 2f, 1f, 0.02f, 1f / 3f, 16 },
        { 0.2f, 5f, 0.02f, 1f / 3f, 16 },
        { 0.1f, 1f, 0.025f, 0.1f, 4 },
        { 0.1f, 1f, 0.25f, 0.1f, 0 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_frame_scales_caps_and_catches_up_in_fixed_steps(float real, float scale, float fixedStep, float scaled, int steps)
    {
        var host = new HeadlessHost();
        var counter = host.Runtime.CreateObject("o").AddComponent<FixedCounter>();
        host.Runtime.Time.FixedDeltaTime = fixedStep;
        // A first frame of exactly one fixed step leaves no remainder, so the count for the
        // measured frame starts from a clean multiple.
        host.Step(fixedStep);
        var before = counter.Steps;
        host.Runtime.Time.TimeScale = scale;
        host.Step(real);
        var time = host.Runtime.Time;
        Assert.Equal(fixedStep, time.FixedDeltaTime);
        Assert.Equal(scaled, time.DeltaTime, 1e-5f);
        Assert.Equal(real, time.UnscaledDeltaTime, 1e-6f);
        Assert.Equal(steps, counter.Steps - before);
        // Inside a fixed update DeltaTime reads as the fixed step, while after the frame it is the
        // scaled frame delta again, as checked above.
        Assert.All(counter.Deltas, d => Assert.Equal(fixedStep, d));
        Assert.True(time.FixedTimeAsDouble <= time.TimeAsDouble + 1e-9);
        // The fixed clock may trail scaled time, but by less than the frame cap or one fixed step,
        // whichever is longer.
        Assert.True(time.TimeAsDouble - time.FixedTimeAsDouble < Math.Max(TimeState.MaximumDeltaTime, fixedStep));
    }

    [Fact]
    public void The_fixed_clock_keeps_pace_with_scaled_time_over_uneven_frames_and_stands_still_at_scale_zero()
    {
        var host = new HeadlessHost();
        var counter = host.Runtime.CreateObject("o").AddComponent<FixedCounter>();
        var deltas = new[] { 1f / 60f, 1f / 144f, 0.05f, 1f / 30f };
        for (var i = 0; i < 1000; i++)
        {
            host.Step(deltas[i % deltas.Length]);
        }

        var time = host.Runtime.Time;
        // The small addition keeps the floor from losing a step when the summed time lands a hair
        // below a multiple of the step.
        Assert.Equal((int)Math.Floor((time.TimeAsDouble + 1e-9) / time.FixedDeltaTime), counter.Steps);
        Assert.Equal(counter.Steps * (double)time.FixedDeltaTime, time.FixedTimeAsDouble, 1e-6);

        var fixedTime = time.FixedTime;
        var steps = counter.Steps;
        time.TimeScale = 0f;
        host.StepSeconds(3f);
        Assert.Equal(fixedTime, time.FixedTime);
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(0f, time.DeltaTime);
        Assert.True(time.UnscaledTime > 3f);
    }

    [Fact]
    public void Scaled_time_is_the_sum_of_scaled_deltas_and_frames_are_counted()
    {
        var host = new HeadlessHost();
        host.StepFrames(30, 0.1f);
        host.Runtime.Time.TimeScale = 0.5f;
        host.StepFrames(10, 0.1f);
        var time = host.Runtime.Time;
        // 30 frames of 0.1 s at full speed are 3 s, and 10 more at half speed add 0.5 s. Real time
        // counts all 40 in full.
        Assert.Equal(3.5, time.TimeAsDouble, 1e-5);
        Assert.Equal(4.0, time.UnscaledTimeAsDouble, 1e-5);
        Assert.Equal(40, time.FrameCount);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void A_broken_clock_reading_counts_as_a_frame_of_no_time(float delta)
    {
        var host = new HeadlessHost();
        host.Step(0.25f);
        // The scale stays set for the last frame too. That frame must still add its full 0.25 s to
        // scaled time, so a NaN scale must not spread into the clock.
        host.Runtime.Time.TimeScale = float.NaN;
        host.Step(delta);
        host.Step(0.25f);
        var time = host.Runtime.Time;
        Assert.Equal(0.5, time.TimeAsDouble, 1e-6);
        Assert.Equal(0.5, time.UnscaledTimeAsDouble, 1e-6);
        // The broken frame adds no time but still counts as a frame.
        Assert.Equal(3, time.FrameCount);
    }

    [Fact]
    public void A_disabled_component_takes_no_fixed_steps_until_enabled_again()
    {
        var host = new HeadlessHost();
        var counter = host.Runtime.CreateObject("o").AddComponent<FixedCounter>();
        host.Step(0.02f);
        var before = counter.Steps;
        host.Step(0.1f);
        Assert.Equal(before + 5, counter.Steps);
        counter.Enabled = false;
        host.Step(0.1f);
        Assert.Equal(before + 5, counter.Steps);
        counter.Enabled = true;
        host.Step(0.1f);
        // Each enabled frame of 0.1 s brings five steps. The five missed while disabled are not
        // made up later.
        Assert.Equal(before + 10, counter.Steps);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    public void A_fixed_step_of_no_length_is_refused(float step)
    {
        var time = new HeadlessHost().Runtime.Time;
        Assert.Throws<ArgumentOutOfRangeException>(() => time.FixedDeltaTime = step);
        // A refused value leaves the earlier one in place, here the default of 0.02 s.
        Assert.Equal(0.02f, time.FixedDeltaTime);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps { get; private set; }

        /// <summary>The frame delta each FixedUpdate read.</summary>
        public List<float> Deltas { get; } = [];

        protected internal override void FixedUpdate()
        {
            Steps++;
            Deltas.Add(Time.DeltaTime);
        }
    }
}
