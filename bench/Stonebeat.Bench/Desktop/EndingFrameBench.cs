using BenchmarkDotNet.Attributes;
using Stonebeat.Content;
using Stonebeat.Desktop.Hosting;
using Stonebeat.Desktop.Input;
using Stonebeat.Desktop.Interface;
using Stonebeat.Desktop.Rendering;
using Stonebeat.Desktop.Text;
using Stonebeat.Engine;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Bench.Desktop;

/// <summary>One whole frame of the ending's show in a 1280×720 window (the game's frame, drawing and the swap), in its opening view; its inverse is the ending's frame rate.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class EndingFrameBench
{
    private GameFonts fonts = null!;
    private FrameRenderer renderer = null!;
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        fonts = BenchWindow.Open();
        renderer = new FrameRenderer(fonts);
        var resources = new ResourceRegistry();
        GameContent.Register(resources);
        var data = Directory.CreateTempSubdirectory("stonebeat-bench-").FullName;

        // The window stays as it opened, whatever a fresh settings file asks for.
        var window = new WindowController(startFullscreen: false, startSize: (1280, 720));
        runtime = new Runtime(
            new DesktopBackend(new RaylibInputPump(), renderer, window),
            new PlatformServices { PersistentDataPath = data, ApplicationDataPath = data },
            resources);
        runtime.Interface().TextMeasurer = new FontTextMeasurer(fonts);
        runtime.Audio.Attach(SilentAudioOutput.RealTime());
        GameStores.Create();
        runtime.Scenes.Load(Common.EndingSceneName);
        for (var i = 0; i < 30; i++)
        {
            runtime.Frame(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => runtime.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        runtime.Audio.Detach();
        renderer.Dispose();
        BenchWindow.Close(fonts);
    }
}
