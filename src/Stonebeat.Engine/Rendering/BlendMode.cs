namespace Stonebeat.Engine.Rendering;

/// <summary>How a material's colour meets what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Solid; alpha is ignored.</summary>
    Opaque = 0,

    /// <summary>Solid where alpha reaches the cutoff, invisible elsewhere.</summary>
    Cutout = 1,

    /// <summary>Alpha blended, highlights fade with the surface (for fading whole objects out).</summary>
    Fade = 2,

    /// <summary>Premultiplied alpha: glass-like, highlights stay bright while the surface is see-through.</summary>
    Transparent = 3,
}
