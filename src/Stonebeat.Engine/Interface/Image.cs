using System.Numerics;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Interface;

/// <summary>A sprite (a plain rectangle when none) stretched over the element's box in a colour.</summary>
public sealed class Image : Graphic, IColorAnimatable
{
    /// <summary>The shape drawn; null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Keep the sprite's square shape inside a box of another shape (stars, hearts, circles).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Clips fade and tint an image through its colour.</summary>
    public Vector4 AnimatedColor
    {
        get => Color.ToVector4();
        set => Color = Color.FromVector4(value);
    }

    /// <summary>The box the sprite fills: the element's box, or the centred square in it when the aspect is kept.</summary>
    public Rect SpriteBox(Rect box)
    {
        if (!PreserveAspect || box.Width == box.Height)
        {
            return box;
        }

        var side = MathF.Min(box.Width, box.Height);
        var c = box.Center;
        return new Rect(c.X - (side * 0.5f), c.Y - (side * 0.5f), side, side);
    }
}
