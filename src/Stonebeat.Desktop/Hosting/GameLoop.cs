using Stonebeat.Desktop.Launch;
using Stonebeat.Engine;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Desktop.Hosting;

/// <summary>
/// The frame loop of every run, in a window or headless: it steps the runtime until the frame
/// count, the game or the player ends the run, and then shuts the runtime down and releases the
/// host, also when a frame throws.
/// </summary>
internal static class GameLoop
{
    /// <summary>
    /// Runs the game from the scene <paramref name="scene"/> gives once the content is registered;
    /// the process's exit code (2 when there is no such scene).
    /// </summary>
    public static int Run(IGameHost host, LaunchOptions options, Task<string> scene)
    {
        Runtime? runtime = null;
        try
        {
            // A one-frame run's picture is of the first frame, which the host may make while it opens.
            if (options.Frames == 1 && options.Screenshot is { } shot)
            {
                host.CaptureNextFrame(shot);
            }

            runtime = host.Open(r => Prepare(r, options, ContentStart.Wait(scene)));
            if (runtime is null)
            {
                return 1;
            }

            Loop(host, runtime, options);
            return host.Succeeded ? 0 : 1;
        }
        catch (NoStartSceneException e)
        {
            Console.Error.WriteLine("Stonebeat: " + e.Message);
            return 2;
        }
        finally
        {
            try
            {
                runtime?.Shutdown();
            }
            finally
            {
                host.Release();
            }
        }
    }

    // Everything before the first frame; the window host runs it on a worker while the window opens.
    private static void Prepare(Runtime runtime, LaunchOptions options, string scene)
    {
        runtime.FaultHandler = new FaultReporter().Report;
        runtime.Log.Sink = ConsoleLog.Write;
        SceneAnnouncer.Attach(runtime, Console.Out);
        if (StartupTrace.Enabled)
        {
            runtime.Scenes.SceneLoaded += name => StartupTrace.Mark("scene built " + name);
        }

        GameStores.Create();
        StartupTrace.Mark("stores");
        options.Track?.Select();
        RunScripting.Attach(runtime, options);
        runtime.Scenes.Load(scene);
        StartupTrace.Mark("scene asked");
    }

    private static void Loop(IGameHost host, Runtime runtime, LaunchOptions options)
    {
        var limit = options.Frames;
        var shot = options.Screenshot;
        var delta = host.Begin();
        for (var frame = 0; ; frame++)
        {
            var last = limit is not null && frame + 1 >= limit;
            if (frame >= host.FramesRun)
            {
                if (last && shot is not null && frame > 0)
                {
                    host.CaptureNextFrame(shot);
                }

                runtime.Frame((float)delta);
            }

            if (last)
            {
                return;
            }

            if (runtime.IsQuitRequested || host.CloseRequested)
            {
                // Ended by the player or the game rather than by a frame count: the picture asked
                // for is of the frame the run ends on.
                if (shot is not null)
                {
                    host.CaptureNextFrame(shot);
                    runtime.Frame((float)host.NextFrame());
                }

                return;
            }

            delta = host.NextFrame();
        }
    }
}
