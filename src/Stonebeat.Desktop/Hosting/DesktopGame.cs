using System.Diagnostics;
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

/// <summary>
/// The game in a native window: input and pictures through Raylib, sound on the sound card, frames
/// held to the target rate. Opening the window takes a good part of the start, so the stores, the
/// first scene and its first frame are made on a worker meanwhile, and that frame is the first
/// picture the window shows.
/// </summary>
internal sealed class DesktopGame(LaunchOptions options, ResourceRegistry resources, PlatformServices platform, Task<string> contentRegistered) : IGameHost
{
    private const string Title = "Stonebeat";
    private const double FirstDelta = 1.0 / 60;

    // Opening the sound device takes well under a second; a stuck one must not hang the start.
    private static readonly TimeSpan AudioTimeout = TimeSpan.FromSeconds(10);

    // Building the first scene takes well under a second; the limit only keeps a stuck worker from hanging the start.
    private static readonly TimeSpan FirstFrameTimeout = TimeSpan.FromMinutes(1);

    private bool windowOpen;
    private GameFonts? fonts;
    private FrameRenderer? renderer;
    private DesktopBackend? backend;
    private FramePacer? pacer;
    private Runtime? runtime;
    private IAudioOutput? audio;
    private string? firstCapture;
    private Task<IAudioOutput>? openingAudio;
    private long audioDeadline;

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool Succeeded => backend is { CaptureFailed: false };

    public int FramesRun { get; private set; }

    public Runtime? Open() => Open(prepare: null);

    public Runtime? Open(Action<Runtime>? prepare)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Glyphs, the sound device and (when asked) the first frame need no window: get them ready while it opens.
        var glyphs = GameFonts.RasterizeAsync();
        var openAudio = Task.Run(AudioOutputs.OpenBest);
        fonts = GameFonts.Load(glyphs);
        var start = new WindowBackendSwitch(options.Width, options.Height, options.Input);
        Task<Runtime>? firstFrame = null;
        var storesLoaded = new TaskCompletionSource<QualitySettings>(TaskCreationOptions.RunContinuationsAsynchronously);
        var made = prepare is null ? Make(start) : null;
        if (prepare is not null)
        {
            // Made on the worker, so that its frame there finds it as the thread's runtime. A thread
            // of its own: the pool is busy with the warm-ups, and this is the longest way to the first picture.
            firstFrame = Task.Factory.StartNew(
                () =>
                {
                    var first = Make(start);
                    try
                    {
                        prepare(first);
                    }
                    finally
                    {
                        storesLoaded.TrySetResult(FirstDrawWarmUp.Snapshot(first.Rendering().Quality));
                    }

                    first.Frame((float)FirstDelta);
                    return first;
                },
                CancellationToken.None,
                TaskCreationOptions.LongRunning,
                TaskScheduler.Default);
        }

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
            if (firstFrame is not null)
            {
                _ = FinishFirstFrame(firstFrame);
            }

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
        renderer = new FrameRenderer(fonts);
        backend = new DesktopBackend(input, renderer, window) { Script = options.Input, CapturePath = firstCapture };
        StartupTrace.Mark("renderer");
        if (made is not null)
        {
            start.Open(backend, monitorLearnt: false);

            // Known before the settings load, so they find their stored resolution among these.
            WindowController.DescribeMonitor(made.Rendering().Display);
            Attach(made, openAudio, AudioTimeout);
            return runtime = made;
        }

        // The window's thread would only wait for the worker: it puts the font atlases on the driver meanwhile.
        fonts.Get(bold: false).Upload();
        fonts.Get(bold: true).Upload();
        WarmUpFirstDraw(storesLoaded.Task, firstFrame!);
        NativeHeap.Trim();
        runtime = FinishFirstFrame(firstFrame!);
        NativeHeap.Trim();
        start.Open(backend, monitorLearnt: true);

        // The sound device is taken when it answers, between frames: the first picture does not wait for it.
        openingAudio = openAudio;
        audioDeadline = Stopwatch.GetTimestamp() + (long)(AudioTimeout.TotalSeconds * Stopwatch.Frequency);
        runtime.Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        runtime.Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
        backend.Present(runtime, (float)FirstDelta);
        FramesRun = 1;
        return runtime;
    }

    public double Begin()
    {
        AttachWhenOpen();
        pacer!.NextFrame();
        return 1.0 / 60;
    }

    public double NextFrame()
    {
        AttachWhenOpen();
        pacer!.TargetFps = renderer!.TargetFps;
        pacer.Wait();
        return pacer.NextFrame();
    }

    public void CaptureNextFrame(string path)
    {
        if (backend is null)
        {
            firstCapture = path;
        }
        else
        {
            backend.CapturePath = path;
        }
    }

    public void Release()
    {
        // A device that answered after the run ended is closed too.
        if (openingAudio is { } opening && BoundedWait.TryGet(opening, TimeSpan.Zero, out var late))
        {
            (late as IDisposable)?.Dispose();
        }

        runtime?.Audio.Detach();
        (audio as IDisposable)?.Dispose();
        renderer?.Dispose();
        fonts?.Dispose();
        if (windowOpen)
        {
            Raylib.CloseWindow();
        }
    }

    // With the stored quality known and the scene still building, the idle window thread draws the warm-up.
    private void WarmUpFirstDraw(Task<QualitySettings> storesLoaded, Task<Runtime> firstFrame)
    {
        if (Task.WaitAny([storesLoaded, firstFrame], FirstFrameTimeout) < 0 || firstFrame.IsCompleted
            || !BoundedWait.TryGet(storesLoaded, TimeSpan.Zero, out var quality))
        {
            return;
        }

        FirstDrawWarmUp.Draw(renderer!, platform, quality, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        StartupTrace.Mark("first draw warmed");
    }

    // A fault of the worker's frame is rethrown here, on the thread that runs the game.
    private static Runtime FinishFirstFrame(Task<Runtime> firstFrame) =>
        BoundedWait.TryGet(firstFrame, FirstFrameTimeout, out var made)
            ? made
            : throw new TimeoutException("The first scene was not built within a minute.");

    private Runtime Make(WindowBackendSwitch start)
    {
        _ = ContentStart.Wait(contentRegistered);
        var made = new Runtime(start, platform, resources);
        made.Interface().TextMeasurer = new FontTextMeasurer(fonts!);
        return made;
    }

    // Between frames: the sound device once it has answered, or silence once it has had its time.
    private void AttachWhenOpen()
    {
        if (openingAudio is not { } opening || runtime is null)
        {
            return;
        }

        var late = Stopwatch.GetTimestamp() > audioDeadline;
        if (opening.IsCompleted || late)
        {
            openingAudio = null;
            Attach(runtime, opening, TimeSpan.Zero);
        }
    }

    private void Attach(Runtime on, Task<IAudioOutput> openAudio, TimeSpan wait)
    {
        if (!BoundedWait.TryGet(openAudio, wait, out audio))
        {
            Console.Error.WriteLine("Stonebeat: the sound device did not answer; the game runs silently.");
            audio = SilentAudioOutput.RealTime();
        }

        on.Audio.Attach(audio);
        StartupTrace.Mark("audio");
    }
}
