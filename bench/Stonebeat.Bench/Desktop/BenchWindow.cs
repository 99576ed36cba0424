using Raylib_cs;
using Stonebeat.Desktop.Text;

namespace Stonebeat.Bench.Desktop;

/// <summary>A real window (run the desktop benchmarks under a display, Xvfb will do) with the game's fonts.</summary>
internal static class BenchWindow
{
    public static GameFonts Open(int width = 1280, int height = 720)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Stonebeat bench");
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("No window: run the desktop benchmarks with a display (xvfb-run -a ...).");
        }

        Raylib.SetTargetFPS(0);
        return GameFonts.Load();
    }

    public static void Close(GameFonts fonts)
    {
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}
