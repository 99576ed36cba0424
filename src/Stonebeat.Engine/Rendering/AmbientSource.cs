namespace Stonebeat.Engine.Rendering;

/// <summary>Where the light that reaches every surface from all around comes from.</summary>
public enum AmbientSource
{
    /// <summary>From the sky's colours (top, horizon, bottom), or the gradient colours when there is no sky.</summary>
    Sky,

    /// <summary>Three colours by the direction a surface faces: sky (up), equator, ground (down).</summary>
    Gradient,

    /// <summary>One colour from every direction.</summary>
    Flat,
}
