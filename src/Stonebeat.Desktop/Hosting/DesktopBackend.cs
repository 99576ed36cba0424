using Raylib_cs;
using Stonebeat.Desktop.Input;
using Stonebeat.Desktop.Rendering;
using Stonebeat.Engine;

namespace Stonebeat.Desktop.Hosting;

/// <summary>The window as the engine sees it: input before a frame, the picture after it.</summary>
internal sealed class DesktopBackend(RaylibInputPump input, FrameRenderer renderer, WindowController window) : IPlatformBackend
{
    /// <summary>When set, the next presented frame is also saved as a PNG here.</summary>
    public string? CapturePath { get; set; }

    public bool CaptureFailed { get; private set; }

    public void PollInput(Runtime runtime)
    {
        runtime.Screen.Width = Math.Max(1, Raylib.GetRenderWidth());
        runtime.Screen.Height = Math.Max(1, Raylib.GetRenderHeight());
        input.Apply(runtime.Input, runtime.Screen);
        window.HandleKeys(runtime.Input);
    }

    public void Present(Runtime runtime, float realDelta)
    {
        Raylib.BeginDrawing();
        renderer.Draw(runtime);
        if (CapturePath is { } path)
        {
            CapturePath = null;
            if (!ScreenshotWriter.Save(path))
            {
                CaptureFailed = true;
                Console.Error.WriteLine($"Stonebeat: could not write the screenshot '{path}'.");
            }
        }

        // Ending the drawing also polls the window's events; take them before the next poll.
        Raylib.EndDrawing();
        input.Drain();
    }
}
