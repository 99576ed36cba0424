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
        root.Node.LocalPosition = new Vector3(10f, 0f, 0f);
        root.Node.LocalRotation = MathX.Euler(0f, 90f, 0f);
        var stone = new Material("Stone", Color.Gray);
        var moss = new Material("Moss", Color.Green);
        var box = Primitives.Box(Vector3.One);
        var a = AddStatic(runtime, root.Node, box, stone, new Vector3(0f, 0f, 2f), Vector3.One);
        var b = AddStatic(runtime, a.Node, box, stone, new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, -1f));
        var c = AddStatic(runtime, root.Node, box, moss, new Vector3(-3f, 0f, 0f), Vector3.One);
        var moving = AddStatic(runtime, root.Node, box, stone, Vector3.Zero, Vector3.One);
        moving.IsStatic = false;
        var worldCornerOfB = b.Node.TransformPoint(box.Positions[0]);

        var merged = StaticBatching.Combine(root.Node);

        Assert.Equal(2, merged.Count);
        Assert.Equal([stone, moss], merged.Select(m => m.SharedMaterial));
        Assert.False(a.Enabled || b.Enabled || c.Enabled);
        Assert.True(moving.Enabled);
        Assert.Equal(3, runtime.Rendering().Renderers.Count);

        var stones = merged[0];
        Assert.Same(root.Node, stones.Node.Parent);
        Assert.Equal(2 * box.VertexCount, stones.Mesh!.VertexCount);
        Assert.Contains(stones.Mesh.Positions.ToArray(), p => Vector3.Distance(stones.Node.TransformPoint(p), worldCornerOfB) < 1e-4f);
        // The mirrored copy still faces out: the merged volume is two unit boxes.
        Assert.Equal(2f, MeshChecks.Volume(stones.Mesh), 3);
        MeshChecks.AssertNormalsFaceOut(stones.Mesh);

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
