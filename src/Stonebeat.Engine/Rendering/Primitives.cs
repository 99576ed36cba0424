using System.Numerics;

namespace Stonebeat.Engine.Rendering;

/// <summary>
/// Procedural meshes centred on the origin, with smooth normals where the surface is round and
/// split normals at hard edges. Round shapes are turned about the y axis. Every closed shape is
/// watertight once coincident seam vertices are merged.
/// </summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size) => BoxShape(size, 0f, 0, "Box");

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/> (clamped to half the smallest side).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4)
    {
        var r = Math.Clamp(radius, 0f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f);
        return r <= 1e-6f ? Box(size) : BoxShape(size, r, Math.Max(1, segments), "RoundedBox");
    }

    /// <summary>A sphere of <paramref name="radius"/> around the origin.</summary>
    public static Mesh Sphere(float radius, int slices = 24, int stacks = 16) =>
        Capsule(radius, radius * 2f, slices, Math.Max(1, stacks / 2), "Sphere");

    /// <summary>A capsule along y; <paramref name="height"/> is the full length including both caps.</summary>
    public static Mesh Capsule(float radius, float height, int slices = 24, int capRings = 6) =>
        Capsule(radius, height, slices, capRings, "Capsule");

    /// <summary>A cylinder along y whose two rims are rounded by <paramref name="bevel"/> (0 gives hard rims).</summary>
    public static Mesh Cylinder(float radius, float height, int slices = 24, float bevel = 0f, int bevelSegments = 3)
    {
        var half = height * 0.5f;
        var b = Math.Clamp(bevel, 0f, MathF.Min(radius, half));
        var profile = new List<ProfilePoint> { new(0f, half, 0f, 1f) };
        if (b > 1e-6f)
        {
            AddArc(profile, radius - b, half - b, b, 90f, 0f, bevelSegments);
            AddArc(profile, radius - b, -half + b, b, 0f, -90f, bevelSegments);
        }
        else
        {
            profile.Add(new(radius, half, 0f, 1f));
            profile.Add(new(radius, half, 1f, 0f));
            profile.Add(new(radius, -half, 1f, 0f));
            profile.Add(new(radius, -half, 0f, -1f));
        }

        profile.Add(new(0f, -half, 0f, -1f));
        return Lathe(profile, slices, "Cylinder");
    }

    /// <summary>A cone along y with its tip at +height/2 and its base at −height/2.</summary>
    public static Mesh Cone(float radius, float height, int slices = 24)
    {
        var half = height * 0.5f;
        var slant = Vector2.Normalize(new Vector2(height, radius));
        return Lathe(
            [
                new(0f, half, slant.X, slant.Y),
                new(radius, -half, slant.X, slant.Y),
                new(radius, -half, 0f, -1f),
                new(0f, -half, 0f, -1f),
            ],
            slices,
            "Cone");
    }

    /// <summary>A ring in the xz plane: <paramref name="majorRadius"/> to the tube's centre, <paramref name="minorRadius"/> of the tube.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 32, int minorSegments = 16)
    {
        var profile = new List<ProfilePoint>();
        for (var k = 0; k <= minorSegments; k++)
        {
            // From the top over the outside, the bottom and the inside back to the top.
            var phi = (90f - (360f * k / minorSegments)) * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(phi);
            profile.Add(new(majorRadius + (minorRadius * cos), minorRadius * sin, cos, sin));
        }

        return Lathe(profile, majorSegments, "Torus");
    }

    /// <summary>A flat rectangle in the xy plane facing −z (toward a camera that looks along +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var (w, h) = (width * 0.5f, height * 0.5f);
        var mesh = new Mesh("Quad");
        var n = -Vector3.UnitZ;
        mesh.SetGeometry(
            [new(-w, -h, 0f), new(-w, h, 0f), new(w, h, 0f), new(w, -h, 0f)],
            [n, n, n, n],
            [0, 1, 2, 0, 2, 3],
            uvs: [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
        return mesh;
    }

    private static Mesh Capsule(float radius, float height, int slices, int capRings, string name)
    {
        var centre = MathF.Max(0f, (height * 0.5f) - radius);
        var profile = new List<ProfilePoint>();
        AddArc(profile, 0f, centre, radius, 90f, 0f, capRings);
        AddArc(profile, 0f, -centre, radius, 0f, -90f, capRings);
        return Lathe(profile, slices, name);
    }

    /// <summary>Quarter-circle points around (cx, cy) from one angle to another, normals pointing out.</summary>
    private static void AddArc(List<ProfilePoint> profile, float cx, float cy, float radius, float fromDegrees, float toDegrees, int segments)
    {
        segments = Math.Max(1, segments);
        for (var k = 0; k <= segments; k++)
        {
            var degrees = fromDegrees + ((toDegrees - fromDegrees) * k / segments);
            var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
            if (MathF.Abs(MathF.Abs(degrees) - 90f) < 1e-4f)
            {
                cos = 0f;
                sin = MathF.Sign(degrees);
            }

            profile.Add(new(cx + (radius * cos), cy + (radius * sin), cos, sin));
        }
    }

    /// <summary>
    /// Turns a profile (radius, height, normal in that half plane) about the y axis. The profile runs
    /// from top to bottom along the outside; points on the axis become poles, repeated points hard edges.
    /// </summary>
    private static Mesh Lathe(List<ProfilePoint> profile, int slices, string name)
    {
        slices = Math.Max(3, slices);
        var rows = profile.Count;
        var columns = slices + 1;
        var positions = new Vector3[rows * columns];
        var normals = new Vector3[rows * columns];
        var uvs = new Vector2[rows * columns];
        for (var j = 0; j < columns; j++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * (j % slices) / slices);
            for (var i = 0; i < rows; i++)
            {
                var p = profile[i];
                var v = (i * columns) + j;
                positions[v] = new Vector3(sin * p.Radius, p.Y, cos * p.Radius);
                normals[v] = Vector3.Normalize(new Vector3(sin * p.NormalRadius, p.NormalY, cos * p.NormalRadius));
                uvs[v] = new Vector2((float)j / slices, 1f - ((float)i / (rows - 1)));
            }
        }

        var indices = new List<int>(rows * slices * 6);
        for (var i = 0; i < rows - 1; i++)
        {
            var (top, bottom) = (profile[i], profile[i + 1]);
            if (MathF.Abs(top.Radius - bottom.Radius) < 1e-6f && MathF.Abs(top.Y - bottom.Y) < 1e-6f)
            {
                continue;
            }

            for (var j = 0; j < slices; j++)
            {
                var a = (i * columns) + j;
                var b = a + columns;
                if (top.Radius > 1e-6f)
                {
                    indices.AddTriangle(a, b, a + 1);
                }

                if (bottom.Radius > 1e-6f)
                {
                    indices.AddTriangle(a + 1, b, b + 1);
                }
            }
        }

        var mesh = new Mesh(name);
        mesh.SetGeometry(positions, normals, [.. indices], uvs: uvs);
        return mesh;
    }

    /// <summary>Six gridded faces; with a radius the grid bends round the edges of the inner box.</summary>
    private static Mesh BoxShape(Vector3 size, float radius, int segments, string name)
    {
        var half = size * 0.5f;
        var inner = half - new Vector3(radius);
        var coordinates = new[]
        {
            AxisCoordinates(half.X, inner.X, radius, segments),
            AxisCoordinates(half.Y, inner.Y, radius, segments),
            AxisCoordinates(half.Z, inner.Z, radius, segments),
        };
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        // Outward axis, then two tangent axes with Cross(u, v) = outward.
        ReadOnlySpan<(int Axis, float Sign, int U, int V)> faces =
        [
            (0, 1f, 1, 2), (0, -1f, 2, 1), (1, 1f, 2, 0), (1, -1f, 0, 2), (2, 1f, 0, 1), (2, -1f, 1, 0),
        ];
        foreach (var (axis, sign, u, v) in faces)
        {
            var cu = coordinates[u];
            var cv = coordinates[v];
            var first = positions.Count;
            for (var i = 0; i < cu.Length; i++)
            {
                for (var j = 0; j < cv.Length; j++)
                {
                    var q = Vector3.Zero;
                    q = With(q, axis, sign * Component(half, axis));
                    q = With(q, u, cu[i]);
                    q = With(q, v, cv[j]);
                    if (radius > 0f)
                    {
                        var core = Vector3.Clamp(q, -inner, inner);
                        var n = Vector3.Normalize(q - core);
                        positions.Add(core + (n * radius));
                        normals.Add(n);
                    }
                    else
                    {
                        positions.Add(q);
                        normals.Add(With(Vector3.Zero, axis, sign));
                    }

                    uvs.Add(new Vector2((float)i / (cu.Length - 1), (float)j / (cv.Length - 1)));
                }
            }

            for (var i = 0; i < cu.Length - 1; i++)
            {
                for (var j = 0; j < cv.Length - 1; j++)
                {
                    var a = first + (i * cv.Length) + j;
                    var nextU = a + cv.Length;
                    indices.AddTriangle(a, nextU + 1, a + 1);
                    indices.AddTriangle(a, nextU, nextU + 1);
                }
            }
        }

        var mesh = new Mesh(name);
        mesh.SetGeometry([.. positions], [.. normals], [.. indices], uvs: [.. uvs]);
        return mesh;
    }

    /// <summary>
    /// Grid lines along one axis: the flat middle, and in each rounded band steps of equal angle so
    /// the bend is even (a face covers 45° of each edge, its neighbour the other 45°).
    /// </summary>
    private static float[] AxisCoordinates(float half, float inner, float radius, int segments)
    {
        if (radius <= 0f)
        {
            return [-half, half];
        }

        var list = new List<float>();
        for (var k = segments; k >= 1; k--)
        {
            list.Add(-inner - (radius * MathF.Tan(MathF.PI / 4f * k / segments)));
        }

        list.Add(-inner);
        if (inner > 1e-6f)
        {
            list.Add(inner);
        }

        for (var k = 1; k <= segments; k++)
        {
            list.Add(inner + (radius * MathF.Tan(MathF.PI / 4f * k / segments)));
        }

        return [.. list];
    }

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    private static Vector3 With(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadius, float NormalY);
}
