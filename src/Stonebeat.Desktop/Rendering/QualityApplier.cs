using Raylib_cs;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Rendering;

/// <summary>
/// Puts the quality and display values into effect when they change: multisampling, v-sync and
/// the frame-rate limit (the resolution scale is read as each frame is drawn). Also tells the
/// engine which resolutions the display offers.
/// </summary>
internal sealed class QualityApplier
{
    private static readonly (int Width, int Height)[] CommonSizes =
    [
        (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160),
    ];

    private int appliedVersion = -1;
    private bool displayFilled;

    /// <summary>Frames per second the loop should hold to; 0 for as fast as possible (or v-sync's pace).</summary>
    public int TargetFps { get; private set; } = 60;

    public void Apply(QualitySettings quality, DisplayInfo display)
    {
        if (!displayFilled)
        {
            FillDisplay(display);
            displayFilled = true;
        }

        if (quality.Version == appliedVersion)
        {
            return;
        }

        appliedVersion = quality.Version;

        // The window was made with four samples per pixel; off draws single-sampled. Two and
        // eight use those same four.
        Gl.SetMultisampling(quality.AntiAliasing > 0);

        if (quality.VSyncCount > 0)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        // With v-sync the display sets the pace, as the frame-rate limit only applies without it.
        TargetFps = quality.VSyncCount > 0 || quality.TargetFrameRate < 1 ? 0 : quality.TargetFrameRate;
    }

    private static void FillDisplay(DisplayInfo display)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var width = Raylib.GetMonitorWidth(monitor);
        var height = Raylib.GetMonitorHeight(monitor);
        var refresh = Raylib.GetMonitorRefreshRate(monitor);
        display.Resolutions.Clear();
        foreach (var (w, h) in CommonSizes)
        {
            if (w < width && h < height)
            {
                display.Resolutions.Add(new DisplayMode(w, h, refresh));
            }
        }

        if (width > 0 && height > 0)
        {
            var current = new DisplayMode(width, height, refresh);
            display.Resolutions.Add(current);
            display.CurrentResolution = current;
        }
    }
}
