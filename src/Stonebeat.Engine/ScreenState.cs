namespace Stonebeat.Engine;

/// <summary>The size of the drawing surface in pixels, set by the backend each frame.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;
}
