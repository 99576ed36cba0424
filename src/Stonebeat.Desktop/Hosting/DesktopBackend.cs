using Raylib_cs;
using Stonebeat.Desktop.Input;
using Stonebeat.Desktop.Rendering;
using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Hosting;

/// <summary>
/// The window as the engine sees it: the window settings and input before a frame, the picture
/// after it. Each change of the display options is put into effect before the next picture and
/// reported in one log line.
/// </summary>
internal sealed class DesktopBackend(RaylibInputPump input, FrameRenderer renderer, WindowController window) : IPlatformBackend
{
    private int reportedWindow = -1;
    private int reportedQuality = -1;
    private int presented;

    /// <summary>When set, the next presented frame is also saved as a PNG here.</summary>
    public string? CapturePath { get; set; }

    public bool CaptureFailed { get; private set; }

    /// <summary>Scripted input played over what the window reports.</summary>
    public InputScript? Script { get; set; }

    public void PollInput(Runtime runtime)
    {
        if (StartupTrace.Enabled && presented < StartupTrace.MarkedFrames)
        {
            StartupTrace.Mark($"frame {presented} input");
        }

        window.Apply(runtime.Rendering().Window);
        runtime.Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        runtime.Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
        input.Apply(runtime.Input, runtime.Screen);
        Script?.Apply(runtime.Input, runtime.Time.UnscaledTimeAsDouble, runtime.Screen.Height);
    }

    public void Present(Runtime runtime, float realDelta)
    {
        var marked = StartupTrace.Enabled && presented < StartupTrace.MarkedFrames;
        if (marked)
        {
            StartupTrace.Mark($"frame {presented} drawing");
        }

        Raylib.BeginDrawing();
        renderer.Draw(runtime);
        Report(runtime);
        if (CapturePath is { } path)
        {
            CapturePath = null;
            if (!ScreenshotWriter.Save(path))
            {
                CaptureFailed = true;
                Console.Error.WriteLine($"Stonebeat: could not write the screenshot '{path}'.");
            }
        }

        // A poll between drawing and the swap splits the frame, so a click that starts and ends
        // while the frame is made is seen even so. Ending the drawing polls once more.
        Raylib.PollInputEvents();
        input.Drain();
        Raylib.EndDrawing();
        input.Drain();
        if (marked)
        {
            StartupTrace.Mark($"frame {presented} presented");
            presented++;
        }
    }

    private void Report(Runtime runtime)
    {
        var world = runtime.Rendering();
        if (world.Window.Version == reportedWindow && world.Quality.Version == reportedQuality)
        {
            return;
        }

        reportedWindow = world.Window.Version;
        reportedQuality = world.Quality.Version;
        runtime.Log.Info("Display: " + DisplayReport.Describe(world.Window, world.Quality));
    }
}
