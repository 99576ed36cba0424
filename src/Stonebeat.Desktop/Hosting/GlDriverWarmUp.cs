using System.Runtime.InteropServices;
using Raylib_cs;
using Stonebeat.Engine.Tasks;

namespace Stonebeat.Desktop.Hosting;

/// <summary>
/// Opening the window loads the GL driver on the window's thread, and a software driver brings a
/// compiler of over a hundred megabytes with it to load and link (a fifth of opening the window).
/// So a worker asks the display for its GL configurations over a connection of its own first:
/// that loads the same driver for the same display, and the window finds it in memory. Loading
/// holds the process's library lock all the while, so the window library itself is loaded first,
/// on the calling thread, which would otherwise wait for the lock before it could start opening.
/// The connection lives as long as the window: closing it tears down its own copy of the driver's
/// screen, which held up the first draws when it was done as soon as the window was open.
/// </summary>
internal static partial class GlDriverWarmUp
{
    private const string X11 = "libX11.so.6";
    private const string Glx = "libGLX.so.0";

    // Loading the driver takes a few tens of milliseconds; a stuck one is left to itself.
    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Starts loading the driver on a worker. The task gives the worker's connection and how many
    /// configurations the driver offered; a machine without X or GLX gives none, and the window
    /// loads the driver itself as before.
    /// </summary>
    public static Task<Connection> Start()
    {
        if (!OperatingSystem.IsLinux())
        {
            return Task.FromResult(default(Connection));
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Task.Factory.StartNew(Load, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Closes the worker's connection, once the window is closed.</summary>
    public static void Close(Task<Connection> loading)
    {
        if (BoundedWait.TryGet(loading, CloseWait, out var connection) && connection.Display != 0)
        {
            _ = XCloseDisplay(connection.Display);
        }
    }

    private static Connection Load()
    {
        nint display;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return default;
        }

        if (display == 0)
        {
            return default;
        }

        try
        {
            // No attributes: any configuration will do, the asking is what loads the driver.
            int[] none = [0];
            var configs = glXChooseFBConfig(display, XDefaultScreen(display), none, out var count);
            if (configs != 0)
            {
                _ = XFree(configs);
            }

            StartupTrace.Mark("gl driver loaded");
            return new Connection(display, configs == 0 ? 0 : count);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No GLX here: the window library will say so itself.
            _ = XCloseDisplay(display);
            return default;
        }
    }

    /// <summary>The worker's display connection (0 for none) and the number of GL configurations the driver offered on it.</summary>
    internal readonly record struct Connection(nint Display, int Configurations);

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Glx)]
    private static partial nint glXChooseFBConfig(nint display, int screen, [In] int[] attributes, out int count);
}
