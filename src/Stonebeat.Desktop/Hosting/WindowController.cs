using Raylib_cs;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Hosting;

/// <summary>
/// Puts the window the game asks for into effect when it changes: fullscreen, or a window of the
/// chosen size fitted to its monitor. Fullscreen is borderless on the window's monitor, so the
/// desktop's video mode stays as it is. Also tells the engine which sizes the monitor offers.
/// </summary>
/// <param name="startFullscreen">The command line's window mode, which wins over the stored one for this run; null when it named none.</param>
/// <param name="startSize">The command line's window size, likewise.</param>
internal sealed class WindowController(bool? startFullscreen = null, (int Width, int Height)? startSize = null)
{
    // Raylib tells only the monitor's own mode; a window can take any of these that fit inside it.
    private static readonly (int Width, int Height)[] CommonSizes =
    [
        (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160),
    ];

    private int appliedVersion = -1;
    private bool started;

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>The size a window of <paramref name="width"/> by <paramref name="height"/> gets on a monitor of the given size: each side at most the monitor's (an unknown monitor, 0 by 0, changes nothing).</summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight) =>
        (monitorWidth > 0 ? Math.Min(width, monitorWidth) : width, monitorHeight > 0 ? Math.Min(height, monitorHeight) : height);

    /// <summary>The sizes offered on a monitor of the given size, lowest first: the common ones that fit, then the monitor's own (none for an unknown monitor).</summary>
    public static List<DisplayMode> Offered(int monitorWidth, int monitorHeight, int refreshRate)
    {
        var modes = new List<DisplayMode>();
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return modes;
        }

        foreach (var (w, h) in CommonSizes)
        {
            if (w <= monitorWidth && h <= monitorHeight && (w, h) != (monitorWidth, monitorHeight))
            {
                modes.Add(new DisplayMode(w, h, refreshRate));
            }
        }

        modes.Add(new DisplayMode(monitorWidth, monitorHeight, refreshRate));
        return modes;
    }

    /// <summary>Fills what the window's monitor offers into the engine's display information.</summary>
    public static void DescribeMonitor(DisplayInfo display)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));

        // A virtual display may report no rate at all.
        var refresh = Raylib.GetMonitorRefreshRate(monitor) is > 0 and var hz ? hz : 60;
        display.Resolutions.Clear();
        display.Resolutions.AddRange(Offered(width, height, refresh));
        display.CurrentResolution = display.Resolutions.Count > 0 ? display.Resolutions[^1] : null;
    }

    /// <summary>Shrinks a window larger than its monitor to the monitor and places it on it.</summary>
    public static void FitToMonitor()
    {
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Resize(width, height, (width, height));
    }

    /// <summary>
    /// Applies the window settings when they changed. The first call first writes the command
    /// line's window mode and size over the stored ones, for this run only.
    /// </summary>
    /// <returns>Whether something was applied.</returns>
    public bool Apply(WindowSettings wanted)
    {
        if (!started)
        {
            started = true;
            if (startFullscreen is { } fullscreen)
            {
                wanted.Fullscreen = fullscreen;
            }

            if (startSize is { } size)
            {
                wanted.Resolution = new DisplayMode(size.Width, size.Height, 0);
            }
        }

        if (wanted.Version == appliedVersion)
        {
            return false;
        }

        appliedVersion = wanted.Version;
        SetFullscreen(wanted.Fullscreen);
        if (!wanted.Fullscreen && wanted.Resolution is { } r)
        {
            Resize(r.Width, r.Height, (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }

        return true;
    }

    // Fits the asked size to the monitor and, when that differs from the current one, sizes the window and centres it.
    private static void Resize(int width, int height, (int Width, int Height) current)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (fitWidth, fitHeight) = Fit(width, height, monitorWidth, monitorHeight);
        if ((fitWidth, fitHeight) != (width, height))
        {
            Console.WriteLine($"Stonebeat: a {width}x{height} window does not fit the {monitorWidth}x{monitorHeight} monitor; it opens at {fitWidth}x{fitHeight}.");
        }

        if ((fitWidth, fitHeight) == current)
        {
            return;
        }

        Raylib.SetWindowSize(fitWidth, fitHeight);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + ((monitorWidth - fitWidth) / 2), (int)origin.Y + ((monitorHeight - fitHeight) / 2));
    }

    // Leaving fullscreen, Raylib puts the window back where it was and at its size.
    private static void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }
}
