/*
 * Tests StaticBatching.Combine, which merges static meshes under a root into fewer renderers.
 * AddStatic builds the pieces, Combine returns the merged renderers, and the tests compare these
 * with the pieces in count, vertices, colours, normals and volume. Pieces group by material and
 * shadow casting, and a group is split at MaxVerticesPerMesh. Merged vertices lie in the root's
 * space, so pieces are first placed under the root and then combined.
 */
using System.Numerics;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Tests.Rendering;

public sealed class StaticBatchingTests
{
    [Fact]
    public void Static_meshes_merge_one_per_material_in_the_roots_space()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var root = runtime.CreateObject("Scenery");
        // The root is moved and turned so that its space differs from world space; at the origin,
        // a merge into the wrong space would go unnoticed.
        root.Node.LocalPosition = new Vector3(10f, 0f, 0f);
        root.Node.LocalRotation = MathX.Euler(0f, 90f, 0f);
        var stone = new Material("Stone", Color.Gray);
        var moss = new Material("Moss", Color.Green);
        var box = Primitives.Box(Vector3.One);
        var a = AddStatic(runtime, root.Node, box, stone, new Vector3(0f, 0f, 2f), Vector3.One);
        // A child of another piece, so its placement passes through two nodes, and mirrored by the
        // scale of -1 along z, which reverses the winding of its triangles.
        var b = AddStatic(runtime, a.Node, box, stone, new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, -1f));
        var c = AddStatic(runtime, root.Node, box, moss, new Vector3(-3f, 0f, 0f), Vector3.One);
        var moving = AddStatic(runtime, root.Node, box, stone, Vector3.Zero, Vector3.One);
        // Neither this renderer nor the one with an empty mesh can be merged, so both must stay
        // enabled.
        moving.IsStatic = false;
        var empty = AddStatic(runtime, root.Node, new Mesh("Empty"), stone, Vector3.Zero, Vector3.One);
        // Taken before the merge, as the reference for where this corner must still be afterwards.
        var worldCornerOfB = b.Node.TransformPoint(box.Positions[0]);

        var merged = StaticBatching.Combine(root.Node);

        Assert.Equal(2, merged.Count);
        // The groups come back in the order their materials were first met under the root.
        Assert.Equal([stone, moss], merged.Select(m => m.SharedMaterial));
        Assert.False(a.Enabled || b.Enabled || c.Enabled);
        Assert.True(moving.Enabled && empty.Enabled);
        // The moving and the empty renderer plus two merged ones; the three merged pieces are
        // disabled and so leave the list.
        Assert.Equal(4, runtime.Rendering().Renderers.Count);

        var stones = merged[0];
        Assert.Equal("Combined Stone 0", stones.Mesh!.Name);
        Assert.Same(root.Node, stones.Node.Parent);
        Assert.Equal(2 * box.VertexCount, stones.Mesh!.VertexCount);
        // A vertex of the merged mesh, carried back to world space by its new node, must land on
        // the corner noted before.
        Assert.Contains(stones.Mesh.Positions.ToArray(), p => Vector3.Distance(stones.Node.TransformPoint(p), worldCornerOfB) < 1e-4f);
        // The mirrored copy still faces out: the merged volume is two unit boxes.
        Assert.Equal(2f, MeshChecks.Volume(stones.Mesh), 3);
        MeshChecks.AssertNormalsFaceOut(stones.Mesh);

        // A second call finds nothing to do: the pieces are disabled, and the merged renderers are
        // not merged again although they are static themselves.
        Assert.Empty(StaticBatching.Combine(root.Node));
    }

    [Fact]
    public void Meshes_that_cast_no_shadow_merge_apart_and_still_cast_none()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var root = runtime.CreateObject("Scenery");
        var stone = new Material("Stone", Color.Gray);
        var box = Primitives.Box(Vector3.One);
        AddStatic(runtime, root.Node, box, stone, Vector3.Zero, Vector3.One);
        AddStatic(runtime, root.Node, box, stone, new Vector3(2f, 0f, 0f), Vector3.One).CastShadows = false;
        AddStatic(runtime, root.Node, box, stone, new Vector3(4f, 0f, 0f), Vector3.One).CastShadows = false;

        var merged = StaticBatching.Combine(root.Node);

        // All three pieces share a material, so it is the shadow setting that splits them, one
        // piece against two, and each batch keeps its group's setting.
        Assert.Equal([true, false], merged.Select(m => m.CastShadows));
        Assert.Equal([box.VertexCount, 2 * box.VertexCount], merged.Select(m => m.Mesh!.VertexCount));
    }

    [Fact]
    public void A_batch_is_split_before_it_outgrows_sixteen_bit_indices()
    {
        var host = new HeadlessHost();
        var root = host.Runtime.CreateObject("Field");
        var material = new Material("Stone", Color.Gray);
        var sphere = Primitives.Sphere(0.5f, 64, 48);
        // The division gives how many whole spheres fit in one mesh; two more force a second batch
        // without needing a third.
        var count = (StaticBatching.MaxVerticesPerMesh / sphere.VertexCount) + 2;
        for (var i = 0; i < count; i++)
        {
            AddStatic(host.Runtime, root.Node, sphere, material, new Vector3(i, 0f, 0f), Vector3.One);
        }

        var merged = StaticBatching.Combine(root.Node);

        Assert.Equal(2, merged.Count);
        Assert.All(merged, m => Assert.True(m.Mesh!.VertexCount <= StaticBatching.MaxVerticesPerMesh));
        Assert.Equal(count * sphere.VertexCount, merged.Sum(m => m.Mesh!.VertexCount));
    }

    /// <summary>
    /// A coloured piece after a plain one means white must be filled in for vertices that are
    /// already merged; a plain piece after a coloured one has to add white as it comes. With no
    /// coloured piece, the merged mesh must carry no colours at all.
    /// </summary>
    public static TheoryData<bool[]> ColourMixes => new()
    {
        // which pieces, in order, carry vertex colours
        { [false, true, false] },
        { [true, false] },
        { [false, false] },
    };

    [Theory]
    [MemberData(nameof(ColourMixes))]
    public void Vertex_colours_survive_the_merge_and_uncoloured_pieces_in_a_coloured_batch_turn_white(bool[] coloured)
    {
        var host = new HeadlessHost();
        var root = host.Runtime.CreateObject("Scenery");
        var material = new Material("Stone", Color.Gray);
        var plain = Primitives.Box(Vector3.One);
        var painted = Primitives.Box(Vector3.One);
        painted.SetColors([.. Enumerable.Repeat(Color.Red, painted.VertexCount)]);
        for (var i = 0; i < coloured.Length; i++)
        {
            AddStatic(host.Runtime, root.Node, coloured[i] ? painted : plain, material, new Vector3(2f * i, 0f, 0f), Vector3.One);
        }

        var merged = Assert.Single(StaticBatching.Combine(root.Node));

        // The result is marked both static and combined, which tells it apart from the pieces it
        // came from.
        Assert.True(merged.IsStatic && merged.IsCombined);
        var mesh = merged.Mesh!;
        Assert.Equal(coloured.Any(c => c), mesh.HasColors);
        if (mesh.HasColors)
        {
            // Colours are expected in the order of the pieces, one run of vertices for each.
            var expected = coloured.SelectMany(c => Enumerable.Repeat(c ? Color.Red : Color.White, plain.VertexCount));
            Assert.Equal(expected, mesh.Colors.ToArray());
        }
    }

    [Fact]
    public void A_piece_flattened_to_no_height_keeps_unit_normals()
    {
        var host = new HeadlessHost();
        var root = host.Runtime.CreateObject("Scenery");
        // A height scale of 0 makes the placement impossible to invert, so normals cannot simply
        // go through an inverse; they must still come out with length 1.
        AddStatic(host.Runtime, root.Node, Primitives.Box(Vector3.One), new Material("Stone", Color.Gray), Vector3.Zero, new Vector3(1f, 0f, 1f));

        var merged = Assert.Single(StaticBatching.Combine(root.Node));

        Assert.All(merged.Mesh!.Normals.ToArray(), n => Assert.Equal(1f, n.Length(), 1e-4f));
    }

    /// <summary>
    /// 255 x 257 = 65535 vertices still fit in one batch, while 255 x 258 = 65790 need two. A piece
    /// of 70000 exceeds the limit alone, so it gets a batch to itself and two of them make two
    /// batches.
    /// </summary>
    [Theory]
    [InlineData(255, 257, 1)]
    [InlineData(255, 258, 2)]
    [InlineData(70000, 1, 1)]
    [InlineData(70000, 2, 2)]
    public void A_batch_holds_up_to_the_vertex_limit_and_a_piece_too_big_for_it_goes_alone(int vertices, int pieces, int batches)
    {
        var host = new HeadlessHost();
        var root = host.Runtime.CreateObject("Field");
        var material = new Material("Stone", Color.Gray);
        var mesh = new Mesh("Fan");
        var positions = Enumerable.Range(0, vertices).Select(i => new Vector3(i, i % 2, 0f)).ToArray();
        // One triangle is enough to make the mesh count as not empty. The remaining vertices
        // belong to no triangle and are there for their number.
        mesh.SetGeometry(positions, null, [0, 1, 2]);
        for (var i = 0; i < pieces; i++)
        {
            AddStatic(host.Runtime, root.Node, mesh, material, Vector3.Zero, Vector3.One);
        }

        var merged = StaticBatching.Combine(root.Node);

        Assert.Equal(batches, merged.Count);
        // Starting a new batch for an oversized piece must not leave an empty one behind.
        Assert.All(merged, m => Assert.True(m.Mesh!.VertexCount > 0));
        // Vertices that no triangle uses are carried over too, so the totals match exactly.
        Assert.Equal(vertices * pieces, merged.Sum(m => m.Mesh!.VertexCount));
    }

    [Fact]
    public void Normals_of_a_stretched_piece_stay_perpendicular_to_its_surface()
    {
        var host = new HeadlessHost();
        var root = host.Runtime.CreateObject("Scenery");
        // Stretching by 4 moves a point's y to 4y but must shrink its normal's y to y / 4, so
        // normals transformed like positions would lean the wrong way.
        AddStatic(host.Runtime, root.Node, Primitives.Sphere(0.5f, 16, 12), new Material("Stone", Color.Gray), Vector3.Zero, new Vector3(1f, 4f, 1f));

        var mesh = Assert.Single(StaticBatching.Combine(root.Node)).Mesh!;

        // On the ellipsoid x² + (y / 4)² + z² = r², the surface normal leans along (x, y / 16, z).
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            var expected = Vector3.Normalize(new Vector3(p.X, p.Y / 16f, p.Z));
            // A dot product above 0.999 allows about 2.5 degrees between the two directions.
            Assert.True(Vector3.Dot(expected, mesh.Normals[i]) > 0.999f, $"normal {mesh.Normals[i]} at {p}");
        }
    }

    /// <summary>
    /// Position and scale are relative to the parent, which may itself be a piece. The renderer is
    /// returned already static, so a test can change single properties before it calls Combine.
    /// </summary>
    private static MeshRenderer AddStatic(Runtime runtime, Node parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = runtime.CreateObject("Piece", parent);
        o.Node.LocalPosition = position;
        o.Node.LocalScale = scale;
        o.AddComponent<MeshHolder>().Mesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.IsStatic = true;
        return r;
    }
}
