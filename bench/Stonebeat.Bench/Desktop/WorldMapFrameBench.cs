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

/// <summary>One whole steady frame of the world map in a 1280×720 window, the character standing at the origin (the game's frame, drawing and the swap); its inverse is the map's frame rate.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class WorldMapFrameBench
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
        runtime = new Runtime(
            new DesktopBackend(new RaylibInputPump(), renderer, new WindowController()),
            new PlatformServices { PersistentDataPath = data, ApplicationDataPath = data },
            resources);
        runtime.Interface().TextMeasurer = new FontTextMeasurer(fonts);
        runtime.Audio.Attach(SilentAudioOutput.RealTime());
        GameStores.Create();
        runtime.Scenes.Load(Common.WorldMapSceneName);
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
