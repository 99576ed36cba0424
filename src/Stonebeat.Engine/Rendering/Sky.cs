namespace Stonebeat.Engine.Rendering;

/// <summary>A procedural sky: a vertical gradient with an optional field of stars.</summary>
public sealed class Sky
{
    public Sky(string name, Color top, Color horizon, Color bottom)
    {
        Name = name;
        TopColor = top;
        HorizonColor = horizon;
        BottomColor = bottom;
    }

    public string Name { get; set; }

    public Color TopColor { get; set; }

    public Color HorizonColor { get; set; }

    public Color BottomColor { get; set; }

    /// <summary>Above 1 the horizon band narrows, below 1 it widens.</summary>
    public float HorizonSharpness { get; set; } = 1f;

    /// <summary>Share of the sky dotted with stars, 0 for none.</summary>
    public float StarDensity { get; set; }
}
