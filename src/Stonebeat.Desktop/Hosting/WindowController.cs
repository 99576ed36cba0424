using Raylib_cs;
using Stonebeat.Engine.Input;

namespace Stonebeat.Desktop.Hosting;

/// <summary>The window's own keys (F11 and Alt+Enter toggle fullscreen), its mode and its fit on the monitor.</summary>
internal sealed class WindowController
{
    private int windowedWidth;
    private int windowedHeight;

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>The size a window of <paramref name="width"/> by <paramref name="height"/> gets on a monitor of the given size: each side at most the monitor's (an unknown monitor, 0 by 0, changes nothing).</summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight) =>
        (monitorWidth > 0 ? Math.Min(width, monitorWidth) : width, monitorHeight > 0 ? Math.Min(height, monitorHeight) : height);

    /// <summary>Shrinks a window larger than its monitor to the monitor and places it on it.</summary>
    public static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var (fitWidth, fitHeight) = Fit(width, height, monitorWidth, monitorHeight);
        if ((fitWidth, fitHeight) == (width, height))
        {
            return;
        }

        Console.WriteLine($"Stonebeat: a {width}x{height} window does not fit the {monitorWidth}x{monitorHeight} monitor; it opens at {fitWidth}x{fitHeight}.");
        Raylib.SetWindowSize(fitWidth, fitHeight);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + ((monitorWidth - fitWidth) / 2), (int)origin.Y + ((monitorHeight - fitHeight) / 2));
    }

    public void HandleKeys(InputState input)
    {
        var altHeld = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || (altHeld && input.GetKeyDown(Key.Return)))
        {
            SetFullscreen(!IsFullscreen);
        }
    }

    /// <summary>Borderless fullscreen on the window's monitor, so the desktop's video mode stays as it is.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen)
        {
            return;
        }

        if (fullscreen)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
            Raylib.ToggleBorderlessWindowed();
            return;
        }

        Raylib.ToggleBorderlessWindowed();
        if (windowedWidth > 0 && windowedHeight > 0)
        {
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
    }
}
