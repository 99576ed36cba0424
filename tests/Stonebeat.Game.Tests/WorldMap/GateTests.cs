/*
 * Checks what happens when the character steps onto the gates of the world map: stages, latency
 * test, quitting, settings and ending, plus the music preview on speed tiles. A MapHost opens the
 * map, Press sends one key, and StandOn puts the character on a tile by column and row. Gates
 * write their choice to StageInfo and turn map input off, after which a fade leads to the next
 * scene or the end. Saved progress has to be set before Open where a test depends on it.
 */
using Stonebeat.Engine.Input;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Game.Tests.WorldMap;

public class GateTests
{
    [Theory]
    [InlineData(7, Coordinate.Straight, Coordinate.Straight, Coordinate.MixWithoutRev, Coordinate.Circle, 12f)]
    [InlineData(29, Coordinate.Circle, Coordinate.Straight, Coordinate.MixWithoutRev, Coordinate.MixWithoutRev, 12f)]
    [InlineData(44, Coordinate.MixAll, Coordinate.MixAll, Coordinate.MixWithoutRev, Coordinate.MixWithoutRev, 9f)]
    public void A_stage_gate_sets_the_track_its_path_shapes_and_fades_to_play(int stage, Coordinate goFront, Coordinate goSide, Coordinate comeFront, Coordinate comeSide, float angle)
    {
        using var map = new MapHost().Open();
        // The gate at column 3, row 2 is given the row's stage number, so one route serves every
        // case: Right to the corner, Up to the speed tile, Up onto the gate.
        map.Tile(3, 2).stageNumber = stage;
        map.Press(Key.RightArrow);
        map.Press(Key.UpArrow);

        map.Press(Key.UpArrow);

        var info = StageInfo.Ins;
        Assert.Equal((TrackType.Stage, stage, 10), (info.TrackType, info.trackNumber, info.songSpeed));
        Assert.Equal((goFront, goSide, comeFront, comeSide, angle), (info.goTypeFFLNote, info.goTypeLeftNote, info.comeTypeFFLNote, info.comeTypeLeftNote, info.unitAngleDeg));
        // Input goes off at once, while the scene only changes after the fade, hence the wait of
        // up to 2 s.
        Assert.True(map.Map.InputOff);
        Assert.True(map.Host.StepUntil(() => map.Runtime.Scenes.ActiveSceneName == Common.PlaySceneName, 2f));
        Assert.Equal(SceneType.WorldMap, info.PreviousSceneType);
    }

    [Fact]
    public void The_gate_plays_at_the_speed_chosen_on_its_speed_tile()
    {
        using var map = new MapHost();
        // Stage 7 is recorded as cleared before the map opens, so its speed can be changed on the
        // speed tile.
        UserDataManager.Ins.SetStageClearInfomation(7, 2, 60f, 10);
        map.Open();
        map.Press(Key.RightArrow);
        map.Press(Key.UpArrow);
        // On the speed tile the side keys change the speed instead of walking: from 10 to 11, 12,
        // back to 11, and 12 again.
        map.Press(Key.RightArrow);
        map.Press(Key.RightArrow);
        map.Press(Key.LeftArrow);
        map.Press(Key.RightArrow);

        map.Press(Key.UpArrow);

        Assert.Equal(12, StageInfo.Ins.songSpeed);
    }

    [Fact]
    public void Input_after_a_gate_is_ignored()
    {
        using var map = new MapHost().Open();
        map.Press(Key.LeftArrow);
        map.Press(Key.UpArrow);
        Assert.Equal(TrackType.Latency, StageInfo.Ins.TrackType);

        // The latency gate has already turned input off, so this key must not move the character
        // from the gate tile.
        map.Press(Key.DownArrow);

        Assert.Equal(MapTileType.GateLatency, map.Current.MapTileType);
    }

    [Fact]
    public void A_gate_with_a_negative_number_does_nothing_and_the_character_can_walk_off()
    {
        using var map = new MapHost().Open();
        map.Tile(3, 2).stageNumber = -1;
        map.StandOn(3, 1);

        map.Press(Key.UpArrow);
        Assert.False(map.Map.InputOff);
        map.Press(Key.DownArrow);

        // The last number of a MapCell is the row: from the gate in row 2, Down leads back to the
        // speed tile in row 1.
        Assert.Equal(new MapCell(3, 0, 1), map.Current.Cell);
    }

    [Fact]
    public void The_quit_gate_fades_to_the_end_of_the_game()
    {
        using var map = new MapHost().Open();
        map.StandOn(-4, 0);

        map.Press(Key.UpArrow);

        Assert.True(map.Host.StepUntil(() => map.Runtime.IsQuitRequested, 2f));
    }

    [Fact]
    public void The_settings_gate_opens_the_settings_and_steps_back_when_they_close()
    {
        using var map = new MapHost().Open();
        map.StandOn(5, 0);
        // Only the difference is checked, so presses counted before this point don't matter.
        var before = map.Buttons;

        map.Press(Key.UpArrow);
        Assert.True(UIManager.Ins.IsSettingsScreenOpen);
        Assert.True(map.Map.InputOff);
        Assert.Equal(1, map.Buttons - before);

        // Switching the object off counts as closing the screen. The map notices on the next
        // frame, gives input back and returns the character to (5, 0) without adding to the button
        // count.
        map.Runtime.FindFirst<SettingUIManager>(includeInactive: true)!.SceneObject.SetActive(false);
        map.Host.Step();

        Assert.False(map.Map.InputOff);
        Assert.Equal(new MapCell(5, 0, 0), map.Current.Cell);
        Assert.Equal(1, map.Buttons - before);
    }

    [Fact]
    public void Without_a_settings_screen_the_settings_gate_only_says_so()
    {
        using var map = new MapHost(withSettings: false).Open();
        map.StandOn(5, 0);

        map.Press(Key.UpArrow);

        Assert.False(map.Map.InputOff);
        // The missing screen is only reported in the log; input stays on, so the player isn't
        // stuck on the gate.
        Assert.Contains(map.Host.LogEntries, e => e.Message.Contains("settings", StringComparison.Ordinal));
    }

    [Fact]
    public void The_ending_gate_is_hidden_until_the_green_star_ending_was_seen()
    {
        using var map = new MapHost().Open();
        map.StandOn(3, 0);

        // With the ending tiles hidden there is nothing to walk onto, so the character stays in
        // row 0.
        map.Press(Key.DownArrow);

        Assert.False(map.Map.endingTileParent!.ActiveSelf);
        Assert.Equal(new MapCell(3, 0, 0), map.Current.Cell);
    }

    [Fact]
    public void Once_the_green_star_ending_was_seen_its_gate_shows_and_leads_to_the_ending()
    {
        using var map = new MapHost();
        // Must come before Open, which decides whether the ending tiles are shown.
        UserDataManager.Ins.SetGameProgressIfNecessary(GameProgress.GreenStarEnding);
        map.Open();
        map.StandOn(3, 0);

        map.Press(Key.DownArrow);
        map.Press(Key.DownArrow);

        Assert.True(map.Map.endingTileParent!.ActiveSelf);
        Assert.True(map.Map.InputOff);
        Assert.True(map.Host.StepUntil(() => map.Runtime.Scenes.ActiveSceneName == Common.EndingSceneName, 2f));
    }

    [Fact]
    public void With_the_preview_on_a_speed_tile_reached_from_its_corner_starts_it_and_leaving_stops_it()
    {
        using var map = new MapHost().Open();
        // Set after the map has opened, so the map has to read the setting when a tile is entered,
        // not once at the start.
        SettingManager.Ins.userSetting.isMusicPreview = true;
        map.StandOn(3, 0);

        map.Press(Key.UpArrow);
        map.Press(Key.DownArrow);
        map.Press(Key.UpArrow);
        // Escape must stop the preview too, although the character is still on the speed tile;
        // that is the second "off" in the list.
        map.Press(Key.Escape);

        Assert.Equal(["on Stage 7", "off", "on Stage 7", "off"], map.Interface.Calls);
    }

    [Fact]
    public void With_the_preview_off_the_map_never_calls_it()
    {
        // The preview setting is left untouched, so this also relies on it being off by default.
        using var map = new MapHost().Open();
        map.StandOn(3, 0);

        map.Press(Key.UpArrow);
        map.Press(Key.DownArrow);
        map.Press(Key.Escape);

        Assert.Empty(map.Interface.Calls);
    }
}
