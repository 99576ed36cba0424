using System.Diagnostics;
using Raylib_cs;

namespace Stonebeat.Desktop.Hosting;

/// <summary>
/// Holds frames to the target rate. While it waits it keeps polling the window, so input that
/// comes and goes between two frames still reaches the input pump.
/// </summary>
internal sealed class FramePacer(Action afterPoll)
{
    private const double PollSlice = 0.001;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double frameStart;

    /// <summary>Frames per second to hold to; 0 or less runs as fast as the machine allows.</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>Real seconds since the last call, and marks the start of a new frame.</summary>
    public double NextFrame()
    {
        var now = clock.Elapsed.TotalSeconds;
        var delta = now - frameStart;
        frameStart = now;
        return delta;
    }

    /// <summary>Waits (polling input) until the frame that started at the last <see cref="NextFrame"/> has lasted its share of a second.</summary>
    public void Wait()
    {
        if (TargetFps <= 0)
        {
            return;
        }

        var end = frameStart + (1.0 / TargetFps);
        while (true)
        {
            var left = end - clock.Elapsed.TotalSeconds;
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
