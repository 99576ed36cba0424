using System.Numerics;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Art;

/// <summary>
/// Merges placed, painted copies of meshes into one vertex-coloured mesh, so a stone or a monster
/// part of several shapes is one draw with one material.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;

    public static Matrix4x4 Place(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Place(Vector3 position, Vector3 eulerDegrees, Vector3 scale) => Place(position, MathX.Euler(eulerDegrees), scale);

    public static Matrix4x4 Place(Vector3 position, float scale = 1f) => Place(position, Quaternion.Identity, new Vector3(scale));

    /// <summary>Adds a copy in one colour.</summary>
    public MeshBuilder Add(Mesh mesh, Color color, Matrix4x4 transform) => Add(mesh, transform, _ => color);

    /// <summary>Adds a copy painted from <paramref name="bottom"/> at its lowest point to <paramref name="top"/> at its highest (in its own frame).</summary>
    public MeshBuilder AddGradient(Mesh mesh, Color bottom, Color top, Matrix4x4 transform)
    {
        var (low, high) = (mesh.Bounds.Min.Y, mesh.Bounds.Max.Y);
        return Add(mesh, transform, p => Color.Lerp(bottom, top, high > low ? (p.Y - low) / (high - low) : 1f));
    }

    /// <summary>Adds a copy whose vertices take the colour <paramref name="paint"/> gives their own position.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Func<Vector3, Color> paint)
    {
        var first = positions.Count;
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        var source = mesh.Positions;
        var sourceNormals = mesh.Normals;
        for (var i = 0; i < source.Length; i++)
        {
            positions.Add(Vector3.Transform(source[i], transform));
            var n = Vector3.TransformNormal(sourceNormals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : sourceNormals[i]);
            colors.Add(paint(source[i]));
        }

        // A mirroring placement turns the triangles inside out; swap two corners to undo it.
        var mirrored = transform.GetDeterminant() < 0f;
        var triangles = mesh.Indices;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            indices.Add(first + triangles[i]);
            indices.Add(first + triangles[mirrored ? i + 2 : i + 1]);
            indices.Add(first + triangles[mirrored ? i + 1 : i + 2]);
        }

        return this;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetGeometry([.. positions], [.. normals], [.. indices], [.. colors]);
        return mesh;
    }
}
