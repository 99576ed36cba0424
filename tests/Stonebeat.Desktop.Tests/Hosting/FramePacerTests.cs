/*
 * Checks the schedule that holds the game to a frame rate, both the step that works out when the
 * next frame is due and a whole pacer on a simulated clock, so no test depends on real time. A
 * paced frame is work, then Wait, which pauses and polls input until the due time, then NextFrame,
 * which returns the seconds since the frame before. The simulated clock is what pacer and test
 * share: both read it, and the pauses of the one and the work of the other move it on.
 */
using Stonebeat.Desktop.Hosting;

namespace Stonebeat.Desktop.Tests.Hosting;

public sealed class FramePacerTests
{
    private const double Period = 1.0 / 144;

    /// <summary>
    /// The next due time counts from the last due time and not from now, so lateness is caught up:
    /// due 1.0 and now 1.049 still give 1.0 + Period. At 1.0501 the schedule is 50.1 ms behind and
    /// starts again from now.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.0, 1.0 + Period)]
    [InlineData(1.0, 1.0003, 1.0 + Period)]
    [InlineData(1.0, 1.0 + Period, 1.0 + Period)]
    [InlineData(1.0, 1.0 + (1.5 * Period), 1.0 + Period)]
    [InlineData(1.0, 1.049, 1.0 + Period)]
    [InlineData(0.0, 0.05, Period)]
    [InlineData(1.0, 1.0501, 1.0501 + Period)]
    [InlineData(1.0, 0.999, 1.0 + Period)]
    [InlineData(0.0, 3.0, 3.0 + Period)]
    public void A_frame_is_due_a_period_after_the_last_was_due_unless_the_schedule_is_over_50_ms_behind(double due, double now, double next) =>
        Assert.Equal(next, FramePacer.NextDue(due, now, Period), 9);

    /// <summary>
    /// At 10 fps the period of 100 ms exceeds 50 ms and becomes the limit itself: 80 ms late keeps
    /// the schedule (0.1), 120 ms late restarts it (0.12 + 0.1 = 0.22).
    /// </summary>
    [Theory]
    [InlineData(10, 0.08, 0.1)]
    [InlineData(10, 0.12, 0.22)]
    public void At_a_low_rate_the_schedule_starts_again_only_after_more_than_a_period(int fps, double late, double next) =>
        Assert.Equal(next, FramePacer.NextDue(0.0, late, 1.0 / fps), 9);

    [Fact]
    public void Waking_late_every_frame_and_a_slow_frame_now_and_then_do_not_slow_the_rate()
    {
        var due = 0.0;
        var now = 0.0;
        // A 15 ms frame ends about 8.5 ms late and each 5 ms frame after it wins back about 1.9
        // ms, so 1440 periods still make 10 s.
        for (var frame = 0; frame < 1440; frame++)
        {
            // Each frame takes 5 ms, every hundredth 15 ms, and each wait ends 0.4 ms after the frame was due.
            now = Math.Max(now + (frame % 100 == 99 ? 0.015 : 0.005), due + 0.0004);
            due = FramePacer.NextDue(due, now, Period);
        }

        Assert.Equal(10.0, due, 6);
    }

    [Theory]
    [InlineData(60, 0.004, 0.0)]
    [InlineData(144, 0.003, 0.0003)]
    [InlineData(144, 0.006, 0.0008)]
    [InlineData(30, 0.010, 0.002)]
    public void On_a_simulated_clock_the_frames_keep_the_limit_and_each_wait_polls_input(int fps, double work, double overshoot)
    {
        var clock = new SimulatedClock(overshoot);
        var pacer = clock.Pacer(fps);
        pacer.NextFrame();
        var start = clock.Now;
        var waitsThatPolled = 0;
        for (var frame = 0; frame < fps * 4; frame++)
        {
            // The work is shorter than the period in each row, so every frame has time left to
            // wait and must poll at least once.
            clock.Now += work;
            var polls = clock.Polls;
            pacer.Wait();
            waitsThatPolled += clock.Polls > polls ? 1 : 0;
            Assert.InRange(pacer.NextFrame(), 0.5 / fps, 1.5 / fps);
        }

        // Four seconds of frames, give or take the last wake-up.
        Assert.InRange(clock.Now - start, 4.0, 4.0 + overshoot + 1e-9);
        Assert.Equal(fps * 4, waitsThatPolled);
    }

    [Fact]
    public void Without_a_limit_nothing_waits_and_a_new_limit_holds_from_the_next_frame()
    {
        var clock = new SimulatedClock(0.0);
        var pacer = clock.Pacer(0);
        pacer.NextFrame();
        clock.Now += 0.001;
        pacer.Wait();
        Assert.Equal(0.001, pacer.NextFrame(), 9);
        Assert.Equal(0, clock.Polls);

        pacer.TargetFps = 144;
        clock.Now += 0.001;
        pacer.Wait();
        pacer.NextFrame();
        clock.Now += 0.001;
        pacer.Wait();

        Assert.Equal(1.0 / 144, pacer.NextFrame(), 9);
    }

    /// <summary>A clock that moves only when the pacer pauses (by at most a millisecond, and a little late) or the test says.</summary>
    private sealed class SimulatedClock(double overshoot)
    {
        public double Now { get; set; } = 10.0;

        public int Polls { get; private set; }

        public FramePacer Pacer(int fps) =>
            new(() => Polls++, () => Now, left => Now += Math.Min(left, 0.001) + overshoot) { TargetFps = fps };
    }
}
