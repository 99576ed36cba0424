/*
 * Turns a sprite's shape into vertices and index triples appended to the caller's lists.
 * Rectangles, rounded rectangles and circles are generated for the actual box on each call, as a
 * fan around the centre or as a ring. Stars, hearts, arrows and polygons can be concave, so their
 * outline is built once in 0..1 units, turned counter-clockwise, split by ear clipping and kept on
 * the sprite until its version changes; after that only the scaling to the box is repeated.
 * Indices are offset by the vertices already in the list, so several sprites can share one pair of
 * lists.
 */
using System.Numerics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Interface;

/// <summary>
/// Triangles for a sprite stretched over a box, so a backend only draws triangles. Positions are in
/// the box's units (y up) and triangles wind counter-clockwise there. Nothing is allocated once the
/// caller's lists have grown and a shape's outline has been built once.
/// </summary>
public static class SpriteGeometry
{
    private const int CircleSegments = 48;
    /// <summary>
    /// Steps per quarter turn; both ends are included, so a rounded corner has 9 points and the
    /// whole outline 36.
    /// </summary>
    private const int CornerSegments = 8;
    private const int HeartSegments = 64;

    /// <summary>Appends the triangles of <paramref name="sprite"/> (a plain rectangle when null) filling <paramref name="box"/>.</summary>
    public static void Build(Sprite? sprite, Rect box, List<Vector2> vertices, List<int> indices)
    {
        // A null sprite becomes a rectangle here, which is why the other cases can rely on having
        // one.
        switch (sprite?.Shape ?? SpriteShape.Rectangle)
        {
            case SpriteShape.RoundedRectangle:
                // A radius above half the shorter side would make the corner arcs overlap: in a
                // 100 by 40 box, 30 becomes 20.
                var r = Math.Clamp(sprite!.CornerRadius, 0f, MathF.Min(box.Width, box.Height) * 0.5f);
                BuildRound(box, r, sprite.BorderWidth, vertices, indices, RoundedOutline);
                break;
            case SpriteShape.Circle:
                BuildRound(box, 0f, sprite!.BorderWidth, vertices, indices, EllipseOutline);
                break;
            case SpriteShape.Star or SpriteShape.Heart or SpriteShape.Arrow or SpriteShape.Polygon:
                BuildCached(sprite!, box, vertices, indices);
                break;
            default:
                BuildRound(box, 0f, sprite?.BorderWidth ?? 0f, vertices, indices, RoundedOutline);
                break;
        }
    }

    /// <summary>The outline of a shape in 0..1 of its box, counter-clockwise (for tests and hit shapes).</summary>
    public static Vector2[] NormalizedOutline(Sprite sprite) => Outline(sprite).Outline;

    /// <summary>Triangulates a simple polygon (counter-clockwise) by clipping ears; returns index triples.</summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> polygon)
    {
        // Indices of the corners not yet clipped, still in outline order. At least three are
        // expected, which Sprite.Polygon enforces; n corners give n - 2 triangles.
        var remaining = new List<int>(polygon.Length);
        for (var i = 0; i < polygon.Length; i++)
        {
            remaining.Add(i);
        }

        var result = new List<int>((polygon.Length - 2) * 3);
        while (remaining.Count > 3)
        {
            // Records whether a full round found an ear. If none did, another round would find
            // none either, and the loop would not end.
            var clipped = false;
            for (var i = 0; i < remaining.Count; i++)
            {
                var (ia, ib, ic) = (remaining[(i + remaining.Count - 1) % remaining.Count], remaining[i], remaining[(i + 1) % remaining.Count]);
                var (a, b, c) = (polygon[ia], polygon[ib], polygon[ic]);
                // Corner b is an ear when the outline turns left there and no other remaining
                // corner lies in the triangle. In the square (0,0), (1,0), (1,1), (0,1) the first
                // corner qualifies at once, giving 3, 0, 1 and leaving 1, 2, 3 as the last
                // triangle.
                if (Cross(b - a, c - b) <= 1e-9f || AnyInside(polygon, remaining, ia, ib, ic))
                {
                    continue;
                }

                result.AddTriangle(ia, ib, ic);
                remaining.RemoveAt(i);
                clipped = true;
                // Clipping changes the neighbours of the corners on both sides, so the search
                // starts again from the first remaining corner.
                break;
            }

            if (!clipped)
            {
                // Only degenerate (collinear) corners are left: close them with a fan.
                for (var i = 1; i < remaining.Count - 1; i++)
                {
                    result.AddTriangle(remaining[0], remaining[i], remaining[i + 1]);
                }

                return [.. result];
            }
        }

        result.AddTriangle(remaining[0], remaining[1], remaining[2]);
        return [.. result];
    }

    private static void BuildCached(Sprite sprite, Rect box, List<Vector2> vertices, List<int> indices)
    {
        var (outline, triangles) = Outline(sprite);
        var first = vertices.Count;
        foreach (var p in outline)
        {
            vertices.Add(new Vector2(box.X + (p.X * box.Width), box.Y + (p.Y * box.Height)));
        }

        foreach (var i in triangles)
        {
            indices.Add(first + i);
        }
    }

    /// <summary>A convex outline filled as a fan from the centre, or a ring when a border is asked for.</summary>
    private static void BuildRound(Rect box, float radius, float border, List<Vector2> vertices, List<int> indices, Func<Rect, float, int, List<Vector2>, int> outline)
    {
        var first = vertices.Count;
        // A border of half the shorter side or more leaves no hole, so the shape is filled
        // instead: in a 100 by 40 box that starts at 20.
        if (border > 0f && border < MathF.Min(box.Width, box.Height) * 0.5f)
        {
            var count = outline(box, radius, -1, vertices);
            var inner = new Rect(box.X + border, box.Y + border, box.Width - (2f * border), box.Height - (2f * border));
            // The inner outline needs as many points as the outer, since the ring pairs them by
            // index; the outer count is passed for that. With radius 10 and border 12 the inner
            // radius is 0, yet it still gets 36 points, nine on each corner.
            outline(inner, MathF.Max(0f, radius - border), count, vertices);
            for (var i = 0; i < count; i++)
            {
                var next = (i + 1) % count;
                // Each outline step makes a quad of two outer and two inner points, cut into two
                // triangles; the modulo joins the last step to the first.
                var (o0, o1, i0, i1) = (first + i, first + next, first + count + i, first + count + next);
                indices.AddTriangle(o0, o1, i1);
                indices.AddTriangle(o0, i1, i0);
            }

            return;
        }

        vertices.Add(box.Center);
        var n = outline(box, radius, -1, vertices);
        for (var i = 0; i < n; i++)
        {
            // The centre is at first and the outline starts one after it. For four points the last
            // triangle is centre, 4, 1, which closes the fan.
            indices.AddTriangle(first, first + 1 + i, first + 1 + ((i + 1) % n));
        }
    }

    /// <summary>Counter-clockwise corners of a (rounded) rectangle; returns the point count.</summary>
    private static int RoundedOutline(Rect box, float radius, int expected, List<Vector2> into)
    {
        // Sharp corners need one point each, unless the outer outline of a ring was rounded and
        // this one has to match its count.
        var segments = radius > 0f || expected > 4 ? CornerSegments : 0;
        ReadOnlySpan<(float Cx, float Cy, float Start)> corners =
        [
            (box.X + box.Width - radius, box.Y + radius, -90f),
            (box.X + box.Width - radius, box.Y + box.Height - radius, 0f),
            (box.X + radius, box.Y + box.Height - radius, 90f),
            (box.X + radius, box.Y + radius, 180f),
        ];
        foreach (var (cx, cy, start) in corners)
        {
            for (var k = 0; k <= segments; k++)
            {
                // Each corner sweeps 90 degrees from its start angle, beginning at the bottom
                // right. With zero segments the divisor of 1 avoids 0 / 0, which would make the
                // point NaN.
                var (sin, cos) = MathF.SinCos((start + (90f * k / Math.Max(1, segments))) * (MathF.PI / 180f));
                into.Add(new Vector2(cx + (radius * cos), cy + (radius * sin)));
            }
        }

        return 4 * (segments + 1);
    }

    /// <summary>
    /// Takes radius and expected only to fit the delegate; the point count is constant, so the two
    /// outlines of a ring match anyway.
    /// </summary>
    private static int EllipseOutline(Rect box, float radius, int expected, List<Vector2> into)
    {
        var c = box.Center;
        for (var k = 0; k < CircleSegments; k++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * k / CircleSegments);
            into.Add(new Vector2(c.X + (0.5f * box.Width * cos), c.Y + (0.5f * box.Height * sin)));
        }

        return CircleSegments;
    }

    /// <summary>
    /// Returns the cached arrays themselves, so they must be treated as read-only.
    /// </summary>
    private static (Vector2[] Outline, int[] Triangles) Outline(Sprite sprite)
    {
        // The null check matters for a new sprite, whose two version numbers are both 0 before
        // anything has been built.
        if (sprite.CachedOutline is { } cached && sprite.CachedVersion == sprite.Version)
        {
            return cached;
        }

        var outline = sprite.Shape switch
        {
            SpriteShape.Star => StarOutline(sprite.StarPoints, sprite.StarInnerRatio),
            SpriteShape.Heart => HeartOutline(),
            SpriteShape.Arrow => [new(0f, 0.35f), new(0.55f, 0.35f), new(0.55f, 0f), new(1f, 0.5f), new(0.55f, 1f), new(0.55f, 0.65f), new(0f, 0.65f)],
            SpriteShape.Polygon => sprite.Points.ToArray(),
            _ => [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
        };
        // Ear clipping looks for left turns and so needs counter-clockwise order. The heart curve
        // runs from the top notch down the right side, which is clockwise, and is reversed here,
        // as is a polygon given that way.
        if (SignedArea(outline) < 0f)
        {
            Array.Reverse(outline);
        }

        var result = (outline, Triangulate(outline));
        sprite.CachedOutline = result;
        sprite.CachedVersion = sprite.Version;
        return result;
    }

    private static Vector2[] StarOutline(int tips, float innerRatio)
    {
        var outline = new Vector2[tips * 2];
        for (var k = 0; k < outline.Length; k++)
        {
            // Tips and inner corners alternate, starting with a tip straight up at (0.5, 1). Five
            // tips give 10 points 36 degrees apart; at a ratio of 0.45 the inner ones lie 0.225
            // from the centre.
            var radius = k % 2 == 0 ? 0.5f : 0.5f * innerRatio;
            var (sin, cos) = MathF.SinCos((90f + (180f * k / tips)) * (MathF.PI / 180f));
            outline[k] = new Vector2(0.5f + (radius * cos), 0.5f + (radius * sin));
        }

        return outline;
    }

    /// <summary>The classic heart curve, fitted to the unit box.</summary>
    private static Vector2[] HeartOutline()
    {
        var outline = new Vector2[HeartSegments];
        for (var k = 0; k < HeartSegments; k++)
        {
            var t = 2f * MathF.PI * k / HeartSegments;
            var s = MathF.Sin(t);
            outline[k] = new Vector2(16f * s * s * s, (13f * MathF.Cos(t)) - (5f * MathF.Cos(2f * t)) - (2f * MathF.Cos(3f * t)) - MathF.Cos(4f * t));
        }

        var min = outline[0];
        var max = outline[0];
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        for (var k = 0; k < HeartSegments; k++)
        {
            // Stretches the curve by its measured extent, so it touches all four sides of the unit
            // box.
            outline[k] = (outline[k] - min) / (max - min);
        }

        return outline;
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise outlines; the unit square gives 1.
    /// </summary>
    private static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        var area = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            area += Cross(polygon[i], polygon[(i + 1) % polygon.Length]);
        }

        return area * 0.5f;
    }

    /// <summary>
    /// Positive when b points to the left of a, zero when they are parallel.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static bool AnyInside(ReadOnlySpan<Vector2> polygon, List<int> remaining, int ia, int ib, int ic)
    {
        var (a, b, c) = (polygon[ia], polygon[ib], polygon[ic]);
        foreach (var i in remaining)
        {
            if (i == ia || i == ib || i == ic)
            {
                continue;
            }

            var p = polygon[i];
            // Relies on a counter-clockwise triangle, which the turn test before the call ensures.
            // A point on an edge counts as inside, so an ear that touches another corner is put
            // off.
            if (Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f)
            {
                return true;
            }
        }

        return false;
    }
}
