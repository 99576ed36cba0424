/*
 * Opens the shipped world map in a headless host and checks its tiles, bridges, gates, key walk
 * and per-frame allocation. Tests call Open first, optionally with a callback that edits the
 * stored progress, and those that look at the map then take it from the static
 * WorldMapManager.Ins. The two star tests do not play any stage: they run MapWalk.Reachable over
 * the tile dictionary with a predicate that shuts bridge k until the green star count is above k.
 */
using Stonebeat.Content.WorldMap;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Input;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.Tests.WorldMap;

public class WorldMapSceneTests
{
    [Fact]
    public void With_every_bridge_open_the_built_map_holds_exactly_the_planned_tiles()
    {
        var host = Open(stores =>
        {
            // Both settings are needed: the fresh-profile test shows that Bridge and GeteEnding
            // tiles are otherwise missing from mapTileDict, so the comparison with the full plan
            // would fail.
            stores.SetForcedOpenStages();
            stores.SetGameProgressIfNecessary(GameProgress.GreenStarEnding);
        });
        var map = WorldMapManager.Ins!;

        var built = map.mapTileDict.ToDictionary(p => p.Key, p => p.Value.MapTileType);
        // ToDictionary throws on a repeated key, so a plan that lists one cell twice fails here,
        // before the comparison.
        var planned = MapPlan.Shipped.Tiles.ToDictionary(t => t.Cell, t => t.Type);

        // Dictionaries promise no order, so both sides are sorted by X and then Z before the
        // sequences are compared.
        Assert.Equal(planned.OrderBy(p => p.Key.X).ThenBy(p => p.Key.Z), built.OrderBy(p => p.Key.X).ThenBy(p => p.Key.Z));
        Assert.DoesNotContain(host.LogEntries, e => e.Level != Engine.LogLevel.Info);
    }

    [Fact]
    public void On_a_fresh_profile_every_bridge_and_the_ending_gate_are_away_and_the_map_is_ready()
    {
        var host = Open();
        var map = WorldMapManager.Ins!;

        Assert.All(map.Bridges, b => Assert.False(b!.ActiveSelf));
        Assert.False(map.endingTileParent!.ActiveSelf);
        // A closed bridge has to be out of the dictionary as well as inactive, because the
        // dictionary is what reachability is worked out from.
        Assert.DoesNotContain(map.mapTileDict.Values, t => t.MapTileType is MapTileType.Bridge or MapTileType.GeteEnding);
        Assert.True(map.IsReadyToStart);
        Assert.Equal(new MapCell(0, 0, 0), map.currentMapTileParams!.Cell);
        Assert.Equal([1, 10, 20, 30, 40], host.Runtime.FindAll<BridgeSign>().Select(s => s.needed).Order());
    }

    [Fact]
    public void Clearing_what_is_reachable_one_gate_at_a_time_reaches_every_gate()
    {
        Open(stores =>
        {
            stores.SetForcedOpenStages();
            stores.SetGameProgressIfNecessary(GameProgress.GreenStarEnding);
        });
        var map = WorldMapManager.Ins!;
        // Turns the bridge list round, from cell to bridge index, so the predicate below needs one
        // lookup for each cell. Cells absent from it belong to no bridge and stay open.
        var bridgeOf = new Dictionary<MapCell, int>();
        for (var k = 0; k < map.Bridges.Length; k++)
        {
            foreach (var tile in map.Bridges[k]!.GetComponentsInChildren<MapTileParams>())
            {
                bridgeOf[tile.Cell] = k;
            }
        }

        var gates = map.mapTileDict.Values.Where(t => t.MapTileType is MapTileType.Gate or MapTileType.GateLatency or MapTileType.GateSetting or MapTileType.GateQuit or MapTileType.GeteEnding).ToList();
        var cleared = new HashSet<MapTileParams>();
        // Counts one star for each cleared gate. At 0 every bridge is shut; after the first clear,
        // 1 > 0 opens bridge 0. Each pass clears a new gate or leaves the loop, so it must end.
        var green = 0;
        HashSet<MapTileParams> reached;
        while (true)
        {
            reached = MapWalk.Reachable(map.mapTileDict, map.mapTileOrigin!, cell => !bridgeOf.TryGetValue(cell, out var k) || green > k);
            var next = reached.Where(t => t.MapTileType == MapTileType.Gate && t.TrackType != TrackType.Special && !cleared.Contains(t))
                .OrderBy(t => t.TrackType).ThenBy(t => t.StageNumber).FirstOrDefault();
            if (next is null)
            {
                break;
            }

            cleared.Add(next);
            green++;
        }

        // The loop recomputes reached before it breaks, so the next check sees the map with all 55
        // stars counted. Special gates add no star but still have to be reached.
        Assert.Equal(55, green);
        Assert.Empty(gates.Where(g => !reached.Contains(g)).Select(g => $"{g.MapTileType} {g.TrackType} {g.StageNumber}"));
    }

    [Fact]
    public void Each_bridge_needs_the_stars_its_world_asks_for()
    {
        Open(stores => stores.SetForcedOpenStages());
        var map = WorldMapManager.Ins!;
        var stages = map.mapTileDict.Values.Where(t => t.MapTileType == MapTileType.Gate && t.TrackType == TrackType.Stage).ToList();

        // With green stars g, the open bridges are those below g; a world's first gate needs its bridge's last tile.
        int StarsFor(MapTileParams gate)
        {
            // Tries star counts upwards, so the first hit is the smallest that works. Stage 10
            // should give 10: with 9 stars bridge 9 is still shut, with 10 it opens. A gate that
            // is never reached gives -1, which matches no expected value.
            for (var green = 0; green <= 55; green++)
            {
                if (MapWalk.Reachable(map.mapTileDict, map.mapTileOrigin!, cell => BridgeBelow(map, cell, green)).Contains(gate))
                {
                    return green;
                }
            }

            return -1;
        }

        Assert.Equal([1, 10, 20, 30, 40], new[] { 0, 10, 20, 30, 40 }.Select(n => StarsFor(stages.Single(s => s.StageNumber == n))));
    }

    [Fact]
    public void A_scripted_walk_from_a_fresh_profile_starts_tutorial_0_and_its_clear_returns_to_its_speed_tile()
    {
        var host = Open();
        foreach (var key in new[] { Key.UpArrow, Key.LeftArrow, Key.LeftArrow, Key.UpArrow, Key.UpArrow })
        {
            host.PressKey(key);
            host.StepFrames(10);
        }

        Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveSceneName == Common.PlaySceneName, 3f));
        var stage = StageInfo.Ins;
        Assert.Equal((TrackType.Tutorial, 0, 10), (stage.TrackType, stage.trackNumber, stage.songSpeed));

        // A cleared run's tap goes home through the scene change every scene uses.
        Common.LoadScene(SceneType.WorldMap);
        host.StepFrames(3);

        var map = WorldMapManager.Ins!;
        Assert.Equal(new MapCell(-6, 0, 5), map.currentMapTileParams!.Cell);
        Assert.Equal(MapTileType.Change, map.currentMapTileParams.MapTileType);
        Assert.Equal(map.currentMapTileParams.Node.Position, map.playerParentTrans!.Position);
    }

    [Fact]
    public void A_steady_frame_of_the_map_allocates_nothing()
    {
        var host = Open();
        // The first 120 frames let one-time allocations happen before measuring. The counter
        // covers the current thread only, so work on other threads would not show.
        host.StepFrames(120);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Tells whether a cell may be walked with the given stars: a bridge tile needs green above its
    /// bridge's index, and a cell on no bridge is open.
    /// </summary>
    private static bool BridgeBelow(WorldMapManager map, MapCell cell, int green)
    {
        for (var k = 0; k < map.Bridges.Length; k++)
        {
            if (map.Bridges[k]!.GetComponentsInChildren<MapTileParams>().Any(t => t.Cell == cell))
            {
                return green > k;
            }
        }

        return true;
    }

    private static HeadlessHost Open(Action<UserDataManager>? progress = null) => ShippedMap.Open(progress);
}
