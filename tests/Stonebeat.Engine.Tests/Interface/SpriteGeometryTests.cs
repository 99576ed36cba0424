/*
 * Checks the triangles that sprites are filled with. The first test builds a range of shapes into
 * one box and compares their summed area with a share known from geometry, while also checking
 * winding and bounds. The second looks at the heart's outline before it is placed in a box.
 */
using System.Numerics;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Tests.Interface;

public sealed class SpriteGeometryTests
{
    /// <summary>
    /// The arrow, for example, is a shaft of 0.55 x 0.3 plus a triangular head of 0.45 x 1 / 2,
    /// together 0.39 of the box.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        // shape, expected share of a 200 x 100 box
        { "rectangle", 1f },
        { "rounded", 1f - ((4f - MathF.PI) * 20f * 20f / 20000f) },
        { "circle", MathF.PI / 4f },
        { "star", StarShare(5, 0.45f) },
        { "arrow", (0.55f * 0.3f) + (0.45f * 0.5f) },
        { "ring", ((200f * 100f) - (180f * 80f)) / 20000f },
        { "polygon", 0.5f },
        { "texture", 1f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_fill_their_share_of_the_box_with_counter_clockwise_triangles(string shape, float share)
    {
        var sprite = shape switch
        {
            "rectangle" => Sprite.Rectangle(),
            "rounded" => Sprite.RoundedPanel(20f),
            "circle" => Sprite.Circle(),
            "star" => Sprite.Star(),
            "arrow" => Sprite.Arrow(),
            "ring" => new Sprite("Frame", SpriteShape.Rectangle) { BorderWidth = 10f },
            "texture" => Sprite.Texture("Images/Logo"),
            _ => Sprite.Polygon([new(0f, 0f), new(0f, 1f), new(1f, 0f)]),
        };
        var box = new Rect(-100f, -50f, 200f, 100f);
        // The vertex already in the list stands for an earlier sprite: Build must append after it
        // and offset its indices, so index 0 may not appear.
        var vertices = new List<Vector2> { new(9f, 9f) };
        var indices = new List<int>();

        SpriteGeometry.Build(sprite, box, vertices, indices);

        Assert.All(indices, i => Assert.InRange(i, 1, vertices.Count - 1));
        var area = 0f;
        for (var t = 0; t < indices.Count; t += 3)
        {
            var (a, b, c) = (vertices[indices[t]], vertices[indices[t + 1]], vertices[indices[t + 2]]);
            // The cross product of two edges is twice the signed area, positive only when the
            // corners run counter-clockwise.
            var twice = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            Assert.True(twice > 0f, $"triangle {t / 3} winds clockwise");
            area += twice / 2f;
        }

        // One percent of slack covers curves that are drawn as straight segments.
        Assert.Equal(share * 20000f, area, share * 20000f * 0.01f);
        Assert.All(vertices.Skip(1), v => Assert.True(v.X >= -100.001f && v.X <= 100.001f && v.Y >= -50.001f && v.Y <= 50.001f));
    }

    [Fact]
    public void The_heart_is_one_simple_shape_with_its_tip_at_the_bottom()
    {
        var outline = SpriteGeometry.NormalizedOutline(Sprite.Heart());
        var triangles = SpriteGeometry.Triangulate(outline);

        // A simple polygon of n corners splits into n - 2 triangles, with three indices for each.
        Assert.Equal((outline.Length - 2) * 3, triangles.Length);
        var lowest = outline.MinBy(p => p.Y);
        Assert.Equal(0.5f, lowest.X, 3);
        Assert.Equal(0f, lowest.Y, 3);
    }

    private static float StarShare(int tips, float inner)
    {
        // 2n triangles from the centre, each between an outer and an inner corner.
        var r = 0.5f;
        return 2f * tips * 0.5f * r * (r * inner) * MathF.Sin(MathF.PI / tips);
    }
}
