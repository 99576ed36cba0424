namespace Stonebeat.Engine.Interface;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is fitted to the window, matching width or height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// The whole reference resolution fits the window: the smaller of the width and height scales
    /// is taken, so a wider or taller window shows more canvas around it and nothing is cut off.
    /// </summary>
    Expand,
}
