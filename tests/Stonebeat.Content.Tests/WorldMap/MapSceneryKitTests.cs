/*
 * Compares the islands' shared, merged scenery with scenery shaped and merged on the spot, and
 * checks that making it does not disturb the caller's runtime. Built stands for one visit of the
 * map: it builds the scenery in a new runtime and collects the enabled renderers island by island.
 * Describe turns renderers into text, so that results from different runtimes can be compared.
 */
using Stonebeat.Content.WorldMap;
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Tests.WorldMap;

/// <summary>The islands' scenery is made once, away from the game's frame, and every visit of the map draws that.</summary>
public sealed class MapSceneryKitTests
{
    [Fact]
    public void Every_island_gets_the_merged_scenery_its_shaped_pieces_make_and_every_visit_shares_it()
    {
        var plan = MapPlan.Shipped;
        var first = Built(plan);
        var second = Built(plan);
        for (var i = 0; i < plan.Islands.Count; i++)
        {
            // A new runtime for each island keeps the expected pieces apart from those of both
            // visits.
            var fresh = new HeadlessHost().Runtime;
            var own = fresh.CreateObject(plan.Islands[i].Name);
            MapScenery.Shape(fresh, own.Node, plan, i);
            var expected = StaticBatching.Combine(own.Node);

            Assert.Equal(Describe(expected), Describe(first[i]));
            // Equal descriptions could come from separate copies, so the meshes themselves are
            // compared between the two visits.
            Assert.Equal(first[i].Select(r => r.Mesh), second[i].Select(r => r.Mesh));
        }
    }

    [Fact]
    public void Making_the_scenery_leaves_the_asking_threads_runtime_as_it_was()
    {
        var host = new HeadlessHost();
        var kit = MapSceneryKit.Of(MapPlan.Read(MapLayout.Islands, MapLayout.Bridges));

        // Creating the host made its runtime the current one, and making the kit must leave it so.
        Assert.Same(host.Runtime, Runtime.Current);
        Assert.Equal(MapPlan.Shipped.Islands.Count, kit.Islands.Count);
    }

    // Each island's renderers under the map's scenery, in the plan's order.
    private static List<List<MeshRenderer>> Built(MapPlan plan)
    {
        var runtime = new HeadlessHost().Runtime;
        MapScenery.Build(runtime, plan);
        var root = runtime.RootObjects.Single(o => o.Name == "Scenery");
        // Child i of the scenery root belongs to island i. Disabled renderers are left out, as
        // only those still drawn compare with what Combine returns.
        return [.. Enumerable.Range(0, plan.Islands.Count).Select(i => root.Node.GetChild(i).SceneObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled).ToList())];
    }

    private static List<string> Describe(IEnumerable<MeshRenderer> renderers) =>
        [.. renderers.Select(r => $"{r.SceneObject.Name} {r.SharedMaterial!.Name} {r.Mesh!.VertexCount} {r.Mesh.TriangleCount} {r.Mesh.Bounds.Center} {r.IsStatic} {r.CastShadows} {r.Node.Position}")];
}
