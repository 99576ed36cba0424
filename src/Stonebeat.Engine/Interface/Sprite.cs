using System.Numerics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Interface;

/// <summary>
/// The look of an image, drawn from a shape rather than a picture (or from a named texture). A
/// sprite is shared by every image that shows it and is stretched over each image's box.
/// </summary>
public sealed class Sprite
{
    private Vector2[] points = [];
    private int starPoints = 5;
    private float starInnerRatio = 0.45f;

    /// <summary>A sprite of <paramref name="shape"/>; the static factories set the shape's own values.</summary>
    public Sprite(string name, SpriteShape shape)
    {
        Name = name;
        Shape = shape;
    }

    public string Name { get; set; }

    /// <summary>What is drawn in the box.</summary>
    public SpriteShape Shape { get; }

    /// <summary>Corner radius in canvas units for a rounded rectangle (clamped to half the box).</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>Tips of a star.</summary>
    public int StarPoints
    {
        get => starPoints;
        set
        {
            starPoints = Math.Max(3, value);
            Version++;
        }
    }

    /// <summary>Inner radius of a star as a share of its outer radius.</summary>
    public float StarInnerRatio
    {
        get => starInnerRatio;
        set
        {
            starInnerRatio = Math.Clamp(value, 0.05f, 1f);
            Version++;
        }
    }

    /// <summary>The outline of a polygon, 0..1 of the box, in either winding.</summary>
    public ReadOnlySpan<Vector2> Points => points;

    /// <summary>For a texture sprite: the image's resource name.</summary>
    public string? TextureName { get; init; }

    /// <summary>Above 0, only a ring this many canvas units wide is drawn along the edge (rectangles and circles).</summary>
    public float BorderWidth { get; set; }

    /// <summary>A soft shadow under the shape; fully transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in canvas units (y up, so a negative y drops it below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -6f);

    /// <summary>How far the shadow's edge fades out, in canvas units.</summary>
    public float ShadowSoftness { get; set; } = 12f;

    /// <summary>Counts changes of the outline, so cached geometry is rebuilt.</summary>
    public int Version { get; private set; }

    /// <summary>Whether a shadow is drawn under the shape.</summary>
    public bool HasShadow => ShadowColor.A > 0f;

    internal (Vector2[] Outline, int[] Triangles)? CachedOutline { get; set; }

    internal int CachedVersion { get; set; }

    public static Sprite Rectangle(string name = "Rectangle") => new(name, SpriteShape.Rectangle);

    public static Sprite RoundedPanel(float cornerRadius, string name = "RoundedPanel") => new(name, SpriteShape.RoundedRectangle) { CornerRadius = cornerRadius };

    public static Sprite Circle(string name = "Circle") => new(name, SpriteShape.Circle);

    /// <summary>A star of <paramref name="points"/> tips whose inner corners sit at <paramref name="innerRatio"/> of the outer radius.</summary>
    public static Sprite Star(int points = 5, float innerRatio = 0.45f, string name = "Star") => new(name, SpriteShape.Star) { StarPoints = points, StarInnerRatio = innerRatio };

    public static Sprite Heart(string name = "Heart") => new(name, SpriteShape.Heart);

    public static Sprite Arrow(string name = "Arrow") => new(name, SpriteShape.Arrow);

    public static Sprite Polygon(Vector2[] outline, string name = "Polygon")
    {
        if (outline.Length < 3)
        {
            throw new ArgumentException("A polygon needs at least three points.", nameof(outline));
        }

        var sprite = new Sprite(name, SpriteShape.Polygon);
        sprite.points = outline;
        return sprite;
    }

    /// <summary>An image file loaded by resource name, stretched over the box.</summary>
    public static Sprite Texture(string textureName) => new(textureName, SpriteShape.Texture) { TextureName = textureName };

    public override string ToString() => Name;
}
