namespace Stonebeat.Engine.Rendering;

/// <summary>A procedural sky: a vertical gradient with an optional field of stars.</summary>
public sealed class Sky
{
    /// <summary>A sky shading from <paramref name="top"/> through <paramref name="horizon"/> to <paramref name="bottom"/>.</summary>
    public Sky(string name, Color top, Color horizon, Color bottom)
    {
        Name = name;
        TopColor = top;
        HorizonColor = horizon;
        BottomColor = bottom;
    }

    public string Name { get; set; }

    /// <summary>The colour straight up.</summary>
    public Color TopColor { get; set; }

    /// <summary>The colour at the horizon.</summary>
    public Color HorizonColor { get; set; }

    /// <summary>The colour straight down.</summary>
    public Color BottomColor { get; set; }

    /// <summary>Above 1 the horizon band narrows, below 1 it widens.</summary>
    public float HorizonSharpness { get; set; } = 1f;

    /// <summary>Share of the sky dotted with stars, 0 for none.</summary>
    public float StarDensity { get; set; }

    /// <summary>The sky's colour in a world direction's elevation (y of a unit direction, −1..1).</summary>
    public Color Sample(float elevation)
    {
        var t = MathF.Pow(Math.Clamp(MathF.Abs(elevation), 0f, 1f), 1f / MathF.Max(0.01f, HorizonSharpness));
        return elevation >= 0f ? Color.Lerp(HorizonColor, TopColor, t) : Color.Lerp(HorizonColor, BottomColor, t);
    }
}
