using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Art;

/// <summary>Colour shifts for variations of one palette: hue turns, lighter and darker shades.</summary>
internal static class ColorMath
{
    /// <summary>Turns the hue by <paramref name="degrees"/>, keeping lightness and saturation.</summary>
    public static Color Hue(Color c, float degrees)
    {
        if (MathF.Abs(degrees) < 1e-3f)
        {
            return c;
        }

        // Rotation about the grey axis of the RGB cube.
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var k = (1f - cos) / 3f;
        var s = MathF.Sqrt(1f / 3f) * sin;
        var r = (c.R * (cos + k)) + (c.G * (k - s)) + (c.B * (k + s));
        var g = (c.R * (k + s)) + (c.G * (cos + k)) + (c.B * (k - s));
        var b = (c.R * (k - s)) + (c.G * (k + s)) + (c.B * (cos + k));
        return new Color(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f), c.A);
    }

    public static Color Lighter(Color c, float t) => Color.Lerp(c, Color.White, t).WithAlpha(c.A);

    public static Color Darker(Color c, float t) => Color.Lerp(c, Color.Black, t).WithAlpha(c.A);
}
