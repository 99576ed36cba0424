using System.Numerics;

namespace Stonebeat.Engine.Animation;

/// <summary>
/// A component whose colour (r, g, b, a in 0..1) clips may animate, such as an image or a renderer.
/// Text components are animated through their own colour without this.
/// </summary>
public interface IColorAnimatable
{
    Vector4 AnimatedColor { get; set; }
}
