using Stonebeat.Desktop.Hosting;

namespace Stonebeat.Desktop.Tests.Hosting;

public sealed class FramePacerTests
{
    private const double Period = 1.0 / 144;

    [Theory]
    [InlineData(1.0, 1.0, 1.0 + Period)]
    [InlineData(1.0, 1.0003, 1.0 + Period)]
    [InlineData(1.0, 1.0 + Period, 1.0 + Period)]
    [InlineData(1.0, 1.0 + (1.5 * Period), 1.0 + (2.5 * Period))]
    [InlineData(1.0, 0.999, 1.0 + Period)]
    [InlineData(0.0, 3.0, 3.0 + Period)]
    public void A_frame_is_due_a_period_after_the_last_was_due_unless_it_ran_more_than_a_period_late(double due, double now, double next) =>
        Assert.Equal(next, FramePacer.NextDue(due, now, Period), 9);

    [Fact]
    public void Waking_late_every_frame_does_not_slow_the_rate()
    {
        var due = 0.0;
        for (var frame = 0; frame < 1440; frame++)
        {
            // Each wait ends 0.4 ms after the frame was due.
            due = FramePacer.NextDue(due, due + 0.0004, Period);
        }

        Assert.Equal(10.0, due, 6);
    }
}
