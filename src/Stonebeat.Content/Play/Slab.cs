using System.Numerics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Play;

/// <summary>
/// Flat outlines made solid: an outline in the xy plane, star-shaped about its centre (every point
/// of it seen from there), pushed out to a slab between z = −depth / 2 (the face, toward a camera
/// looking along +z) and +depth / 2. Faces are flat shaded and face out.
/// </summary>
internal static class Slab
{
    public static Mesh Extrude(ReadOnlySpan<Vector2> outline, float depth, string name)
    {
        var centre = Vector2.Zero;
        foreach (var p in outline)
        {
            centre += p;
        }

        centre /= outline.Length;
        var front = -depth * 0.5f;
        var back = depth * 0.5f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            Face(positions, normals, indices, -Vector3.UnitZ, new(centre, front), new(a, front), new(b, front));
            Face(positions, normals, indices, Vector3.UnitZ, new(centre, back), new(a, back), new(b, back));
            var edge = b - a;
            var side = new Vector3(edge.Y, -edge.X, 0f);
            if (side.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var outward = Vector3.Normalize(Vector3.Dot(side, new Vector3(a - centre, 0f)) >= 0f ? side : -side);
            Face(positions, normals, indices, outward, new(a, front), new(b, front), new(b, back));
            Face(positions, normals, indices, outward, new(a, front), new(b, back), new(a, back));
        }

        var mesh = new Mesh(name);
        mesh.SetGeometry([.. positions], [.. normals], [.. indices]);
        return mesh;
    }

    /// <summary>A regular polygon or star of <paramref name="points"/> tips about the origin, starting straight up.</summary>
    public static Vector2[] Star(int points, float outer, float inner)
    {
        var outline = new Vector2[points * 2];
        for (var k = 0; k < outline.Length; k++)
        {
            var radius = k % 2 == 0 ? outer : inner;
            var (sin, cos) = MathF.SinCos(MathF.PI * k / points);
            outline[k] = new Vector2(sin * radius, cos * radius);
        }

        return outline;
    }

    /// <summary>The classic heart curve, <paramref name="height"/> tall and centred on the origin.</summary>
    public static Vector2[] Heart(float height, int steps = 40)
    {
        var points = new Vector2[steps];
        var (low, high) = (float.MaxValue, float.MinValue);
        for (var k = 0; k < steps; k++)
        {
            var t = 2f * MathF.PI * k / steps;
            var s = MathF.Sin(t);
            var y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2f * t)) - (2f * MathF.Cos(3f * t)) - MathF.Cos(4f * t);
            points[k] = new Vector2(16f * s * s * s, y);
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }

        var scale = height / (high - low);
        var middle = (high + low) * 0.5f;
        for (var k = 0; k < steps; k++)
        {
            points[k] = new Vector2(points[k].X * scale, (points[k].Y - middle) * scale);
        }

        return points;
    }

    /// <summary>One flat-shaded triangle, wound so it faces <paramref name="normal"/>.</summary>
    private static void Face(List<Vector3> positions, List<Vector3> normals, List<int> indices, Vector3 normal, Vector3 a, Vector3 b, Vector3 c)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f)
        {
            (b, c) = (c, b);
        }

        var first = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(normal);
        normals.Add(normal);
        normals.Add(normal);
        indices.Add(first);
        indices.Add(first + 1);
        indices.Add(first + 2);
    }
}
