namespace Stonebeat.Desktop.Rendering;

/// <summary>A rectangle of texels, from the bottom left.</summary>
internal readonly record struct TexelRect(int X, int Y, int Width, int Height);
