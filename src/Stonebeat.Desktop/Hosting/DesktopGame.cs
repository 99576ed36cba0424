using Raylib_cs;
using Stonebeat.Desktop.Audio;
using Stonebeat.Desktop.Input;
using Stonebeat.Desktop.Interface;
using Stonebeat.Desktop.Launch;
using Stonebeat.Desktop.Rendering;
using Stonebeat.Desktop.Text;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Desktop.Hosting;

/// <summary>The game in a native window: opens it, runs the frame loop until the player or the game quits, closes it.</summary>
internal static class DesktopGame
{
    public const string Title = "Stonebeat";

    public static int Run(LaunchOptions options, ResourceRegistry resources, PlatformServices platform, string scene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Glyphs and the sound device need no window: get them ready while it opens.
        var glyphs = GameFonts.RasterizeAsync();
        var openAudio = Task.Run(AudioOutputs.OpenBest);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Stonebeat: could not open a window (is there a display?).");
            return 1;
        }

        // Escape belongs to the game (pause menu), never to the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        var window = new WindowController();
        if (options.Fullscreen)
        {
            window.SetFullscreen(true);
        }

        var input = new RaylibInputPump();
        var pacer = new FramePacer(input.Drain);
        var fonts = GameFonts.Load(glyphs);
        var renderer = new FrameRenderer(fonts);
        var backend = new DesktopBackend(input, renderer, window);
        var faults = new FaultReporter();
        var runtime = new Runtime(backend, platform, resources) { FaultHandler = faults.Report };
        runtime.Log.Sink = ConsoleLog.Write;
        runtime.Interface().TextMeasurer = new FontTextMeasurer(fonts);
        GameStores.Create();
        options.Track?.Select();
        var audio = openAudio.GetAwaiter().GetResult();
        runtime.Audio.Attach(audio);
        runtime.Scenes.Load(scene);

        pacer.NextFrame();
        var delta = 1.0 / 60;
        for (var frame = 0; ; frame++)
        {
            var last = options.Frames is { } limit && frame + 1 >= limit;
            if (last && options.Screenshot is { } shot)
            {
                backend.CapturePath = shot;
            }

            runtime.Frame((float)delta);
            if (last)
            {
                break;
            }

            if (runtime.IsQuitRequested || Raylib.WindowShouldClose())
            {
                // Ended by the player or the game rather than by a frame count: the picture asked
                // for is of the frame the run ends on.
                if (options.Screenshot is { } final)
                {
                    backend.CapturePath = final;
                    runtime.Frame((float)pacer.NextFrame());
                }

                break;
            }

            pacer.TargetFps = renderer.TargetFps;
            pacer.Wait();
            delta = pacer.NextFrame();
        }

        runtime.Shutdown();
        runtime.Audio.Detach();
        (audio as IDisposable)?.Dispose();
        renderer.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        return backend.CaptureFailed ? 1 : 0;
    }
}
