using System.Runtime.InteropServices;

namespace Stonebeat.Desktop.Hosting;

/// <summary>
/// Finds out, before the window library starts, whether a window can be opened at all. On Linux
/// that library talks only to an X server and crashes the process when it cannot reach one, so
/// the display is tried here first with one cheap connection.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplay = "no display found: run it on a desktop, or use --headless.";
    private const string NoX11Library = "no X11 library (libX11.so.6) found to open a window with: install it, or use --headless.";

    private const string X11 = "libX11.so.6";

    /// <summary>Why no window can be opened here, or null when one can (or this platform cannot tell).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return NoDisplay;
        }

        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return NoDisplay;
            }

            _ = XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The window library loads the same library by the same name, so it could not either.
            return NoX11Library;
        }
    }

    // A null name opens the display that DISPLAY names.
    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
