/*
 * Checks the geometry of generated shapes: closed surfaces, normals facing out, flat shading and,
 * for the bevel box, size and cut edges. MeshChecks supplies the first two checks, and AssertFlat
 * here supplies the third for both theories. Each case builds its mesh anew, so nothing is shared
 * between tests.
 */
using System.Numerics;
using Stonebeat.Content.Art;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Tests.Rendering;

namespace Stonebeat.Content.Tests.Art;

public sealed class ShapesTests
{
    public static TheoryData<Vector3, float> BevelBoxes => new()
    {
        { new Vector3(1f, 1f, 1f), 0.1f },
        { new Vector3(0.78f, 0.3f, 0.78f), 0.12f },
        // A plate thinner than twice its bevel: the bevel shrinks to fit.
        { new Vector3(0.46f, 0.3f, 0.04f), 0.05f },
    };

    [Theory]
    [MemberData(nameof(BevelBoxes))]
    public void A_bevel_box_is_closed_flat_shaded_and_fills_its_size_with_cut_edges(Vector3 size, float bevel)
    {
        var mesh = Shapes.BevelBox(size, bevel);

        MeshChecks.AssertClosed(mesh);
        MeshChecks.AssertNormalsFaceOut(mesh);
        AssertFlat(mesh);
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-4f, $"bounds {mesh.Bounds.Size}");
        Assert.True(mesh.Bounds.Center.Length() < 1e-5f);

        // No corner of the plain box is left: every point lies inside the cut across each corner.
        var half = size * 0.5f;
        // The bevel is capped at 0.9 of the smallest half side. For the plate that is 0.02 * 0.9 =
        // 0.018 instead of 0.05.
        var b = MathF.Min(bevel, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.9f);
        foreach (var p in mesh.Positions)
        {
            // Absolute values fold all eight corners onto one. For the unit cube with bevel 0.1, X
            // + Y may reach 0.9 where a plain edge has 1.0, and the three together 1.3 where a
            // plain corner has 1.5.
            var a = Vector3.Abs(p);
            Assert.True(a.X + a.Y <= half.X + half.Y - b + 1e-4f, $"{p} is outside an edge's bevel");
            Assert.True(a.X + a.Y + a.Z <= half.X + half.Y + half.Z - (2f * b) + 1e-4f, $"{p} is outside a corner's facet");
        }

        // Six faces, twelve strips and eight corners: a tile in the distance is a few pixels of each.
        Assert.InRange(mesh.TriangleCount, 26, 60);
    }

    public static TheoryData<string> FacetedShapes => ["prism", "crystal", "rounded box"];

    [Theory]
    [MemberData(nameof(FacetedShapes))]
    public void A_faceted_shape_shares_corners_only_within_one_flat_face(string shape)
    {
        // The source is a mesh to run through Faceted for the triangle count; the second mesh is
        // the finished shape under test.
        var (source, mesh) = shape switch
        {
            "prism" => (Shapes.Lathe([new(0f, 0.2f), new(0.5f, 0.2f), new(0.5f, -0.2f), new(0f, -0.2f)], 8), Shapes.Prism(0.5f, 0.4f, 8, 0.05f)),
            "crystal" => (Shapes.Lathe([new(0f, 0.5f), new(0.2f, 0.3f), new(0.2f, -0.3f), new(0f, -0.4f)], 5), Shapes.Crystal(0.2f, 0.6f, 5)),
            _ => (Primitives.RoundedBox(Vector3.One, 0.2f, 2), Shapes.Faceted(Primitives.RoundedBox(Vector3.One, 0.2f, 2))),
        };

        MeshChecks.AssertClosed(mesh);
        MeshChecks.AssertNormalsFaceOut(mesh);
        AssertFlat(mesh);
        // With no sharing there would be one vertex per index, so fewer vertices prove that some
        // corners are reused.
        Assert.True(mesh.VertexCount < mesh.Indices.Length, $"{mesh.VertexCount} vertices for {mesh.TriangleCount} triangles: flat faces share none");
        Assert.Equal(source.TriangleCount, Shapes.Faceted(source).TriangleCount);
    }

    /// <summary>Every triangle's corners carry that triangle's own normal, so no face is shaded round.</summary>
    private static void AssertFlat(Mesh mesh)
    {
        var p = mesh.Positions;
        var n = mesh.Normals;
        var indices = mesh.Indices;
        for (var t = 0; t < indices.Length; t += 3)
        {
            // The cross product follows the winding, so a triangle wound against its normals gives
            // a negative dot product and fails. One without area gives NaN and fails as well.
            var face = Vector3.Normalize(Vector3.Cross(p[indices[t + 1]] - p[indices[t]], p[indices[t + 2]] - p[indices[t]]));
            for (var k = 0; k < 3; k++)
            {
                // 0.999 allows about 2.5 degrees between the normals.
                Assert.True(Vector3.Dot(face, n[indices[t + k]]) > 0.999f, $"{mesh.Name}: triangle {t / 3} is shaded round");
            }
        }
    }
}
