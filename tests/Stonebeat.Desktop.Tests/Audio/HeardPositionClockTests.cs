using Stonebeat.Desktop.Audio;

namespace Stonebeat.Desktop.Tests.Audio;

public sealed class HeardPositionClockTests
{
    private const double Rate = 48000;
    private const double Period = 900; // 18.75 ms at 48 kHz

    /// <summary>
    /// A device that plays at exactly the sample rate but reports only once per period, each report
    /// late by a jittered wake-up of the audio thread; the clock is read every millisecond.
    /// </summary>
    private static List<(double Seconds, double Frames)> Simulate(HeardPositionClock clock, double seconds, double jitterSeconds, int seed)
    {
        var random = new Random(seed);
        var reads = new List<(double, double)>();
        var nextReport = 0.0;
        var reported = 0.0;
        for (var t = 0.0; t < seconds; t += 0.001)
        {
            while (nextReport <= t)
            {
                var wake = nextReport + (random.NextDouble() * jitterSeconds);
                clock.Report(reported, wake, Period);
                reported += Period;
                nextReport += Period / Rate;
            }

            reads.Add((t, clock.Read(t)));
        }

        return reads;
    }

    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.002, 2)]
    [InlineData(0.005, 3)]
    public void The_position_runs_forward_smoothly_with_real_time(double jitter, int seed)
    {
        var reads = Simulate(new HeardPositionClock(Rate), 10, jitter, seed);

        for (var i = 1; i < reads.Count; i++)
        {
            var step = reads[i].Frames - reads[i - 1].Frames;
            Assert.True(step >= 0, $"ran backwards at {reads[i].Seconds:F3} s");

            // One millisecond of reading never moves by much more than a millisecond of sound:
            // no period-sized jumps.
            Assert.True(step < 0.0025 * Rate, $"jumped {step / Rate * 1000:F2} ms at {reads[i].Seconds:F3} s");
        }

        // After settling the position stays within a jitter's reach of the true one.
        foreach (var (s, frames) in reads.Where(r => r.Seconds > 1))
        {
            var errorMs = (frames - (s * Rate)) / Rate * 1000;
            Assert.InRange(errorMs, -1 - (jitter * 1000), jitter * 1000 + 1);
        }
    }

    [Fact]
    public void A_stalled_device_stops_the_position_soon_after_its_last_report()
    {
        var clock = new HeardPositionClock(Rate);
        clock.Report(0, 0, Period);
        clock.Report(Period, Period / Rate, Period);

        var later = clock.Read(5);

        Assert.Equal(3 * Period, later, 6);
        Assert.Equal(later, clock.Read(10), 6);
    }

    [Fact]
    public void A_jump_of_the_device_is_followed_at_once_but_never_backwards()
    {
        var clock = new HeardPositionClock(Rate);
        clock.Report(0, 0, Period);
        Assert.Equal(0.01 * Rate, clock.Read(0.01), 6);

        // The device skipped ahead a whole second (a resumed stream): the clock goes there.
        clock.Report(Rate, 0.02, Period);
        Assert.Equal(Rate, clock.Read(0.02), 6);

        // And when it goes back (a restarted stream without a reset), reads hold still instead.
        clock.Report(0, 0.03, Period);
        Assert.Equal(Rate, clock.Read(0.03), 6);
    }

    [Fact]
    public void Before_any_report_the_position_is_zero()
    {
        Assert.Equal(0, new HeardPositionClock(Rate).Read(3));
    }
}
