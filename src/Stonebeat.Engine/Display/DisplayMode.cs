namespace Stonebeat.Engine.Display;

/// <summary>One resolution a display supports.</summary>
public readonly record struct DisplayMode(int Width, int Height, int RefreshRate)
{
    public override string ToString() => $"{Width} x {Height} @ {RefreshRate}Hz";
}
