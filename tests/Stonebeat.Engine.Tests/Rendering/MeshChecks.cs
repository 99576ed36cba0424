using System.Numerics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Tests.Rendering;

/// <summary>Shape checks shared by the mesh tests.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// After merging vertices at the same place, every edge must be used once in each direction:
    /// no holes, no flipped triangles, no degenerate slivers.
    /// </summary>
    public static void AssertClosed(Mesh mesh)
    {
        var weld = Weld(mesh.Positions);
        var edges = new Dictionary<(int, int), int>();
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (weld[indices[t]], weld[indices[t + 1]], weld[indices[t + 2]]);
            Assert.True(a != b && b != c && a != c, $"{mesh.Name}: triangle {t / 3} is degenerate");
            foreach (var e in new[] { (a, b), (b, c), (c, a) })
            {
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        }

        foreach (var ((a, b), count) in edges)
        {
            Assert.True(count == 1 && edges.GetValueOrDefault((b, a)) == 1, $"{mesh.Name}: edge {a}-{b} is used {count} times, reversed {edges.GetValueOrDefault((b, a))}");
        }
    }

    /// <summary>Vertex normals are unit length and lean the way their triangles face.</summary>
    public static void AssertNormalsFaceOut(Mesh mesh)
    {
        foreach (var n in mesh.Normals)
        {
            Assert.Equal(1f, n.Length(), 4);
        }

        var p = mesh.Positions;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var face = Vector3.Cross(p[indices[t + 1]] - p[indices[t]], p[indices[t + 2]] - p[indices[t]]);
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Dot(face, normals[indices[t + k]]) > 0f, $"{mesh.Name}: triangle {t / 3} faces against its normals");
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
