namespace Stonebeat.Engine;

/// <summary>The size of the drawing surface in pixels, set by the backend each frame.</summary>
public sealed class ScreenState
{
    /// <summary>Screen width in pixels.</summary>
    public int Width { get; set; } = 1280;

    /// <summary>Screen height in pixels.</summary>
    public int Height { get; set; } = 720;

    public float Dpi { get; set; } = 96f;
}
