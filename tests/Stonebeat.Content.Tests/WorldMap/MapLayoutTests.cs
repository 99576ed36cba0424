/*
 * Checks the map's plan as data, without a running scene: which gates exist and where, how bridges
 * are numbered, and which drawings are refused. Most tests read MapPlan.Shipped, the plan of the
 * real islands and bridge runs. The refusal tests draw tiny islands as rows of letters and pass
 * them to MapPlan.Read, which must throw and name the offending cell. The last test checks the
 * text listing of the shipped plan.
 */
using Stonebeat.Content.WorldMap;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.Tests.WorldMap;

public class MapLayoutTests
{
    [Fact]
    public void The_shipped_map_has_every_gate_once_with_its_speed_tile_in_front()
    {
        var plan = MapPlan.Shipped;
        var gates = plan.Tiles.Where(t => t.Type == MapTileType.Gate).ToList();

        // Comparing the sorted numbers with the full range catches both a gap and a repeat: 0, 1,
        // 1, 3 differs from 0, 1, 2, 3.
        Assert.Equal(Enumerable.Range(0, 50), gates.Where(g => g.Track == TrackType.Stage).Select(g => g.Number).Order());
        Assert.Equal(Enumerable.Range(0, 5), gates.Where(g => g.Track == TrackType.Tutorial).Select(g => g.Number).Order());
        Assert.Equal([0], gates.Where(g => g.Track == TrackType.Special).Select(g => g.Number));
        // The cell behind a gate must hold a speed tile for the same track and number: the gate
        // tutorial:0 at (-6, 0, 6) has its tile at (-6, 0, 5).
        Assert.All(gates, g => Assert.Equal((MapTileType.Change, g.Track, g.Number), plan.At(g.Cell + MapCell.Back) is { } s ? (s.Type, s.Track, s.Number) : default));
        foreach (var type in new[] { MapTileType.GateLatency, MapTileType.GateSetting, MapTileType.GateQuit, MapTileType.ChangeChar, MapTileType.GeteEnding })
        {
            Assert.Single(plan.Tiles, t => t.Type == type);
        }
    }

    [Fact]
    public void Tutorials_are_at_home_and_each_world_holds_its_ten_stages_in_catalogue_order()
    {
        var plan = MapPlan.Shipped;
        MapRegion RegionOf(PlannedTile t) => plan.Islands[t.Island].Region;
        var gates = plan.Tiles.Where(t => t.Type == MapTileType.Gate).ToList();

        Assert.All(gates.Where(g => g.Track == TrackType.Tutorial), g => Assert.Equal(MapRegion.Home, RegionOf(g)));
        // Region 0 is home and each ten stages fill the next one: stage 9 gives 1 + 0 = 1, stage
        // 10 gives 2 and stage 49 gives 5.
        Assert.All(gates.Where(g => g.Track == TrackType.Stage), g => Assert.Equal((MapRegion)(1 + (g.Number / 10)), RegionOf(g)));
        Assert.Equal(MapRegion.Butterfly, RegionOf(gates.Single(g => g.Track == TrackType.Special)));
        Assert.Equal(MapRegion.Home, RegionOf(plan.At(plan.Origin)!.Value));
    }

    [Fact]
    public void The_bridges_need_one_more_green_star_tile_by_tile_and_open_a_world_every_ten()
    {
        var runs = MapLayout.Bridges;

        Assert.Equal(40, MapPlan.Shipped.BridgeCount);
        // The highest bridge number of each run, in run order. Numbers count from 0, so the last
        // of the 40 bridges is 39.
        Assert.Equal([0, 9, 19, 29, 39], runs.Select(r => r.Bridges.Max()));
        // Within a run the numbers must not fall, so that the bridge opens from its near end
        // onwards.
        Assert.All(runs, r => Assert.Equal(r.Bridges.Order(), r.Bridges));
    }

    [Theory]
    [InlineData("a speed tile with a tile beside it", new[] { "G.", "s#", "+#" }, "left or right")]
    [InlineData("a gate without a speed tile", new[] { "G", "+" }, "not entered from a speed tile")]
    [InlineData("a gate with a second way in", new[] { "#G", ".s", ".+" }, "another side")]
    [InlineData("a speed tile without a corner behind it", new[] { "G", "s", "#" }, "no corner behind")]
    [InlineData("a board open to the side", new[] { "C#", "+." }, "another side")]
    [InlineData("a letter that is no tile", new[] { "@k" }, "no kind of tile")]
    public void A_layout_that_breaks_a_walking_rule_is_refused_naming_the_cell(string what, string[] rows, string message)
    {
        // Each G in the drawing gets a number, so the refusal comes from the broken walking rule
        // and not from a gate without one.
        var gates = rows.Sum(r => r.Count(c => c == 'G'));
        var island = new MapIsland(what, MapRegion.Home, 0, rows.Length - 1, 0f, rows, [.. Enumerable.Range(0, gates)]);

        var e = Assert.Throws<InvalidOperationException>(() => MapPlan.Read([island], []));

        Assert.Contains(message, e.Message, StringComparison.Ordinal);
        // The bracket is the start of the cell's coordinates, which the message must give besides
        // the rule.
        Assert.Contains("(", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_tiles_drawn_in_one_cell_are_refused()
    {
        var island = new MapIsland("Home", MapRegion.Home, 0, 0, 0f, ["@#+"], []);

        // The row fills cells 0 to 2 along X, and the bridge run starts at (1, 0) heading right,
        // so its first tile falls on the path tile at (1, 0, 0).
        var e = Assert.Throws<InvalidOperationException>(() => MapPlan.Read([island], [new MapBridgeRun(1, 0, MapCell.Right, [0])]));

        Assert.Contains("(1, 0, 0)", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_listing_starts_at_the_origin_and_names_tracks_and_bridges()
    {
        var lines = WorldMapContent.Listing().ToList();

        Assert.Equal("origin 0 0 0", lines[0]);
        // One line for each tile, plus the origin line at the top.
        Assert.Equal(MapPlan.Shipped.Tiles.Count + 1, lines.Count);
        // A line is the cell's x, y and z, the tile's type, then its track or bridge with the
        // number.
        Assert.Contains("-6 0 6 Gate tutorial:0", lines);
        Assert.Contains("-6 0 5 Change tutorial:0", lines);
        Assert.Contains("9 0 5 Bridge bridge:0", lines);
        Assert.Contains(lines, l => l.EndsWith("Gate special:0", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("Gate stage:49", StringComparison.Ordinal));
    }
}
