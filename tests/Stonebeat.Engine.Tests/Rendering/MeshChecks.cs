using System.Numerics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Tests.Rendering;

/// <summary>Shape checks for meshes: closed surfaces whose triangles and normals face out. The content tests compile this file too.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// After merging vertices at the same place: no triangle collapses, every edge is used once in
    /// each direction (no holes, no flipped triangles), and the volume is positive.
    /// </summary>
    /// <param name="mesh">The mesh to check.</param>
    /// <param name="severalParts">The mesh joins several closed parts, which may share an edge: each edge is used as often in one direction as in the other.</param>
    public static void AssertClosed(Mesh mesh, bool severalParts = false)
    {
        var weld = Weld(mesh.Positions);
        var edges = new Dictionary<(int, int), int>();
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (weld[indices[t]], weld[indices[t + 1]], weld[indices[t + 2]]);
            Assert.True(a != b && b != c && a != c, $"{mesh.Name}: triangle {t / 3} is degenerate");
            Count(edges, a, b);
            Count(edges, b, c);
            Count(edges, c, a);
        }

        foreach (var ((a, b), count) in edges)
        {
            var reversed = edges.GetValueOrDefault((b, a));
            Assert.True(severalParts ? count == reversed : count == 1 && reversed == 1, $"{mesh.Name}: edge {a}-{b} is used {count} times, reversed {reversed}");
        }

        Assert.True(Volume(mesh) > 0f, $"{mesh.Name}: the surface faces inward");
    }

    /// <summary>Vertex normals are unit length and lean the way their triangles face.</summary>
    public static void AssertNormalsFaceOut(Mesh mesh)
    {
        var p = mesh.Positions;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var face = Vector3.Cross(p[indices[t + 1]] - p[indices[t]], p[indices[t + 2]] - p[indices[t]]);
            for (var k = 0; k < 3; k++)
            {
                var n = normals[indices[t + k]];
                Assert.True(MathF.Abs(n.Length() - 1f) < 1e-4f, $"{mesh.Name}: a normal is {n.Length()} long");
                Assert.True(Vector3.Dot(face, n) > 0f, $"{mesh.Name}: triangle {t / 3} faces against its normals");
            }
        }
    }

    /// <summary>Signed volume by the divergence theorem: positive when the triangles face outward.</summary>
    public static float Volume(Mesh mesh)
    {
        var p = mesh.Positions;
        var indices = mesh.Indices;
        var volume = 0.0;
        for (var t = 0; t < indices.Length; t += 3)
        {
            volume += Vector3.Dot(p[indices[t]], Vector3.Cross(p[indices[t + 1]], p[indices[t + 2]]));
        }

        return (float)(volume / 6.0);
    }

    private static void Count(Dictionary<(int, int), int> edges, int a, int b) => edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;

    private static int[] Weld(ReadOnlySpan<Vector3> positions)
    {
        var ids = new Dictionary<(long, long, long), int>();
        var result = new int[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out var id))
            {
                ids[key] = id = ids.Count;
            }

            result[i] = id;
        }

        return result;
    }
}
