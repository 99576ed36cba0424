using Stonebeat.Desktop.Hosting;

namespace Stonebeat.Desktop.Tests.Hosting;

public sealed class FramePacerTests
{
    private const double Period = 1.0 / 144;

    [Theory]
    [InlineData(1.0, 1.0, 1.0 + Period)]
    [InlineData(1.0, 1.0003, 1.0 + Period)]
    [InlineData(1.0, 1.0 + Period, 1.0 + Period)]
    [InlineData(1.0, 1.0 + (1.5 * Period), 1.0 + Period)]
    [InlineData(1.0, 1.049, 1.0 + Period)]
    [InlineData(1.0, 1.0501, 1.0501 + Period)]
    [InlineData(1.0, 0.999, 1.0 + Period)]
    [InlineData(0.0, 3.0, 3.0 + Period)]
    public void A_frame_is_due_a_period_after_the_last_was_due_unless_the_schedule_is_over_50_ms_behind(double due, double now, double next) =>
        Assert.Equal(next, FramePacer.NextDue(due, now, Period), 9);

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
        for (var frame = 0; frame < 1440; frame++)
        {
            // Each frame takes 5 ms, every hundredth 15 ms, and each wait ends 0.4 ms after the frame was due.
            now = Math.Max(now + (frame % 100 == 99 ? 0.015 : 0.005), due + 0.0004);
            due = FramePacer.NextDue(due, now, Period);
        }

        Assert.Equal(10.0, due, 6);
    }
}
