using System.Diagnostics;

namespace Stonebeat.Desktop.Hosting;

/// <summary>
/// Holds frames to the target rate. Each frame is due one period after the last one was due, not
/// after it ended, so waking a little late or an occasional slow frame does not slow the rate
/// down. While it waits it keeps polling the window, so input that comes and goes between two
/// frames still reaches the input pump.
/// </summary>
/// <param name="poll">Polls the window's events and drains them into the input pump.</param>
/// <param name="now">Seconds on a steady clock.</param>
/// <param name="pause">Lets a little time pass, given the seconds left until the frame is due.</param>
internal sealed class FramePacer(Action poll, Func<double> now, Action<double> pause)
{
    private const double PollSlice = 0.001;

    // Frames this far behind their schedule are made up by starting the next ones at once; a longer
    // stall starts the schedule again rather than racing through the frames it missed.
    private const double CatchUp = 0.05;

    private double frameStart;

    // When the current frame is due to end; never, while there is no limit, so a limit that is set
    // starts its schedule at the frame it is first applied to.
    private double due = double.NegativeInfinity;

    /// <summary>Frames per second to hold to; 0 or less runs as fast as the machine allows.</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>A pacer on the real clock.</summary>
    public static FramePacer RealTime(Action poll)
    {
        var clock = Stopwatch.StartNew();
        return new FramePacer(poll, () => clock.Elapsed.TotalSeconds, Pause);
    }

    /// <summary>
    /// When the frame after one due at <paramref name="due"/> is due, seen at <paramref name="now"/>:
    /// one period later (which may have passed already, so a late frame is made up), or one period
    /// from now once the schedule is more than 50 ms (and more than a period) behind.
    /// </summary>
    public static double NextDue(double due, double now, double period) =>
        now - due > Math.Max(period, CatchUp) ? now + period : due + period;

    /// <summary>Real seconds since the last call, and marks the start of a new frame.</summary>
    public double NextFrame()
    {
        var time = now();
        var delta = time - frameStart;
        frameStart = time;
        due = TargetFps > 0 ? NextDue(due, time, 1.0 / TargetFps) : double.NegativeInfinity;
        return delta;
    }

    /// <summary>Waits (polling input) until the frame that started at the last <see cref="NextFrame"/> is due to end.</summary>
    public void Wait()
    {
        if (TargetFps <= 0)
        {
            return;
        }

        while (true)
        {
            var left = due - now();
            if (left <= 0)
            {
                return;
            }

            pause(left);
            poll();
        }
    }

    // A millisecond's sleep while more than a slice and a half is left; the rest is spun away,
    // as a sleep would overshoot it.
    private static void Pause(double left)
    {
        if (left > PollSlice * 1.5)
        {
            Thread.Sleep(1);
        }
        else
        {
            Thread.SpinWait(200);
        }
    }
}
