using Stonebeat.Desktop.Audio;

namespace Stonebeat.Desktop.Tests.Audio;

public sealed class DevicePeriodsTests
{
    /// <summary>A 900-frame period served as 512 + 388 frames in two calls a few microseconds apart.</summary>
    [Fact]
    public void Calls_back_to_back_are_one_period_and_report_once()
    {
        var periods = new DevicePeriods();
        var reports = new List<(double Seconds, long Heard)>();
        long taken = 0;
        for (var period = 0; period < 5; period++)
        {
            var start = period * 0.01875;
            foreach (var (offset, frames) in new[] { (0.0, 512), (0.00002, 388) })
            {
                if (periods.Begin(start + offset, taken, out var heard))
                {
                    reports.Add((start + offset, heard));
                }

                taken += frames;
                periods.End(start + offset + 0.00001);
            }
        }

        // The first period has nothing before it; each later one reports once, one period behind.
        Assert.Equal([0L, 900L, 1800L, 2700L], reports.Select(r => r.Heard));
        Assert.Equal(900, periods.LastPeriodFrames);
        Assert.Equal([1, 2, 3, 4], reports.Select(r => (int)Math.Round(r.Seconds / 0.01875)));
    }
}
