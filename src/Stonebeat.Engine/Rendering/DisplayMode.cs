namespace Stonebeat.Engine.Rendering;

/// <summary>A resolution a display offers.</summary>
public readonly record struct DisplayMode(int Width, int Height, int RefreshRate)
{
    public override string ToString() => $"{Width} x {Height} @ {RefreshRate}Hz";
}
