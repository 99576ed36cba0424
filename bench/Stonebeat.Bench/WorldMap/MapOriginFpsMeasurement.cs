using System.Globalization;
using Stonebeat.Bench.Desktop;
using Stonebeat.Content;
using Stonebeat.Desktop.Hosting;
using Stonebeat.Desktop.Input;
using Stonebeat.Desktop.Launch;
using Stonebeat.Engine.IO;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Bench.WorldMap;

/// <summary>
/// The frame rate of the world map where it is played: a fresh profile's map in a 1280×720
/// window, a key at the title's prompt, and after the flight the character standing at the
/// origin (the window measurement's "map" stays on the title). Prints mean fps, p50 and p99 frame
/// times and the process's processor time per frame. Run it under a display (xvfb-run will do).
/// Usage: map-origin-fps [seconds] (default 12)
/// </summary>
internal static class MapOriginFpsMeasurement
{
    private const double PromptSeconds = 8.0;

    // The key at the prompt, the two-second flight, and a moment for the shadows to settle.
    private const double WarmUpSeconds = PromptSeconds + 4.0;

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 12.0;
        var directory = Directory.CreateTempSubdirectory("stonebeat-origin-fps-").FullName;
        try
        {
            var data = Path.Combine(directory, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "SettingData.json"), """{"latency":0.15,"language":2,"isWindowMode":true,"resWidth":1280,"resHeight":720,"fPSLimit":-1,"graphicQuality":1,"antiAliasing":0,"dPIFactor":1,"volumeMusic":0,"volumeSFX":0}""");
            var resources = new ResourceRegistry();
            GameContent.Register(resources);
            var script = InputScript.Parse([string.Create(CultureInfo.InvariantCulture, $"{PromptSeconds} Return")], out _);
            var platform = PlatformDetection.Detect(data, Path.Combine(directory, "app"));
            var options = new LaunchOptions { DataDirectory = data, Width = 1280, Height = 720, SizeGiven = true, Input = script };
            var host = new TimedHost(new DesktopGame(options, resources, platform), WarmUpSeconds + seconds);
            if (GameLoop.Run(host, options, Common.WorldMapSceneName) != 0)
            {
                Console.Error.WriteLine("The game did not run: is there a display?");
                return 1;
            }

            var starts = host.Starts;
            var cpu = host.Cpu;
            var from = Array.FindIndex(starts, t => t >= starts[0] + WarmUpSeconds);
            var lengths = starts[(from + 1)..].Select((t, i) => (t - starts[from + i]) * 1000.0).Order().ToArray();
            var rate = (starts.Length - 1 - from) / (starts[^1] - starts[from]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"view",-10} {"frames",7} {"mean fps",9} {"p50 ms",7} {"p99 ms",7} {"cpu ms",7}"));
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{"origin",-10} {lengths.Length + 1,7} {rate,9:F2} {Percentile(lengths, 0.5),7:F2} {Percentile(lengths, 0.99),7:F2} {(cpu[^1] - cpu[from]) / lengths.Length * 1000.0,7:F2}"));
            return 0;
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
