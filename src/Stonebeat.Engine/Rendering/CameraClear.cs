namespace Stonebeat.Engine.Rendering;

/// <summary>What a camera paints before the scene.</summary>
public enum CameraClear
{
    /// <summary>The sky of the render settings (the background colour when there is none).</summary>
    Sky,

    SolidColor,

    /// <summary>Keep the colour of cameras drawn before, clear only depth.</summary>
    DepthOnly,
}
