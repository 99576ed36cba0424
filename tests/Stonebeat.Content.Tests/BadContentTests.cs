/*
 * Starts the whole game with one thing damaged and plays on to the world map. Faults in content
 * enter through the registry callback, and faults in saved files through the files given to
 * WholeGame before it starts. Each test first checks what the player or the log is told, then ends
 * in AssertMapWalks, which proves that the game still responds to keys.
 */
using Stonebeat.Engine;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.Tests;

/// <summary>Broken content and damaged files in the shipped game: each gives its message and a way on, and nothing crashes.</summary>
public sealed class BadContentTests
{
    /// <summary>
    /// The first two values are handled by Break; the other two choose the damaged text of a saved
    /// file.
    /// </summary>
    public enum Fault
    {
        ChartUnreadable,
        SongFails,
        ProgressDamaged,
        SettingsDamaged,
    }

    [Theory]
    [InlineData(Fault.ChartUnreadable, "This song's chart can't be read.")]
    [InlineData(Fault.SongFails, "This song's music can't be loaded.\nthe recording is gone")]
    public void A_stage_whose_chart_or_song_is_broken_says_so_and_a_key_leads_to_a_working_map(Fault fault, string message)
    {
        using var game = new WholeGame(content: r => Break(r, fault));
        // The track is set before the scene loads and must be stage 3, the one whose chart or song
        // Break replaces.
        StageInfo.Ins.SetTrack(TrackType.Stage, 3, StageInfo.MinSongSpeed);
        game.Host.LoadScene(Common.PlaySceneName);
        game.Host.StepSeconds(1f);

        var flow = PlayUIManager.Ins!;
        Assert.True(flow.IsFailed);
        // Only the start is compared, so the screen may add more text after the message.
        Assert.StartsWith(message, ((Text)flow.messageText!.textTMPUI!).Value, StringComparison.Ordinal);
        Assert.Contains(game.Host.LogEntries, e => e.Level >= LogLevel.Warning);

        game.Host.PressKey(Key.Space);
        game.StepUntilScene(Common.WorldMapSceneName);
        AssertMapWalks(game);
    }

    [Theory]
    [InlineData(Fault.ProgressDamaged, UserDataManager.FileName, "GameData_BackUp_0.json")]
    [InlineData(Fault.SettingsDamaged, SettingManager.FileName, "SettingData_BackUp_0.json")]
    public void A_damaged_file_at_start_up_is_kept_as_a_backup_named_in_the_log_and_the_map_starts_fresh(Fault fault, string file, string backup)
    {
        // The progress text is JSON cut off inside a list; the settings text is no JSON at all.
        var damaged = fault == Fault.ProgressDamaged ? "{\"gameProgress\": 3, \"stageDatas\": [" : "not json at all";
        using var game = new WholeGame(files: new Dictionary<string, string> { [file] = damaged });
        game.Host.LoadScene(Common.WorldMapSceneName);
        game.Host.Step();

        Assert.Contains(game.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains(backup, StringComparison.Ordinal));
        // Single demands exactly one backup of that name in all folders, and its text must equal
        // the damaged file's.
        Assert.Equal(damaged, File.ReadAllText(Directory.GetFiles(game.Runtime.Platform.ApplicationDataPath, backup, SearchOption.AllDirectories).Single()));
        // The mask looks at the Latency flag alone, which must be clear after a fresh start.
        Assert.Equal(GameProgress.None, UserDataManager.Ins.GameProgress & GameProgress.Latency);
        game.PassTitle();
        AssertMapWalks(game);
    }

    private static void Break(ResourceRegistry registry, Fault fault)
    {
        if (fault == Fault.ChartUnreadable)
        {
            // The header announces six bytes of data but only two follow, so reading breaks off
            // inside it.
            registry.RegisterBytes(MidiManager.ChartPath(3, TrackType.Stage), () => [.. "MThd"u8, 0, 0, 0, 6, 0, 0]);
            return;
        }

        var path = MusicManager.SongPath(3, TrackType.Stage);
        registry.RegisterClip(path, () =>
        {
            var clip = new AudioClip(path, 1, 1000, 1000);
            // The clip is handed over already failed, and this reason becomes the second line of
            // the expected message.
            clip.Fail("the recording is gone");
            return clip;
        });
    }

    /// <summary>The map is ready and one step up from the origin moves the character.</summary>
    private static void AssertMapWalks(WholeGame game)
    {
        // The pattern also holds off while Ins is still null, so waiting can begin before the map
        // exists.
        Assert.True(game.Host.StepUntil(() => WorldMapManager.Ins is { IsReadyToStart: true }, 10f));
        var map = WorldMapManager.Ins!;
        // The cell is read before the key press; ten frames later the current tile must have
        // another one.
        var from = map.currentMapTileParams!.Cell;
        game.Host.PressKey(Key.UpArrow);
        game.Host.StepFrames(10);
        Assert.NotEqual(from, map.currentMapTileParams!.Cell);
    }
}
