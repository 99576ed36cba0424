using System.Globalization;
using Stonebeat.Content;
using Stonebeat.Desktop.Hosting;
using Stonebeat.Desktop.Input;
using Stonebeat.Desktop.Launch;
using Stonebeat.Engine.IO;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Bench.Desktop;

/// <summary>
/// How fast the game draws its heavy views in a 1280×720 window: the world map's title (the intro
/// camera looking over the map), the map itself at the origin once a key has ended the intro, and
/// the densest stage (auto-played), each run the whole way (settings, backend, renderer, swap) with
/// no frame-rate limit at the default quality of a fresh profile. Prints the mean frame rate and the
/// 50th and 99th percentile frame times after a warm-up, and the processor time the whole process
/// (the software renderer's threads included) spent per frame, which a busy machine disturbs less. Run it under a display (xvfb-run will do).
/// Usage: window-fps [seconds per view] [views...]   (views: map, map:play, stage:N; default 15 s, map and stage:45;
/// STONEBEAT_QUALITY=0..3 measures another quality level)
/// </summary>
internal static class WindowFpsMeasurement
{
    private const double WarmUpSeconds = 4.0;

    // The title waits for its prompt, then the camera flies down for two seconds.
    private const double IntroSeconds = 16.0;
    private const int Width = 1280;
    private const int Height = 720;

    // A fresh profile's level (High); another may be asked for to see what shadows cost.
    private static readonly int Quality = int.TryParse(Environment.GetEnvironmentVariable("STONEBEAT_QUALITY"), out var q) ? q : 1;

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 15.0;
        string[] views = args.Length > 1 ? args[1..] : ["map", "stage:45"];
        var results = views.Select(v => (View: v, Run: Measure(v, seconds))).ToList();

        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"view",-10} {"frames",7} {"mean fps",9} {"p50 ms",7} {"p99 ms",7} {"max ms",7} {"cpu ms",7}"));
        foreach (var (view, (frames, cpu)) in results)
        {
            var lengths = frames.Skip(1).Select((t, i) => (t - frames[i]) * 1000.0).Order().ToArray();
            var rate = (frames.Length - 1) / (frames[^1] - frames[0]);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{view,-10} {frames.Length,7} {rate,9:F2} {Percentile(lengths, 0.5),7:F2} {Percentile(lengths, 0.99),7:F2} {lengths[^1],7:F2} {cpu / (frames.Length - 1) * 1000.0,7:F2}"));
        }

        return 0;
    }

    /// <summary>Runs one view for the warm-up and <paramref name="seconds"/> more; the start times (seconds) of the frames after the warm-up and the processor seconds between the first and the last.</summary>
    private static (double[] Starts, double Cpu) Measure(string view, double seconds)
    {
        var directory = Directory.CreateTempSubdirectory("stonebeat-window-fps-").FullName;
        try
        {
            var data = Path.Combine(directory, "data");
            Directory.CreateDirectory(data);

            // A fresh profile's display values, but windowed at the measured size and unlimited.
            File.WriteAllText(Path.Combine(data, "SettingData.json"), string.Create(
                CultureInfo.InvariantCulture,
                $$"""{"latency":0.15,"language":2,"isWindowMode":true,"resWidth":{{Width}},"resHeight":{{Height}},"fPSLimit":-1,"graphicQuality":{{Quality}},"antiAliasing":0,"dPIFactor":1,"volumeMusic":0,"volumeSFX":0}"""));
            var resources = new ResourceRegistry();
            GameContent.Register(resources);
            var onMap = view is "map" or "map:play";
            var track = onMap ? null : TrackChoice.Parse(view, 10, out _) ?? throw new ArgumentException($"No view '{view}': map, map:play or stage:N.");
            var platform = PlatformDetection.Detect(data, Path.Combine(directory, "app"));
            var warmUp = view == "map:play" ? IntroSeconds : WarmUpSeconds;
            var options = new LaunchOptions
            {
                DataDirectory = data,
                Width = Width,
                Height = Height,
                SizeGiven = true,
                Track = track,
                AutoPlay = track is not null,
                Input = view == "map:play" ? EndIntro() : null,
            };
            var scene = Task.FromResult(onMap ? Common.WorldMapSceneName : Common.PlaySceneName);
            var host = new TimedHost(new DesktopGame(options, resources, platform, scene), warmUp + seconds);
            if (GameLoop.Run(host, options, scene) != 0)
            {
                throw new InvalidOperationException("The game did not run: is there a display?");
            }

            var starts = host.Starts;
            var cpu = host.Cpu;
            var from = Array.FindIndex(starts, t => t >= starts[0] + warmUp);
            return (starts[from..], cpu[^1] - cpu[from]);
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    // X every half second until the flight is due: the title takes any key, and the map does nothing with X.
    private static InputScript EndIntro() =>
        InputScript.Parse([.. Enumerable.Range(2, 24).Select(i => string.Create(CultureInfo.InvariantCulture, $"{i * 0.5} X"))], out _)!;

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
