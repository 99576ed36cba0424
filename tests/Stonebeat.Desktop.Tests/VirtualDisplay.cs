using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stonebeat.Desktop.Text;

namespace Stonebeat.Desktop.Tests;

/// <summary>
/// A private Xvfb server for this test process, started and stopped by its PID, with one Raylib
/// window in it. Tests that need it skip where Xvfb is not installed.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    public const int Width = 640;
    public const int Height = 360;

    private const int Terminate = 15;

    private static readonly string? Xvfb = OperatingSystem.IsLinux()
        ? (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, "Xvfb"))
            .FirstOrDefault(File.Exists)
        : null;

    private readonly Process? server;
    private readonly GameFonts? fonts;

    public VirtualDisplay()
    {
        if (Xvfb is not { } xvfb)
        {
            return;
        }

        for (var display = 140 + (Environment.ProcessId % 50); display < 400 && server is null; display += 7)
        {
            if (!Claim(display))
            {
                continue;
            }

            var p = Process.Start(new ProcessStartInfo(xvfb, $":{display} -screen 0 {Width}x{Height}x24 -nolisten tcp") { RedirectStandardError = true, RedirectStandardOutput = true })!;

            // Its chatter is not wanted, but a full pipe would stall it.
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{display}";
            var waited = Stopwatch.StartNew();
            while (!File.Exists(socket) && !p.HasExited && waited.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(20);
            }

            if (!File.Exists(socket))
            {
                p.Kill();
                p.Dispose();
                continue;
            }

            server = p;
            SetEnvironment("DISPLAY", $":{display}", 1);
        }

        if (server is null)
        {
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Stonebeat renderer tests");
        Raylib.SetTargetFPS(0);
        fonts = GameFonts.Load();
    }

    public static bool IsAvailable => Xvfb is not null;

    internal GameFonts Fonts => fonts ?? throw new InvalidOperationException("The virtual display did not start.");

    public void Dispose()
    {
        if (fonts is not null)
        {
            fonts.Dispose();
            Raylib.CloseWindow();
        }

        if (server is not null)
        {
            // Asked to stop, the server removes its lock and socket; killed, it would leave them
            // behind and use up the display numbers of every later run on this machine.
            _ = Signal(server.Id, Terminate);
            if (!server.WaitForExit(TimeSpan.FromSeconds(10)))
            {
                server.Kill();
                server.WaitForExit(TimeSpan.FromSeconds(10));
            }

            server.Dispose();
        }
    }

    /// <summary>
    /// Whether display <paramref name="display"/> is free for a new server: no lock, or the lock
    /// (and socket) of a server that is gone, which are cleared.
    /// </summary>
    private static bool Claim(int display)
    {
        var socket = $"/tmp/.X11-unix/X{display}";
        var lockFile = $"/tmp/.X{display}-lock";
        if (!File.Exists(lockFile))
        {
            return !File.Exists(socket);
        }

        try
        {
            if (int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) && Directory.Exists($"/proc/{pid}"))
            {
                return false;
            }

            File.Delete(lockFile);
            File.Delete(socket);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The window library reads the display from the C environment, not .NET's copy of it.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Signal(int pid, int signal);
}

/// <summary>A test that needs the virtual display; skipped where Xvfb is missing.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!VirtualDisplay.IsAvailable)
        {
            Skip = "Xvfb is not installed";
        }
    }
}

/// <summary>A table of cases that needs the virtual display; skipped where Xvfb is missing.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!VirtualDisplay.IsAvailable)
        {
            Skip = "Xvfb is not installed";
        }
    }
}
