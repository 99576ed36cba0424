namespace Stonebeat.Engine.Rendering;

/// <summary>How fog thickens with distance d from the camera.</summary>
public enum FogMode
{
    /// <summary>From none at the start distance to full at the end distance.</summary>
    Linear,

    /// <summary>Visibility e^(−density·d).</summary>
    Exponential,

    /// <summary>Visibility e^(−(density·d)²).</summary>
    ExponentialSquared,
}
