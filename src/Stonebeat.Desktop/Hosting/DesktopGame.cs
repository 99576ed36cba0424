using Raylib_cs;
using Stonebeat.Desktop.Audio;
using Stonebeat.Desktop.Input;
using Stonebeat.Desktop.Interface;
using Stonebeat.Desktop.Launch;
using Stonebeat.Desktop.Rendering;
using Stonebeat.Desktop.Text;
using Stonebeat.Engine;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Resources;
using Stonebeat.Engine.Tasks;

namespace Stonebeat.Desktop.Hosting;

/// <summary>The game in a native window: input and pictures through Raylib, sound on the sound card, frames held to the target rate.</summary>
internal sealed class DesktopGame(LaunchOptions options, ResourceRegistry resources, PlatformServices platform) : IGameHost
{
    private const string Title = "Stonebeat";

    // Opening the sound device takes well under a second; a stuck one must not hang the start.
    private static readonly TimeSpan AudioTimeout = TimeSpan.FromSeconds(10);

    private bool windowOpen;
    private GameFonts? fonts;
    private FrameRenderer? renderer;
    private DesktopBackend? backend;
    private FramePacer? pacer;
    private Runtime? runtime;
    private IAudioOutput? audio;

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool Succeeded => backend is { CaptureFailed: false };

    public Runtime? Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Glyphs and the sound device need no window: get them ready while it opens.
        var glyphs = GameFonts.RasterizeAsync();
        var openAudio = Task.Run(AudioOutputs.OpenBest);
        // No samples in the window itself: a software driver would write and resolve four per pixel
        // every frame; anti-aliasing draws into a multisampled target of its own instead.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        StartupTrace.Mark("window opening");
        Raylib.InitWindow(options.Width, options.Height, Title);
        windowOpen = Raylib.IsWindowReady();
        StartupTrace.Mark("window open");
        if (!windowOpen)
        {
            Console.Error.WriteLine("Stonebeat: could not open a window (is there a display?).");
            return null;
        }

        // Escape belongs to the game (pause menu), never to the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        WindowController.FitToMonitor();

        // The command line's window mode and size win over the stored ones for this run.
        var window = new WindowController(
            options.Fullscreen ? true : options.SizeGiven ? false : null,
            options.SizeGiven ? (options.Width, options.Height) : null);

        var input = new RaylibInputPump();
        pacer = FramePacer.RealTime(() =>
        {
            Raylib.PollInputEvents();
            input.Drain();
        });
        fonts = GameFonts.Load(glyphs);
        renderer = new FrameRenderer(fonts);
        StartupTrace.Mark("renderer");
        backend = new DesktopBackend(input, renderer, window) { Script = options.Input };
        runtime = new Runtime(backend, platform, resources);
        StartupTrace.Mark("runtime");

        // Known before the settings load, so they find their stored resolution among these.
        WindowController.DescribeMonitor(runtime.Rendering().Display);
        runtime.Interface().TextMeasurer = new FontTextMeasurer(fonts);
        if (!BoundedWait.TryGet(openAudio, AudioTimeout, out audio))
        {
            Console.Error.WriteLine("Stonebeat: the sound device did not answer; the game runs silently.");
            audio = SilentAudioOutput.RealTime();
        }

        runtime.Audio.Attach(audio);
        StartupTrace.Mark("audio");
        return runtime;
    }

    public double Begin()
    {
        pacer!.NextFrame();
        return 1.0 / 60;
    }

    public double NextFrame()
    {
        pacer!.TargetFps = renderer!.TargetFps;
        pacer.Wait();
        return pacer.NextFrame();
    }

    public void CaptureNextFrame(string path) => backend!.CapturePath = path;

    public void Release()
    {
        runtime?.Audio.Detach();
        (audio as IDisposable)?.Dispose();
        renderer?.Dispose();
        fonts?.Dispose();
        if (windowOpen)
        {
            Raylib.CloseWindow();
        }
    }
}
