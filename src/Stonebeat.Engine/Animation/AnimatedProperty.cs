namespace Stonebeat.Engine.Animation;

/// <summary>
/// A channel a clip can drive: the local position, Euler rotation (degrees, yaw(y) · pitch(x) ·
/// roll(z)) and scale of a node, or the colour of its <see cref="IColorAnimatable"/> component.
/// </summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
}
