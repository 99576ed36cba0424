/*
 * Checks that building a chart leaves the garbage collector's no-collection region again, whether
 * the build fails or allocates too much. BuildMemory.Enter reports whether the region was entered,
 * and Exit takes that answer back together with a log. Tests read GCSettings.LatencyMode to see
 * the state of the process.
 */
using System.Runtime;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Tests.Chart;

/// <summary>The region without collections is process-wide, so these run alone.</summary>
[CollectionDefinition(nameof(BuildMemoryCollection), DisableParallelization = true)]
public sealed class BuildMemoryCollection;

[Collection(nameof(BuildMemoryCollection))]
public class BuildMemoryTests
{
    [Fact]
    public void A_build_stopped_by_a_missing_chart_leaves_the_collector_free_for_the_next()
    {
        using var game = new GameHost();
        var manager = game.Runtime.CreateObject("Play").AddComponent<MidiManager>();
        var (micro, speed) = (0, 0f);

        Assert.ThrowsAny<Exception>(() => manager.ManualStart(48, 0f, ref micro, ref speed, TrackType.Stage));

        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        var entered = BuildMemory.Enter();
        // Left before the asserts, so a failing one cannot keep the whole process in the region.
        BuildMemory.Exit(entered, game.Runtime.Log);
        Assert.True(entered);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }

    [Fact]
    public void A_build_that_outgrows_its_room_says_so_and_lets_the_next_one_in()
    {
        using var game = new GameHost();
        var entered = BuildMemory.Enter();
        var kept = new List<byte[]>();
        for (var i = 0; i < 200; i++)
        {
            // 200 blocks of 64 KiB come to 12.5 MiB. The list keeps them reachable, so the room is
            // really used up.
            kept.Add(new byte[64 * 1024]);
        }

        BuildMemory.Exit(entered, game.Runtime.Log);

        Assert.True(entered);
        Assert.Equal(200, kept.Count);
        Assert.Contains(game.Host.LogEntries, e => e.Level == Engine.LogLevel.Info && e.Message.Contains("outgrew", StringComparison.Ordinal));
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        Assert.True(BuildMemory.Enter());
        BuildMemory.Exit(true, game.Runtime.Log);
    }
}
