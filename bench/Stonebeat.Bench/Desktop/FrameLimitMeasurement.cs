using System.Globalization;
using System.Numerics;
using Stonebeat.Content;
using Stonebeat.Desktop.Hosting;
using Stonebeat.Desktop.Launch;
using Stonebeat.Engine;
using Stonebeat.Engine.IO;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Resources;

namespace Stonebeat.Bench.Desktop;

/// <summary>
/// Whether the window holds the frame-rate limit the settings ask for: the game runs in its window
/// from a settings file with each limit in turn (the whole way: settings, display model, backend,
/// frame pacer), and the frames' start times give the achieved rate after a warm-up. The scene is
/// a plain lit cube, so a software renderer draws it well above the highest limit and what is
/// measured is the pacing. Run it under a display (xvfb-run will do). Exit code 1 when a rate is
/// more than 2 % off its limit.
/// Usage: frame-limit [seconds per limit] [limits...]   (default 10 s at 60 and 144; the run
/// without a limit always comes last, and a limit it does not clear by 10 % is not judged)
/// </summary>
internal static class FrameLimitMeasurement
{
    private const double WarmUpSeconds = 2.0;
    private const double Tolerance = 0.02;

    private const string Scene = "FrameLimitBench";
    private const int Width = 640;
    private const int Height = 360;
    private const int Quality = 0;

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10.0;
        int[] limits = args.Length > 1 ? [.. args.Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture))] : [60, 144];

        // Without a limit the same window shows how fast this machine draws it just now: a limit
        // near that or above it cannot be held whatever the pacing does.
        var results = limits.Append(-1).Distinct().Select(limit => (Limit: limit, Frames: Measure(limit, seconds))).ToList();
        var fastest = Rate(results.Single(r => r.Limit == -1).Frames);

        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"limit",6} {"frames",7} {"achieved",9} {"off by",8} {"p50 ms",7} {"p99 ms",7} {"max ms",7}"));
        var held = true;
        foreach (var (limit, frames) in results)
        {
            var achieved = Rate(frames);
            var off = limit > 0 ? (achieved - limit) / limit : 0;
            held &= Math.Abs(off) <= Tolerance || fastest < limit * 1.1;
            var lengths = frames.Skip(1).Select((t, i) => (t - frames[i]) * 1000.0).Order().ToArray();
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{limit,6} {frames.Length,7} {achieved,9:F2} {off * 100,7:F2}% {Percentile(lengths, 0.5),7:F2} {Percentile(lengths, 0.99),7:F2} {lengths[^1],7:F2}"));
        }

        foreach (var (limit, _) in results.Where(r => r.Limit > 0 && fastest < r.Limit * 1.1))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{limit} fps not judged: unlimited, this machine drew only {fastest:F0} fps just now"));
        }

        Console.WriteLine(held ? "every limit judged held within 2 %" : "a limit was missed by more than 2 %");
        return held ? 0 : 1;
    }

    /// <summary>Runs the game at <paramref name="limit"/> fps (-1: none) for the warm-up and <paramref name="seconds"/> more; the start times (seconds) of the frames after the warm-up.</summary>
    private static double[] Measure(int limit, double seconds)
    {
        var directory = Directory.CreateTempSubdirectory("stonebeat-frame-limit-").FullName;
        try
        {
            var data = Path.Combine(directory, "data");
            Directory.CreateDirectory(data);

            // A window of the default size and quality; only the limit differs between the runs.
            File.WriteAllText(Path.Combine(data, "SettingData.json"), string.Create(
                CultureInfo.InvariantCulture,
                $$"""{"latency":0.15,"language":2,"isWindowMode":true,"resWidth":{{Width}},"resHeight":{{Height}},"fPSLimit":{{limit}},"graphicQuality":{{Quality}},"dPIFactor":0,"volumeMusic":10,"volumeSFX":6}"""));
            var resources = new ResourceRegistry();
            GameContent.Register(resources);
            resources.RegisterScene(new SceneDefinition(Scene, BuildScene));
            var platform = PlatformDetection.Detect(data, Path.Combine(directory, "app"));
            var options = new LaunchOptions { DataDirectory = data };
            var scene = Task.FromResult(Scene);
            var host = new TimedHost(new DesktopGame(options, resources, platform, scene), WarmUpSeconds + seconds);
            if (GameLoop.Run(host, options, scene) != 0)
            {
                throw new InvalidOperationException("The game did not run: is there a display?");
            }

            var starts = host.Starts;
            var from = Array.FindIndex(starts, t => t >= starts[0] + WarmUpSeconds);
            return starts[from..];
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    private static void BuildScene(Runtime runtime)
    {
        var camera = runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        camera.BackgroundColor = new Color(0.55f, 0.7f, 0.9f);
        camera.Node.Position = new Vector3(0f, 1.5f, -5f);
        camera.Node.Rotation = MathX.Euler(15f, 0f, 0f);
        runtime.CreateObject("Sun").AddComponent<Light>().Node.Rotation = MathX.Euler(40f, 30f, 0f);
        var cube = runtime.CreateObject("Cube");
        cube.AddComponent<MeshHolder>().Mesh = Primitives.Box(Vector3.One);
        cube.AddComponent<MeshRenderer>().SharedMaterial = new Material("Stone", new Color(0.9f, 0.6f, 0.3f));
        cube.AddComponent<Spin>();
    }

    private static double Rate(double[] starts) => (starts.Length - 1) / (starts[^1] - starts[0]);

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>Turns its object a little every frame, so each frame draws something new.</summary>
    private sealed class Spin : Component
    {
        protected internal override void Update() => Node.LocalRotation *= MathX.Euler(0f, 90f * Runtime.Time.DeltaTime, 0f);
    }
}
