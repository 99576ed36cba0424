/*
 * Tests how components reach the render world's lists and how a MeshRenderer finds its mesh.
 * Components are added to objects of a headless runtime, and the lists on runtime.Rendering() must
 * follow enabling, deactivating and destroying. The mesh tests show the order of lookup: a
 * renderer's own SharedMesh first, then the MeshHolder on the same object.
 */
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

        // Disabling one renderer leaves its object's light and text listed, while deactivating or
        // destroying an object removes all three. That leaves 8 - 3 = 5 renderers but 8 - 2 = 6
        // lights and texts.
        renderers[0].Enabled = false;
        renderers[3].SceneObject.SetActive(false);
        runtime.Destroy(renderers[7].SceneObject);
        // Switched off and on again, this renderer must be listed once, neither lost nor doubled.
        renderers[5].Enabled = false;
        renderers[5].Enabled = true;
        host.Step();

        var world = runtime.Rendering();
        var listed = new List<MeshRenderer>();
        foreach (var r in world.Renderers)
        {
            listed.Add(r);
        }

        // Both sides are sorted by name, so the test does not depend on the order of the list
        // after removals.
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
        // Reading the mesh before a holder exists gives null, and that result must not stick once
        // a holder is added.
        Assert.Null(renderer.Mesh);

        var mesh = Primitives.Box(System.Numerics.Vector3.One);
        o.AddComponent<MeshHolder>().Mesh = mesh;
        Assert.Same(mesh, renderer.Mesh);
    }

    [Fact]
    public void Renderers_on_one_object_each_draw_their_own_mesh_and_material_in_its_placement()
    {
        var host = new HeadlessHost();
        var o = host.Runtime.CreateObject("Stone");
        o.Node.LocalPosition = new System.Numerics.Vector3(2f, 0f, 0f);
        var (body, glow) = (Primitives.Box(System.Numerics.Vector3.One), Primitives.Sphere(0.5f, 8, 4));
        o.AddComponent<MeshHolder>().Mesh = body;
        var bodyRenderer = o.AddComponent<MeshRenderer>();
        // This renderer brings its own mesh and material, so the holder's box must not replace
        // them although both renderers share one object.
        var glowRenderer = o.AddComponent(new MeshRenderer { SharedMesh = glow, SharedMaterial = new Material("Glow", Color.White) });
        host.Step();

        Assert.Equal(2, host.Runtime.Rendering().Renderers.Count);
        Assert.Same(body, bodyRenderer.Mesh);
        Assert.Same(glow, glowRenderer.Mesh);
        // The bounds come from the renderer's own mesh, placed by the shared node, which sits at x
        // = 2.
        Assert.Equal(glow.Bounds.Transform(o.Node.LocalToWorld), glowRenderer.WorldBounds);

        // Its own mesh goes back to the holder's once cleared.
        glowRenderer.SharedMesh = null;
        Assert.Same(body, glowRenderer.Mesh);
    }
}
