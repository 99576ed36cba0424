namespace Stonebeat.Engine.Rendering;

/// <summary>
/// The window the game asks for: fullscreen, or a window of a chosen size. The game sets these; a
/// backend applies them when <see cref="Version"/> moves (a headless one only reports them).
/// </summary>
public sealed class WindowSettings
{
    private bool fullscreen;
    private DisplayMode? resolution;

    /// <summary>Fullscreen on the window's monitor at the monitor's own resolution; false for a window.</summary>
    public bool Fullscreen
    {
        get => fullscreen;
        set
        {
            if (value != fullscreen)
            {
                fullscreen = value;
                Version++;
            }
        }
    }

    /// <summary>The window's size when it is not fullscreen (kept for the way back while it is); null keeps the size it opened at.</summary>
    public DisplayMode? Resolution
    {
        get => resolution;
        set
        {
            if (value != resolution)
            {
                resolution = value;
                Version++;
            }
        }
    }

    /// <summary>Counts changes, so a backend applies only what moved.</summary>
    public int Version { get; private set; }
}
