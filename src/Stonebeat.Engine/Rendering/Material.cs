namespace Stonebeat.Engine.Rendering;

/// <summary>
/// How a surface looks. Materials are shared: every renderer that holds one shows a change to it
/// at once (a fade drives the alpha of one material on many objects). Clone it for a private copy.
/// </summary>
public sealed class Material
{
    /// <summary>A material of one colour, opaque unless <paramref name="blendMode"/> says otherwise.</summary>
    public Material(string name, Color color, BlendMode blendMode = BlendMode.Opaque)
    {
        Name = name;
        Color = color;
        BlendMode = blendMode;
    }

    public string Name { get; set; }

    /// <summary>Base colour; its alpha matters for every mode but Opaque.</summary>
    public Color Color { get; set; }

    /// <summary>How the surface blends with what is behind it.</summary>
    public BlendMode BlendMode { get; set; }

    /// <summary>Light the surface gives off by itself (lava, glowing stones), added after lighting.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Alpha below which a Cutout surface is not drawn.</summary>
    public float AlphaCutoff { get; set; } = 0.5f;

    /// <summary>0 = matte, 1 = glossy: the strength and tightness of the highlight.</summary>
    public float Glossiness { get; set; } = 0.2f;

    /// <summary>Strength of the soft rim light at grazing angles, for the toy look.</summary>
    public float RimStrength { get; set; }

    /// <summary>Colour only, no lighting and no fog (skies, signs, effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>Draw both faces (thin leaves, quads seen from behind).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Whether the surface is drawn after the solid ones, sorted back to front.</summary>
    public bool IsTransparent => BlendMode is BlendMode.Fade or BlendMode.Transparent;

    public Material Clone(string? name = null) => new(name ?? Name, Color, BlendMode)
    {
        Emission = Emission,
        AlphaCutoff = AlphaCutoff,
        Glossiness = Glossiness,
        RimStrength = RimStrength,
        Unlit = Unlit,
        DoubleSided = DoubleSided,
    };

    public override string ToString() => Name;
}
