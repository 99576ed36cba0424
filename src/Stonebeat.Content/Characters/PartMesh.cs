using System.Numerics;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Characters;

/// <summary>
/// One moving part of a character (head, torso, an arm, a leg) merged from primitives, each painted
/// in its own colour on the vertices, so a part draws as one mesh with one shared material.
/// </summary>
internal sealed class PartMesh
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];

    /// <summary>Adds <paramref name="shape"/> scaled, turned (Euler degrees) and moved, in <paramref name="color"/>.</summary>
    public PartMesh Add(Mesh shape, Color color, Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null)
    {
        var transform = Matrix4x4.CreateScale(scale ?? Vector3.One)
            * Matrix4x4.CreateFromQuaternion(MathX.Euler(eulerDegrees ?? Vector3.Zero))
            * Matrix4x4.CreateTranslation(position);
        var first = positions.Count;
        foreach (var p in shape.Positions)
        {
            positions.Add(Vector3.Transform(p, transform));
            colors.Add(color);
        }

        // Normals follow the inverse transpose, so squashed spheres still shade round.
        Matrix4x4.Invert(transform, out var inverse);
        var normalTransform = Matrix4x4.Transpose(inverse);
        foreach (var n in shape.Normals)
        {
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, normalTransform)));
        }

        foreach (var i in shape.Indices)
        {
            indices.Add(first + i);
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
