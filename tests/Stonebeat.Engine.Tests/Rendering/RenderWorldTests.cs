using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Tests.Rendering;

public sealed class RenderWorldTests
{
    [Fact]
    public void The_lists_hold_exactly_the_enabled_components_through_churn()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 8; i++)
        {
            var o = runtime.CreateObject($"R{i}");
            renderers.Add(o.AddComponent<MeshRenderer>());
            o.AddComponent<Light>();
            o.AddComponent<Text3D>();
        }

        renderers[0].Enabled = false;
        renderers[3].SceneObject.SetActive(false);
        runtime.Destroy(renderers[7].SceneObject);
        renderers[5].Enabled = false;
        renderers[5].Enabled = true;
        host.Step();

        var world = runtime.Rendering();
        var listed = new List<MeshRenderer>();
        foreach (var r in world.Renderers)
        {
            listed.Add(r);
        }

        Assert.Equal(new[] { 1, 2, 4, 5, 6 }.Select(i => renderers[i]).OrderBy(r => r.Name), listed.OrderBy(r => r.Name));
        Assert.Equal(6, world.Lights.Count);
        Assert.Equal(6, world.Texts.Count);
        Assert.Same(world.Lights[0], world.Sun);
    }

    [Fact]
    public void A_renderer_finds_a_mesh_holder_added_after_it()
    {
        var host = new HeadlessHost();
        var o = host.Runtime.CreateObject("Stone");
        var renderer = o.AddComponent<MeshRenderer>();
        Assert.Null(renderer.Mesh);

        var mesh = Primitives.Box(System.Numerics.Vector3.One);
        o.AddComponent<MeshHolder>().Mesh = mesh;
        Assert.Same(mesh, renderer.Mesh);
    }
}
