namespace Stonebeat.Engine.Interface;

/// <summary>The procedural shapes a sprite draws.</summary>
public enum SpriteShape
{
    Rectangle,

    /// <summary>A panel with corners rounded by <see cref="Sprite.CornerRadius"/> canvas units.</summary>
    RoundedRectangle,

    /// <summary>The ellipse that fills the box.</summary>
    Circle,

    Star,

    Heart,

    /// <summary>An arrow pointing to +x (turn the element to point elsewhere).</summary>
    Arrow,

    /// <summary>The outline in <see cref="Sprite.Points"/>.</summary>
    Polygon,

    /// <summary>An image file named by <see cref="Sprite.TextureName"/>, stretched over the box.</summary>
    Texture,
}
