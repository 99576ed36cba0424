using Stonebeat.Content.Characters;
using Stonebeat.Content.StoneSets;
using Stonebeat.Content.WorldMap;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Tests.WorldMap;

/// <summary>
/// The map is drawn by a software renderer that pays for every triangle, and from the title the
/// whole archipelago is in view: each piece keeps to what the eye can see of it at map distance.
/// </summary>
public sealed class MapMeshBudgetTests
{
    public static TheoryData<string, int> Pieces => new()
    {
        { "path stone", 400 },
        { "corner", 700 },
        { "gate base", 350 },
        { "speed tile", 350 },
        { "bridge plank", 150 },
        { "gate arch", 300 },
        { "head stone", 150 },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Every_region_draws_a_map_piece_within_its_triangle_budget(string piece, int budget)
    {
        foreach (var region in Enum.GetValues<MapRegion>())
        {
            var kit = MapStoneKit.Of(region);
            static int Of(StonePair pair) => pair.Body.TriangleCount + (pair.Glow?.TriangleCount ?? 0);
            var most = piece switch
            {
                "path stone" => kit.Plain.Max(m => m.TriangleCount),
                "corner" => Of(kit.Corner),
                "gate base" => Of(kit.GateBase),
                "speed tile" => Of(kit.Speed),
                "bridge plank" => kit.Plank.TriangleCount,
                "gate arch" => kit.Arch.TriangleCount,
                _ => kit.HeadStone.TriangleCount,
            };

            Assert.True(most <= budget, $"{region} {piece}: {most} triangles, budget {budget}");
        }
    }

    [Fact]
    public void The_whole_map_with_every_bridge_open_stays_within_its_triangle_budget_and_shares_its_head_stones()
    {
        var host = ShippedMap.Open(stores =>
        {
            stores.SetForcedOpenStages();
            stores.SetGameProgressIfNecessary(GameProgress.GreenStarEnding);
        });
        var renderers = new List<MeshRenderer>();
        foreach (var renderer in host.Runtime.Rendering().Renderers)
        {
            renderers.Add(renderer);
        }

        var triangles = renderers.Sum(r => r.Mesh?.TriangleCount ?? 0);
        Assert.InRange(triangles, 20_000, 210_000);

        // One slab per region, not one per gate: what the driver keeps of the map stays small.
        var slabs = renderers.Where(r => r.SceneObject.Name == "Slab").Select(r => r.Mesh).ToList();
        Assert.Equal(56, slabs.Count);
        Assert.InRange(slabs.Distinct().Count(), 1, Enum.GetValues<MapRegion>().Length);
    }

    [Theory]
    [InlineData(Character.BrownGirl)]
    [InlineData(Character.DandyBoy)]
    [InlineData(Character.BlondeGirl)]
    [InlineData(Character.HiphopBoy)]
    public void A_character_stays_within_a_few_thousand_triangles(Character character)
    {
        var host = new HeadlessHost(GameContent.Register);
        var figure = host.Runtime.Instantiate(CharacterContent.TemplatePath(character));

        var triangles = figure.GetComponentsInChildren<MeshHolder>().Sum(h => h.Mesh!.TriangleCount);

        // The board shows all four at once; each still has round heads and hands up close.
        Assert.InRange(triangles, 1_500, 5_000);
    }
}
