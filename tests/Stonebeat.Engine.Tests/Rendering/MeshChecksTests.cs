/*
 * Tests MeshChecks against a mesh built to sit on the border of its rules: two closed boxes that
 * share one edge. TwoBoxesOnAnEdge builds it, with one triangle reversed on request. The intact
 * mesh must pass with severalParts and fail without it; the flipped one must fail both ways.
 */
using System.Numerics;
using Stonebeat.Engine.Rendering;
using Xunit.Sdk;

namespace Stonebeat.Engine.Tests.Rendering;

/// <summary>The shape checks themselves: what each rule lets through.</summary>
public sealed class MeshChecksTests
{
    /// <summary>Two unit boxes side by side, diagonally: they touch along one edge, which both use.</summary>
    private static Mesh TwoBoxesOnAnEdge(bool flipOne = false)
    {
        var box = Primitives.Box(Vector3.One);
        var n = box.VertexCount;
        var positions = new Vector3[2 * n];
        var normals = new Vector3[2 * n];
        var indices = new int[2 * box.Indices.Length];
        for (var i = 0; i < n; i++)
        {
            positions[i] = box.Positions[i];
            // Unit boxes reach 0.5 from their centre, so a shift of (1, 1, 0) leaves them touching
            // along the line x = y = 0.5. Once welded, that edge is used twice in each direction.
            positions[n + i] = box.Positions[i] + new Vector3(1f, 1f, 0f);
            normals[i] = normals[n + i] = box.Normals[i];
        }

        for (var i = 0; i < box.Indices.Length; i++)
        {
            indices[i] = box.Indices[i];
            // The second box's indices are shifted by n to reach its own vertices. When flipping,
            // 2 - i reads its first triangle backwards, which reverses the winding.
            indices[box.Indices.Length + i] = n + box.Indices[flipOne && i < 3 ? 2 - i : i];
        }

        var mesh = new Mesh("Two boxes");
        mesh.SetGeometry(positions, normals, indices);
        return mesh;
    }

    [Fact]
    public void Two_closed_parts_sharing_an_edge_pass_only_as_several_parts()
    {
        var mesh = TwoBoxesOnAnEdge();

        MeshChecks.AssertClosed(mesh, severalParts: true);
        MeshChecks.AssertNormalsFaceOut(mesh);
        Assert.Throws<TrueException>(() => MeshChecks.AssertClosed(mesh));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flipped_triangle_fails_either_way(bool severalParts) =>
        Assert.Throws<TrueException>(() => MeshChecks.AssertClosed(TwoBoxesOnAnEdge(flipOne: true), severalParts));
}
