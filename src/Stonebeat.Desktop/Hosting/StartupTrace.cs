using System.Diagnostics;
using System.Globalization;

namespace Stonebeat.Desktop.Hosting;

/// <summary>
/// Marks on the way to the first presented frames, for bench/startup: with STONEBEAT_STARTUP_TRACE
/// set, each mark is one line "startup-mark SECONDS NAME" on standard error, SECONDS on the
/// monotonic clock the bench and its probe read. Without it a mark costs one test of a flag.
/// </summary>
internal static class StartupTrace
{
    public const string Switch = "STONEBEAT_STARTUP_TRACE";

    /// <summary>Frames whose presenting is marked: the first real picture and the one after it.</summary>
    public const int MarkedFrames = 2;

    private static readonly bool On = Environment.GetEnvironmentVariable(Switch) is { Length: > 0 };

    public static bool Enabled => On;

    public static void Mark(string name)
    {
        if (!On)
        {
            return;
        }

        var seconds = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup-mark {seconds:F6} {name}"));
    }
}
