using System.Diagnostics;
using Stonebeat.Desktop.Hosting;
using Stonebeat.Engine;

namespace Stonebeat.Bench.Desktop;

/// <summary>
/// The window host, noting when each frame starts (after the pacer let it) and the process's
/// processor time then, and closing the window after <paramref name="seconds"/>.
/// </summary>
internal sealed class TimedHost(IGameHost inner, double seconds) : IGameHost
{
    private readonly List<double> starts = new(capacity: 100_000);
    private readonly List<double> cpu = new(capacity: 100_000);

    public bool CloseRequested => inner.CloseRequested || (starts.Count > 0 && starts[^1] - starts[0] >= seconds);

    public bool Succeeded => inner.Succeeded;

    /// <summary>Each frame's start, in seconds of the monotonic clock.</summary>
    public double[] Starts => [.. starts];

    /// <summary>The process's processor seconds at each frame's start.</summary>
    public double[] Cpu => [.. cpu];

    public Runtime? Open() => inner.Open();

    public double Begin()
    {
        var delta = inner.Begin();
        Note();
        return delta;
    }

    public double NextFrame()
    {
        var delta = inner.NextFrame();
        Note();
        return delta;
    }

    public void CaptureNextFrame(string path) => inner.CaptureNextFrame(path);

    public void Release() => inner.Release();

    private void Note()
    {
        starts.Add(Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        cpu.Add(Environment.CpuUsage.TotalTime.TotalSeconds);
    }
}
