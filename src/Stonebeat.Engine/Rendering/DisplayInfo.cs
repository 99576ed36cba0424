namespace Stonebeat.Engine.Rendering;

/// <summary>What the display offers, filled by the backend (headless: its one screen size).</summary>
public sealed class DisplayInfo
{
    /// <summary>The supported resolutions, lowest first.</summary>
    public List<DisplayMode> Resolutions { get; } = [];

    /// <summary>The resolution in use now, if the backend knows it.</summary>
    public DisplayMode? CurrentResolution { get; set; }
}
