using System.Numerics;

namespace Stonebeat.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals and optional colours and texture coordinates. A triangle
/// (a, b, c) faces the side of Cross(b − a, c − a): clockwise seen from the front in this
/// left-handed frame. <see cref="Version"/> counts changes so a backend knows when to upload again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Color[]? colors;
    private Vector2[]? uvs;
    private int[] indices = [];

    /// <summary>An empty mesh; <see cref="SetGeometry"/> gives it its shape.</summary>
    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    /// <summary>Vertex positions in the mesh's space.</summary>
    public ReadOnlySpan<Vector3> Positions => positions;

    /// <summary>Unit vertex normals.</summary>
    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>Per-vertex colours multiplied with the material colour, or empty.</summary>
    public ReadOnlySpan<Color> Colors => colors;

    /// <summary>Texture coordinates, or empty.</summary>
    public ReadOnlySpan<Vector2> Uvs => uvs;

    /// <summary>Three vertex indices per triangle, counter-clockwise seen from outside.</summary>
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>Whether the vertices carry colours.</summary>
    public bool HasColors => colors is not null;

    public bool HasUvs => uvs is not null;

    /// <summary>Vertices in the mesh.</summary>
    public int VertexCount => positions.Length;

    /// <summary>Triangles in the mesh.</summary>
    public int TriangleCount => indices.Length / 3;

    /// <summary>The box around the vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Counts changes, so a backend knows when to upload the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the geometry; arrays are kept, not copied. Normals may be null to compute them.</summary>
    public void SetGeometry(Vector3[] positions, Vector3[]? normals, int[] indices, Color[]? colors = null, Vector2[]? uvs = null)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("The index count must be a multiple of three.", nameof(indices));
        }

        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
            {
                throw new ArgumentException($"Index {i} is outside the {positions.Length} vertices.", nameof(indices));
            }
        }

        CheckLength(normals, positions.Length, nameof(normals));
        CheckLength(colors, positions.Length, nameof(colors));
        CheckLength(uvs, positions.Length, nameof(uvs));
        this.positions = positions;
        this.indices = indices;
        this.colors = colors;
        this.uvs = uvs;
        if (normals is null)
        {
            this.normals = new Vector3[positions.Length];
            RecalculateNormals();
        }
        else
        {
            this.normals = normals;
        }

        Bounds = Bounds.Around(positions);
        Version++;
    }

    /// <summary>Paints every vertex (a vertical gradient, a tint); pass null to drop the colours.</summary>
    public void SetColors(Color[]? vertexColors)
    {
        CheckLength(vertexColors, positions.Length, nameof(vertexColors));
        colors = vertexColors;
        Version++;
    }

    /// <summary>Colours the vertices from <paramref name="bottom"/> at the lowest point to <paramref name="top"/> at the highest.</summary>
    public void SetVerticalGradient(Color bottom, Color top)
    {
        var painted = new Color[positions.Length];
        var (low, high) = (Bounds.Min.Y, Bounds.Max.Y);
        for (var i = 0; i < painted.Length; i++)
        {
            painted[i] = Color.Lerp(bottom, top, high > low ? (positions[i].Y - low) / (high - low) : 1f);
        }

        SetColors(painted);
    }

    /// <summary>Smooth normals from the area-weighted faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(normals);
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        Version++;
    }

    public override string ToString() => Name;

    private static void CheckLength<T>(T[]? array, int count, string name)
    {
        if (array is not null && array.Length != count)
        {
            throw new ArgumentException($"Expected {count} entries, got {array.Length}.", name);
        }
    }
}
