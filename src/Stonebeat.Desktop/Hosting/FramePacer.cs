using System.Diagnostics;
using Raylib_cs;

namespace Stonebeat.Desktop.Hosting;

/// <summary>
/// Holds frames to the target rate. Each frame is due one period after the last one was due, not
/// after it ended, so waking a little late or an occasional slow frame does not slow the rate
/// down. While it waits it keeps polling the window, so input that comes and goes between two
/// frames still reaches the input pump.
/// </summary>
internal sealed class FramePacer(Action afterPoll)
{
    private const double PollSlice = 0.001;

    // Frames this far behind their schedule are made up by starting the next ones at once; a longer
    // stall starts the schedule again rather than racing through the frames it missed.
    private const double CatchUp = 0.05;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double frameStart;
    private double due;

    /// <summary>Frames per second to hold to; 0 or less runs as fast as the machine allows.</summary>
    public int TargetFps { get; set; } = 60;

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
        var now = clock.Elapsed.TotalSeconds;
        var delta = now - frameStart;
        frameStart = now;
        due = TargetFps > 0 ? NextDue(due, now, 1.0 / TargetFps) : now;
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
            var left = due - clock.Elapsed.TotalSeconds;
            if (left <= 0)
            {
                return;
            }

            if (left > PollSlice * 1.5)
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.SpinWait(200);
            }

            Raylib.PollInputEvents();
            afterPoll();
        }
    }
}
