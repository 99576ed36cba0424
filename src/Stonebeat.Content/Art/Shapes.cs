using System.Numerics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Art;

/// <summary>
/// Closed shapes the engine's primitives do not cover: turned profiles without a seam, tubes swept
/// along a path (springs, question marks), faceted crystals and lumpy rocks. Triangles face out.
/// </summary>
internal static class Shapes
{
    /// <summary>
    /// Turns a profile of (radius, height) points, listed from top to bottom, about the y axis.
    /// A point of radius 0 becomes a pole; the ring vertices are shared all the way round.
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int sides, string name = "Lathe")
    {
        sides = Math.Max(3, sides);
        var positions = new List<Vector3>();
        var rowStart = new int[profile.Length];
        for (var i = 0; i < profile.Length; i++)
        {
            rowStart[i] = positions.Count;
            if (profile[i].X <= 1e-6f)
            {
                positions.Add(new Vector3(0f, profile[i].Y, 0f));
                continue;
            }

            for (var j = 0; j < sides; j++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / sides);
                positions.Add(new Vector3(sin * profile[i].X, profile[i].Y, cos * profile[i].X));
            }
        }

        var indices = new List<int>();
        for (var i = 0; i < profile.Length - 1; i++)
        {
            var topPole = profile[i].X <= 1e-6f;
            var bottomPole = profile[i + 1].X <= 1e-6f;
            for (var j = 0; j < sides; j++)
            {
                var next = (j + 1) % sides;
                var a = rowStart[i] + (topPole ? 0 : j);
                var a1 = rowStart[i] + (topPole ? 0 : next);
                var b = rowStart[i + 1] + (bottomPole ? 0 : j);
                var b1 = rowStart[i + 1] + (bottomPole ? 0 : next);
                if (!topPole)
                {
                    Triangle(indices, a, b, a1);
                }

                if (!bottomPole)
                {
                    Triangle(indices, a1, b, b1);
                }
            }
        }

        var mesh = new Mesh(name);
        mesh.SetGeometry([.. positions], null, [.. indices]);
        return mesh;
    }

    /// <summary>A low ball without a seam, smooth shaded.</summary>
    public static Mesh Ball(float radius, int sides = 12, int rings = 8)
    {
        var profile = new Vector2[rings + 1];
        for (var k = 0; k <= rings; k++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * k / rings);
            profile[k] = new Vector2(k == 0 || k == rings ? 0f : sin * radius, cos * radius);
        }

        return Lathe(profile, sides, "Ball");
    }

    /// <summary>A crystal: a prism of <paramref name="sides"/> faces with a pointed top and a blunter base, flat shaded.</summary>
    public static Mesh Crystal(float radius, float height, int sides = 6, float tip = 0.35f, float baseTip = 0.12f)
    {
        var half = height * 0.5f;
        ReadOnlySpan<Vector2> profile =
        [
            new(0f, half + (tip * height)),
            new(radius, half),
            new(radius, -half),
            new(0f, -half - (baseTip * height)),
        ];
        return Faceted(Lathe(profile, sides, "Crystal"));
    }

    /// <summary>
    /// Every face gets its own corners and its normal: the hard-edged low-poly look. Triangles of one
    /// flat face share their corners, so a faceted shape has no more vertices than it needs.
    /// </summary>
    public static Mesh Faceted(Mesh mesh)
    {
        var source = mesh.Positions;
        var triangles = mesh.Indices;
        var positions = new List<Vector3>(triangles.Length);
        var normals = new List<Vector3>(triangles.Length);
        var indices = new int[triangles.Length];
        var corners = new Dictionary<(int Vertex, (int, int, int) Normal), int>(triangles.Length);
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var (a, b, c) = (source[triangles[t]], source[triangles[t + 1]], source[triangles[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            var n = face.LengthSquared() > 1e-20f ? Vector3.Normalize(face) : Vector3.UnitY;
            var key = ((int)MathF.Round(n.X * 1e4f), (int)MathF.Round(n.Y * 1e4f), (int)MathF.Round(n.Z * 1e4f));
            for (var k = 0; k < 3; k++)
            {
                var vertex = triangles[t + k];
                if (!corners.TryGetValue((vertex, key), out var index))
                {
                    index = positions.Count;
                    corners[(vertex, key)] = index;
                    positions.Add(source[vertex]);
                    normals.Add(n);
                }

                indices[t + k] = index;
            }
        }

        var result = new Mesh(mesh.Name);
        result.SetGeometry([.. positions], [.. normals], indices);
        return result;
    }

    /// <summary>
    /// Pushes every vertex in or out along its direction from the centre by a smooth noise of that
    /// direction, so copies of one rock differ by <paramref name="seed"/>. Vertices at one place stay together.
    /// </summary>
    public static Mesh Lumpy(Mesh mesh, float amount, int seed)
    {
        var (p1, p2, p3) = (seed * 1.7f, seed * 2.3f, seed * 0.9f);
        var source = mesh.Positions;
        var positions = new Vector3[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            var p = source[i];
            var d = p.LengthSquared() > 1e-12f ? Vector3.Normalize(p) : Vector3.UnitY;
            var noise = (MathF.Sin((d.X * 3.1f) + p1) * MathF.Cos((d.Z * 2.7f) + p2) * 0.6f) + (MathF.Sin((d.Y * 4.3f) + (d.X * 1.3f) + p3) * 0.4f);
            positions[i] = p * (1f + (amount * noise));
        }

        var result = new Mesh(mesh.Name);
        result.SetGeometry(positions, null, mesh.Indices.ToArray());
        return result;
    }

    /// <summary>Presses every vertex above <paramref name="top"/> down onto it: a flat top to stand on.</summary>
    public static Mesh Flatten(Mesh mesh, float top)
    {
        var positions = mesh.Positions.ToArray();
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i].Y = MathF.Min(positions[i].Y, top);
        }

        var result = new Mesh(mesh.Name);
        result.SetGeometry(positions, null, mesh.Indices.ToArray());
        return result;
    }

    /// <summary>A flat-shaded prism of <paramref name="sides"/> faces whose rims are cut by <paramref name="chamfer"/>, centred on the origin.</summary>
    public static Mesh Prism(float radius, float height, int sides, float chamfer)
    {
        var half = height * 0.5f;
        var c = Math.Clamp(chamfer, 0.001f, MathF.Min(radius, half) * 0.9f);
        ReadOnlySpan<Vector2> profile =
        [
            new(0f, half), new(radius - c, half), new(radius, half - c), new(radius, -half + c), new(radius - c, -half), new(0f, -half),
        ];
        return Faceted(Lathe(profile, sides, "Prism"));
    }

    /// <summary>
    /// A flat-shaded box of <paramref name="size"/> centred on the origin whose edges are cut by
    /// <paramref name="bevel"/>: six faces, twelve bevel strips and eight corner facets, 44
    /// triangles where a rounded box needs hundreds, and the bevel still catches the light.
    /// </summary>
    public static Mesh BevelBox(Vector3 size, float bevel)
    {
        var half = size * 0.5f;
        var b = Math.Clamp(bevel, 0.001f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.9f);
        var inner = half - new Vector3(b);

        // The three points of a corner, each on the face of one axis.
        Vector3 At(int axis, Vector3 sign) => sign * axis switch
        {
            0 => new Vector3(half.X, inner.Y, inner.Z),
            1 => new Vector3(inner.X, half.Y, inner.Z),
            _ => new Vector3(inner.X, inner.Y, half.Z),
        };

        var positions = new List<Vector3>(96);
        var normals = new List<Vector3>(96);
        var indices = new List<int>(132);
        ReadOnlySpan<float> signs = [-1f, 1f];
        for (var axis = 0; axis < 3; axis++)
        {
            var (u, v) = ((axis + 1) % 3, (axis + 2) % 3);
            foreach (var s in signs)
            {
                // A face: the face points of the four corners on that side.
                Polygon(positions, normals, indices, [At(axis, Sign(axis, s, u, -1f, v, -1f)), At(axis, Sign(axis, s, u, 1f, v, -1f)), At(axis, Sign(axis, s, u, 1f, v, 1f)), At(axis, Sign(axis, s, u, -1f, v, 1f))]);
            }

            // The strips along this axis: between the faces of the two other axes, at both ends.
            foreach (var su in signs)
            {
                foreach (var sv in signs)
                {
                    Vector3 Corner(float end) => Sign(axis, end, u, su, v, sv);
                    Polygon(positions, normals, indices, [At(u, Corner(-1f)), At(u, Corner(1f)), At(v, Corner(1f)), At(v, Corner(-1f))]);
                }
            }
        }

        foreach (var x in signs)
        {
            foreach (var y in signs)
            {
                foreach (var z in signs)
                {
                    var corner = new Vector3(x, y, z);
                    Polygon(positions, normals, indices, [At(0, corner), At(1, corner), At(2, corner)]);
                }
            }
        }

        var mesh = new Mesh("BevelBox");
        mesh.SetGeometry([.. positions], [.. normals], [.. indices]);
        return mesh;
    }

    /// <summary>A sign vector with <paramref name="a"/> on axis <paramref name="i"/>, and so on.</summary>
    private static Vector3 Sign(int i, float a, int j, float b, int k, float c)
    {
        Span<float> s = [0f, 0f, 0f];
        s[i] = a;
        s[j] = b;
        s[k] = c;
        return new Vector3(s[0], s[1], s[2]);
    }

    /// <summary>A flat convex polygon around the origin as a fan, wound and lit to face away from the origin.</summary>
    private static void Polygon(List<Vector3> positions, List<Vector3> normals, List<int> indices, ReadOnlySpan<Vector3> corners)
    {
        var centre = Vector3.Zero;
        foreach (var c in corners)
        {
            centre += c;
        }

        var normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        var flip = Vector3.Dot(normal, centre) < 0f;
        var first = positions.Count;
        foreach (var c in corners)
        {
            positions.Add(c);
            normals.Add(flip ? -normal : normal);
        }

        for (var k = 1; k < corners.Length - 1; k++)
        {
            Triangle(indices, first, first + (flip ? k + 1 : k), first + (flip ? k : k + 1));
        }
    }

    /// <summary>A round tube of <paramref name="radius"/> swept along the points of a path, closed by flat ends.</summary>
    public static Mesh Tube(IReadOnlyList<Vector3> path, float radius, int sides = 6, string name = "Tube")
    {
        sides = Math.Max(3, sides);
        var count = path.Count;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        var tangent = Vector3.Normalize(path[1] - path[0]);
        var normal = Vector3.Cross(tangent, MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        normal = Vector3.Normalize(normal);
        var rings = new (Vector3 Normal, Vector3 Binormal)[count];
        for (var k = 0; k < count; k++)
        {
            var forward = k == 0 ? path[1] - path[0] : k == count - 1 ? path[k] - path[k - 1] : path[k + 1] - path[k - 1];
            tangent = Vector3.Normalize(forward);
            normal = Vector3.Normalize(normal - (Vector3.Dot(normal, tangent) * tangent));
            rings[k] = (normal, Vector3.Cross(tangent, normal));
            for (var s = 0; s < sides; s++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / sides);
                var n = (cos * rings[k].Normal) + (sin * rings[k].Binormal);
                positions.Add(path[k] + (n * radius));
                normals.Add(n);
            }
        }

        for (var k = 0; k < count - 1; k++)
        {
            for (var s = 0; s < sides; s++)
            {
                var a = (k * sides) + s;
                var a1 = (k * sides) + ((s + 1) % sides);
                Triangle(indices, a, a1, a + sides);
                Triangle(indices, a1, a1 + sides, a + sides);
            }
        }

        Cap(positions, normals, indices, path[0], Vector3.Normalize(path[0] - path[1]), rings[0], radius, sides, true);
        Cap(positions, normals, indices, path[count - 1], Vector3.Normalize(path[count - 1] - path[count - 2]), rings[count - 1], radius, sides, false);
        var mesh = new Mesh(name);
        mesh.SetGeometry([.. positions], [.. normals], [.. indices]);
        return mesh;
    }

    /// <summary>
    /// A spring along +z from 0 to <paramref name="length"/>: <paramref name="turns"/> coils of wire
    /// whose ends bend in to the axis, so stretching the spring moves its ends nowhere but along it.
    /// </summary>
    public static Mesh Coil(float coilRadius, float wireRadius, float length, float turns, int stepsPerTurn = 10)
    {
        var steps = Math.Max(2, (int)MathF.Ceiling(turns * stepsPerTurn));
        var path = new List<Vector3>(steps + 5) { Vector3.Zero, new(0f, 0f, length * 0.05f) };
        for (var k = 0; k <= steps; k++)
        {
            var t = (float)k / steps;
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * turns * t);
            path.Add(new Vector3(cos * coilRadius, sin * coilRadius, length * (0.08f + (0.84f * t))));
        }

        path.Add(new Vector3(0f, 0f, length * 0.95f));
        path.Add(new Vector3(0f, 0f, length));
        return Tube(path, wireRadius, 5, "Coil");
    }

    /// <summary>
    /// The hook of a question mark in the xy plane, from its left end over the top and down to the
    /// stem's foot at (0, 0); the dot goes below it.
    /// </summary>
    public static Mesh QuestionHook(float size, float thickness)
    {
        var path = new List<Vector3>();
        var centre = new Vector2(0f, size * 1.1f);
        var radius = size * 0.55f;
        const float end = -40f;
        for (var k = 0; k <= 12; k++)
        {
            var degrees = 165f - ((165f - end) * k / 12f);
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            path.Add(new Vector3(centre.X + (cos * radius), centre.Y + (sin * radius), 0f));
        }

        // From the arc's end, bend in along its tangent and arrive upright on the stem.
        var (endSin, endCos) = MathF.SinCos(end * MathF.PI / 180f);
        var from = path[^1];
        var stemTop = new Vector3(0f, size * 0.2f, 0f);
        var leave = from + (new Vector3(endSin, -endCos, 0f) * radius * 0.3f);
        var arrive = stemTop + new Vector3(0f, radius * 0.6f, 0f);
        for (var k = 1; k <= 6; k++)
        {
            var t = k / 6f;
            var u = 1f - t;
            path.Add((u * u * u * from) + (3f * u * u * t * leave) + (3f * u * t * t * arrive) + (t * t * t * stemTop));
        }

        path.Add(Vector3.Zero);
        return Tube(path, thickness, 8, "QuestionHook");
    }

    private static void Cap(List<Vector3> positions, List<Vector3> normals, List<int> indices, Vector3 centre, Vector3 outward, (Vector3 Normal, Vector3 Binormal) ring, float radius, int sides, bool start)
    {
        var first = positions.Count;
        positions.Add(centre);
        normals.Add(outward);
        for (var s = 0; s < sides; s++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / sides);
            positions.Add(centre + (((cos * ring.Normal) + (sin * ring.Binormal)) * radius));
            normals.Add(outward);
        }

        for (var s = 0; s < sides; s++)
        {
            var a = first + 1 + s;
            var b = first + 1 + ((s + 1) % sides);
            if (start)
            {
                Triangle(indices, first, b, a);
            }
            else
            {
                Triangle(indices, first, a, b);
            }
        }
    }

    private static void Triangle(List<int> indices, int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
