/*
 * Checks what the map's tiles do and show: speed tiles, the character board, head stones, bridges,
 * path stones and the star tag. Most tests write clears, defeats or unlocks to UserDataManager.Ins
 * after building the MapHost and before Open, because the tiles take their first look from that
 * data. They then act through a key press or by calling ChangeTileAction directly, and read texts,
 * meshes, active flags and rotations. Board turns take time, so those tests step the clock while
 * IsRotating holds. Yaw and Texts turn scene state into values that are easy to compare.
 */
using System.Numerics;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Game.Tests.WorldMap;

public class TileTests
{
    /// <summary>
    /// Speed is held in tenths and changes by one per step, so 15 goes to 16 and reads ×1.6. It
    /// stops at 10 and 30, where the label is still shown, and a forward step leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(10, "Left", 10, "Speed ×1.0")]
    [InlineData(30, "Right", 30, "Speed ×3.0")]
    [InlineData(15, "Right", 16, "Speed ×1.6")]
    [InlineData(15, "Left", 14, "Speed ×1.4")]
    [InlineData(23, "Forward", 23, "Speed ×2.3")]
    public void A_blocked_step_on_a_speed_tile_changes_the_speed_within_its_limits_and_shows_it(int start, string direction, int expected, string label)
    {
        using var map = new MapHost();
        // Speed can be changed only on a cleared stage. The arguments are the stage, its stars,
        // the clear time in seconds and the speed in tenths.
        UserDataManager.Ins.SetStageClearInfomation(7, 1, 30f, 10);
        map.Open();
        var speed = map.Speed;
        speed.songSpeed = start;

        speed.ChangeTileAction(direction switch { "Left" => MapCell.Left, "Right" => MapCell.Right, _ => MapCell.Forward });

        Assert.Equal(expected, speed.SongSpeed);
        Assert.Equal(label, speed.speedTextObj!.GetComponent<Text3D>()!.Value);
    }

    [Fact]
    public void A_speed_tile_of_an_uncleared_stage_hides_its_signs_and_keeps_normal_speed()
    {
        using var map = new MapHost().Open();
        var speed = map.Speed;

        speed.ChangeTileAction(MapCell.Right);

        // The step to the right is ignored, since the stage has no clear, and the speed stays at
        // 10 instead of going to 11.
        Assert.Equal(10, speed.SongSpeed);
        Assert.False(speed.leftArrow!.ActiveSelf || speed.rightArrow!.ActiveSelf || speed.speedTextObj!.ActiveSelf);
    }

    [Fact]
    public void A_cleared_stage_speed_label_rides_on_the_stone_and_the_arrow_nods()
    {
        using var map = new MapHost();
        UserDataManager.Ins.SetStageClearInfomation(7, 1, 30f, 10);
        map.Open();
        var speed = map.Speed;

        speed.ChangeTileAction(MapCell.Right);

        Assert.Same(speed.Stone, speed.speedTextObj!.Node.Parent);
        Assert.True(speed.rightArrowAnim!.IsPlaying);
    }

    [Fact]
    public void With_120_yellow_stars_three_characters_can_be_chosen_and_the_fourth_is_locked_at_150()
    {
        using var map = new MapHost();
        // The first star of each stage is green and the other four are yellow, so 30 stages with 5
        // stars give 30 × 4 = 120 yellow ones.
        for (var stage = 0; stage < 30; stage++)
        {
            UserDataManager.Ins.SetStageClearInfomation(stage, 5, 10f, 10);
        }

        map.Open();
        var board = map.Board;
        Assert.Equal(120, map.Map.AllYellowStars);

        // Each slot is reduced to its first text, or to a dash if it carries none, so a lock shows
        // as the number of stars it asks for.
        var locks = board.charBoardTransforms.Select(slot => slot.SceneObject.GetComponentsInChildren<Text3D>().Select(t => t.Value).FirstOrDefault() ?? "-").ToArray();
        Assert.Equal(["-", "-", "-", "150"], locks);
        SettingManager.Ins.userSetting.character = Character.BlondeGirl;
        // The third character is chosen here: the next one is locked at 150 stars with 120 earned,
        // while the one before is open.
        Assert.False(board.CheckTargetCharacterPossible(isNext: true));
        Assert.True(board.CheckTargetCharacterPossible(isNext: false));
    }

    [Fact]
    public void Forced_open_characters_carry_no_locks()
    {
        using var map = new MapHost();
        UserDataManager.Ins.SetForcedOpenChars();
        map.Open();

        Assert.Empty(map.Board.SceneObject.GetComponentsInChildren<Text3D>());
        Assert.True(map.Board.CheckTargetCharacterPossible(isNext: true));
    }

    [Fact]
    public void Turning_from_the_last_character_to_the_first_goes_a_quarter_the_short_way()
    {
        using var map = new MapHost();
        UserDataManager.Ins.SetForcedOpenChars();
        SettingManager.Ins.userSetting.character = Character.HiphopBoy;
        map.Open();
        var board = map.Board;
        var yaws = new List<float>();

        Assert.True(board.ChangeTileAction(MapCell.Right));
        // The yaw is sampled before each step of 0.05 s. About ten samples mean a turn of half a
        // second, and a turn the long way round would leave the range from 0 to 90.
        while (board.IsRotating)
        {
            yaws.Add(Yaw(board));
            map.Host.Step(0.05f);
        }

        Assert.Equal(Character.BrownGirl, SettingManager.Ins.GetCharacter());
        Assert.All(yaws, y => Assert.InRange(y, -0.01f, 90.01f));
        Assert.Equal(0f, Yaw(board), 0.01f);
        Assert.InRange(yaws.Count, 9, 11);
    }

    [Fact]
    public void A_locked_character_shakes_the_board_and_leaves_the_character_as_it_was()
    {
        using var map = new MapHost().Open();
        var board = map.Board;

        // True means that the board took the step, not that the character changed: the locked
        // neighbour only starts a shake. The second call is refused because the shake is still
        // running.
        Assert.True(board.ChangeTileAction(MapCell.Right));
        Assert.False(board.ChangeTileAction(MapCell.Right));
        var furthest = 0f;
        while (board.IsRotating)
        {
            // The size of the yaw is tracked, so a swing to either side counts, and its peak must
            // lie between 10 and about 13.5 degrees.
            furthest = MathF.Max(furthest, MathF.Abs(Yaw(board)));
            map.Host.Step(0.02f);
        }

        Assert.Equal(Character.BrownGirl, SettingManager.Ins.GetCharacter());
        Assert.InRange(furthest, 10f, 13.51f);
        Assert.Equal(0f, Yaw(board), 0.01f);
    }

    [Fact]
    public void The_player_steps_on_the_board_into_its_slot_and_leaves_as_the_character_it_chose()
    {
        using var map = new MapHost();
        UserDataManager.Ins.SetForcedOpenChars();
        map.Open();
        var mine = map.Map.playerTrans!;

        map.Press(Key.UpArrow);
        // Stepping on makes the character a child of its own slot, so it turns together with the
        // board.
        Assert.Same(map.Board.charBoardTransforms[0], mine.Parent);
        map.Press(Key.RightArrow);
        // While the board turns it accepts neither another turn nor, below, a step off. The
        // character remains on (0, 0, 1) until the turn is over.
        Assert.False(map.Board.ChangeTileAction(MapCell.Right));
        Assert.Equal(new MapCell(0, 0, 1), map.Current.Cell);
        map.Press(Key.DownArrow);
        Assert.Equal(new MapCell(0, 0, 1), map.Current.Cell);
        // The wait is a little longer than the half second a turn takes; without it the step down
        // would be refused again.
        map.Host.StepSeconds(0.6f);
        map.Press(Key.DownArrow);

        Assert.Equal(new MapCell(0, 0, 0), map.Current.Cell);
        // Leaving with another character replaces playerTrans, so a reference taken before the
        // board no longer points to the player.
        Assert.NotSame(mine, map.Map.playerTrans);
        Assert.Equal("Character1", map.Map.playerTrans!.Name);
        Assert.Equal(Character.DandyBoy, SettingManager.Ins.GetCharacter());
    }

    [Theory]
    [InlineData(0, "Empty star,Empty star,Empty star,Empty star,Empty star")]
    [InlineData(1, "Green,Empty star,Empty star,Empty star,Empty star")]
    [InlineData(5, "Green,Yellow,Yellow,Yellow,Yellow")]
    public void A_head_stone_shows_a_green_first_star_and_yellow_further_ones(int stars, string meshes)
    {
        using var map = new MapHost();
        // With 0 stars nothing is written at all, so that row shows a stage without any clear.
        if (stars > 0)
        {
            UserDataManager.Ins.SetStageClearInfomation(7, stars, 30f, 23);
        }

        map.Open();
        var head = map.Tile(3, 2).GetComponentInChildren<HeadStone>()!;

        Assert.Equal(meshes, string.Join(",", new[] { head.firstStar! }.Concat(head.otherStars).Select(h => h.Mesh!.Name)));
    }

    [Fact]
    public void A_head_stone_shows_the_stage_one_based_with_its_song_genre_tempo_and_speed_record()
    {
        using var map = new MapHost();
        UserDataManager.Ins.SetStageClearInfomation(0, 2, 90f, 23);
        map.Open();
        // The tile is pointed at stage 0 only after opening. GetStoneInfo then reads the new
        // stage, and the call after it rewrites the speed record, but title, song and genre keep
        // what stage 7 wrote at the start. Its title reads Stage 8 because the shown number is one
        // higher.
        map.Tile(3, 2).stageNumber = 0;
        var head = map.Tile(3, 2).GetComponentInChildren<HeadStone>()!;
        head.GetStoneInfo(out var tile, out var key, out var song, out _);
        head.SetSpeedRecordAndStarMesh(tile!, TrackType.Stage, 2);

        var texts = Texts(head);
        Assert.Equal("Best ×2.3", texts["Speed"]);
        Assert.Equal(StaticVariables.mP_Stage, key);
        Assert.Equal("The Beginning", song.songName);
        Assert.Equal("Stage 8", texts["Title"]);
        Assert.Equal("Player Moves", texts["Song"]);
        Assert.Equal("Rock 102", texts["Genre"]);
    }

    [Theory]
    [InlineData(false, ExtraHeartRate.ClearTime, PlayMode.Normal, "Play 2.0 min 25.0%")]
    [InlineData(true, ExtraHeartRate.ClearTime, PlayMode.Normal, "Clear 1.0 min 15.0%")]
    [InlineData(true, ExtraHeartRate.TryTime, PlayMode.Normal, "Play 2.0 min 25.0%")]
    [InlineData(true, ExtraHeartRate.ClearTime, PlayMode.Star3, "Clear 1.0 min")]
    [InlineData(false, ExtraHeartRate.ClearTime, PlayMode.Star5, "Play 2.0 min")]
    public void The_time_line_shows_play_or_clear_time_with_the_heart_chance_in_normal_mode(bool cleared, ExtraHeartRate rate, PlayMode mode, string expected)
    {
        using var map = new MapHost();
        var store = UserDataManager.Ins;
        // Play time adds clears and defeats: 60 s and 60 s make the 2.0 minutes of the cleared
        // rows, and one defeat of 120 s gives the same without a clear. Clear time is 60 s, or 1.0
        // minute, and an uncleared stage shows play time even when clear time is asked for.
        if (cleared)
        {
            store.SetStageClearInfomation(7, 1, 60f, 10);
            store.SetStageDefeatInfomation(7, 60f);
        }
        else
        {
            store.SetStageDefeatInfomation(7, 120f);
        }

        SettingManager.Ins.userSetting.extraHeartRate = rate;
        SettingManager.Ins.userSetting.playMode = mode;
        map.Open();
        var head = map.Tile(3, 2).GetComponentInChildren<HeadStone>()!;

        Assert.Equal(expected, Texts(head)["Time"]);
    }

    [Fact]
    public void The_interface_event_rewrites_the_time_line()
    {
        using var map = new MapHost().Open();
        var head = map.Tile(3, 2).GetComponentInChildren<HeadStone>()!;
        SettingManager.Ins.userSetting.playMode = PlayMode.Star4;

        map.Interface.OnItemRatioChangeEvent.Invoke();

        // The stage was never played, so its time is 0.0, and the star mode leaves out the
        // percentage.
        Assert.Equal("Play 0.0 min", Texts(head)["Time"]);
    }

    /// <summary>
    /// Bridge 0 needs more than 0 green stars, so a single cleared tutorial opens it. Closed, it
    /// blocks the step and the character stays on (-4, 0, 0).
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_bridge_stands_with_more_green_stars_than_its_number_and_a_closed_one_is_no_path(int greens, bool open)
    {
        using var map = new MapHost();
        for (var t = 0; t < greens; t++)
        {
            UserDataManager.Ins.SetStageClearInfomation(t, 1, 10f, 10, TrackType.Tutorial);
        }

        map.Open();
        map.StandOn(-4, 0);

        map.Press(Key.LeftArrow);

        Assert.Equal(open, map.Map.bridges[0]!.ActiveSelf);
        Assert.Equal(open ? new MapCell(-6, 0, 0) : new MapCell(-4, 0, 0), map.Current.Cell);
    }

    [Theory]
    [InlineData(0, new[] { false, false, false, false })]
    [InlineData(3, new[] { true, true, true, false })]
    public void The_bridges_open_in_order_of_the_green_stars(int greens, bool[] open)
    {
        // The map's own bridges are replaced by four new objects, so one run covers several
        // numbers: 3 green stars open bridges 0, 1 and 2, while bridge 3 would need a fourth.
        using var map = new MapHost(tune: m => m.bridges = [.. Enumerable.Range(0, 4).Select(k => m.Runtime.CreateObject($"Extra{k}"))]);
        for (var t = 0; t < greens; t++)
        {
            UserDataManager.Ins.SetStageClearInfomation(t, 1, 10f, 10, TrackType.Tutorial);
        }

        map.Open();

        Assert.Equal(open, map.Map.bridges.Select(b => b!.ActiveSelf).ToArray());
    }

    [Fact]
    public void Forced_open_stages_open_every_bridge()
    {
        using var map = new MapHost();
        UserDataManager.Ins.SetForcedOpenStages();
        map.Open();

        Assert.True(map.Map.bridges[0]!.ActiveSelf);
    }

    /// <summary>
    /// Only the stage count of 55 is passed in; the yellow total is four times that, 220. Each
    /// bar's width is the share earned, and its empty partner takes the rest up to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0/55", "0/220", 0f, 1f, 0f, 1f)]
    [InlineData(55, 220, "55/55", "220/220", 1f, 0f, 1f, 0f)]
    public void The_star_tag_counts_the_stars_and_sizes_its_bars(int green, int yellow, string greenText, string yellowText, float g, float ge, float y, float ye)
    {
        using var map = new MapHost().Open();
        var tag = map.Runtime.FindFirst<StarCountTag>()!;

        tag.SetStarTag(green, yellow, 55);

        Assert.Equal((greenText, yellowText), (tag.greenText!.Text, tag.yellowText!.Text));
        Assert.Equal(new[] { g, ge, y, ye }, new[] { tag.greenBar!, tag.greenEmptyBar!, tag.yellowBar!, tag.yellowEmptyBar! }.Select(n => n.LocalScale.X));
        // Only the width may change, so the height of a bar must still be 1.
        Assert.Equal(1f, tag.greenBar!.LocalScale.Y);
    }

    [Fact]
    public void Path_stones_take_a_quarter_turn_and_one_of_their_looks()
    {
        using var map = new MapHost().Open();
        var stones = map.Runtime.FindAll<MapTileParams>().Where(t => t.MapTileType == MapTileType.Move).Select(t => t.Stone).ToList();

        // A remainder of 0 after dividing by 90 accepts any of the four quarter turns, so the test
        // holds whichever one a stone gets.
        Assert.All(stones, s => Assert.Equal(0f, MathX.ToEuler(s.Rotation).Y % 90f, 0.01f));
        Assert.All(stones, s => Assert.StartsWith("Plain", s.SceneObject.GetComponent<MeshHolder>()!.Mesh!.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_tiles_in_one_cell_are_a_fault_naming_the_cell()
    {
        using var map = new MapHost(tune: m => Duplicate(m));
        var faults = new List<Exception>();
        // The handler is set before Open because the clash is reported while the map starts.
        map.Runtime.FaultHandler = faults.Add;

        map.Open();

        Assert.Contains(faults, f => f.Message.Contains("(7, 0, 0)", StringComparison.Ordinal));
    }

    private static void Duplicate(WorldMapManager map)
    {
        var o = map.Runtime.CreateObject("Twin");
        // The position lies off the grid on purpose. It still belongs to cell (7, 0, 0), so
        // fractions are cut off and not rounded, as 0.9 would otherwise give 1.
        o.Node.LocalPosition = new Vector3(7.4f, 0.2f, 0.9f);
        map.Runtime.CreateObject("Stone", o.Node);
        o.AddComponent<MapTileParams>().mapTileType = MapTileType.Move;
    }

    private static float Yaw(MapTileChangeCharParams board)
    {
        // Angles past a half turn become negative, so 350 reads as -10 and a swing to either side
        // has a comparable size. The extra 0.01 keeps a half turn with a small rounding error at
        // 180.
        var y = MathX.ToEuler(board.charBoardAxisTrans!.LocalRotation).Y;
        return y > 180.01f ? y - 360f : y;
    }

    /// <summary>
    /// The key is the name of the text object. ToDictionary throws on a repeated key, so the names
    /// under one head stone must differ.
    /// </summary>
    private static Dictionary<string, string> Texts(HeadStone head) =>
        head.SceneObject.GetComponentsInChildren<Text3D>().ToDictionary(t => t.Name, t => t.Value);
}
