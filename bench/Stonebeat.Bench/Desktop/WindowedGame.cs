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
using Stonebeat.Game.Persistence;

namespace Stonebeat.Bench.Desktop;

/// <summary>
/// The shipped game in a real 1280×720 window (see <see cref="BenchWindow"/>) with its fonts, its
/// renderer, a silent real-time sound device and fresh stores, one scene loaded and played for
/// thirty frames: what a whole-frame benchmark steps.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    private readonly GameFonts fonts;
    private readonly FrameRenderer renderer;
    private readonly Runtime runtime;

    public WindowedGame(string scene)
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
        runtime.Scenes.Load(scene);
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }
    }

    /// <summary>One frame at 60 fps.</summary>
    public void Frame() => runtime.Frame(1f / 60f);

    public void Dispose()
    {
        runtime.Audio.Detach();
        renderer.Dispose();
        BenchWindow.Close(fonts);
    }
}
