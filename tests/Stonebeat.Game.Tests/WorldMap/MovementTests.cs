/*
 * Drives the character over a small test map by key, click, tap and gamepad, and compares the tile
 * it reaches, its yaw, the button sounds and the positions of the player and camera rigs. A test
 * builds a MapHost, sets any state the map needs while starting, calls Open, sends input and reads
 * the result. StageInfo and SettingManager are reached through their shared Ins instances, so
 * tests about the previous scene fill StageInfo after building the host and before Open. The
 * logical tile, Current, can be ahead of the rigs, which may still be gliding towards it.
 */
using System.Numerics;
using Stonebeat.Engine.Input;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Game.Tests.WorldMap;

public class MovementTests
{
    [Fact]
    public void A_press_slides_over_path_tiles_to_the_next_corner_landing_on_each_with_one_sound()
    {
        using var map = new MapHost().Open();
        // The sound counter is read after opening, so that the difference below covers the press
        // alone.
        var before = map.Buttons;

        map.Press(Key.RightArrow);

        Assert.Equal(new MapCell(3, 0, 0), map.Current.Cell);
        // Landed is asked for each tile passed, which tells a slide over 1, 2 and 3 from a single
        // jump to 3.
        Assert.True(map.Landed(1, 0) && map.Landed(2, 0) && map.Landed(3, 0));
        Assert.Equal(1, map.Buttons - before);
        Assert.Equal(90f, map.Yaw, 0.01f);
    }

    [Fact]
    public void With_slow_move_a_press_goes_one_path_tile_and_makes_no_sound()
    {
        using var map = new MapHost().Open();
        // The setting is changed after Open and still applies to the next press, so one tile is
        // crossed instead of three.
        SettingManager.Ins.userSetting.isSlowMove = true;
        var before = map.Buttons;

        map.Press(Key.D);

        Assert.Equal(new MapCell(1, 0, 0), map.Current.Cell);
        Assert.False(map.Landed(2, 0));
        Assert.Equal(0, map.Buttons - before);
    }

    [Fact]
    public void A_slide_stops_on_the_last_path_tile_before_empty_space_with_the_sound_of_the_blocked_step()
    {
        using var map = new MapHost().Open();
        // From 5 the slide crosses 6 and ends on 7. The step that fails at the edge adds no second
        // sound, so the count stays at one.
        map.StandOn(5, 0);
        var before = map.Buttons;

        map.Press(Key.RightArrow);

        Assert.Equal(new MapCell(7, 0, 0), map.Current.Cell);
        Assert.Equal(1, map.Buttons - before);
    }

    [Fact]
    public void A_press_towards_empty_space_sounds_hops_and_hits_in_place()
    {
        using var map = new MapHost().Open();
        var before = map.Buttons;

        map.Press(Key.S);

        Assert.Equal(new MapCell(0, 0, 0), map.Current.Cell);
        Assert.Equal(1, map.Buttons - before);
        Assert.True(map.Map.playerAddAnim!.IsPlaying);
        var animator = map.Map.playerAnimator!;
        // Either hit trigger counts, because the test does not fix which of the two animations a
        // blocked step picks.
        Assert.True(animator.GetBool(StaticVariables.hitTrigger) || animator.GetBool(StaticVariables.hit2Trigger));
        Assert.Equal(180f, MathF.Abs(map.Yaw), 0.01f);
    }

    /// <summary>
    /// The larger offset wins, so (0.125, 0.0625) is Right. At equal sizes the vertical one is
    /// taken: (0.25, 0.25) gives Forward and (0.25, -0.25) gives Back. A click exactly on the
    /// character also gives Back.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "Back")]
    [InlineData(0.125f, 0.0625f, "Right")]
    [InlineData(-0.125f, 0.0625f, "Left")]
    [InlineData(0.0625f, 0.125f, "Forward")]
    [InlineData(0.25f, 0.25f, "Forward")]
    [InlineData(0.25f, -0.25f, "Back")]
    public void A_click_goes_the_way_of_its_larger_offset_from_the_character(float dx, float dy, string expected)
    {
        using var map = new MapHost().Open();
        // The character is pinned to the middle of the view, so the offsets in the rows do not
        // depend on the camera.
        map.Map.playerViewportPos = new Vector3(0.5f, 0.5f, 5f);

        // Viewport steps of powers of two are exact pixels of the 1280 × 720 screen.
        var direction = map.Map.MouseMove(new Vector2((0.5f + dx) * 1280f, (0.5f + dy) * 720f));

        Assert.Equal(expected, Name(direction));
    }

    [Fact]
    public void A_click_and_a_tap_beside_the_character_move_it()
    {
        using var map = new MapHost().Open();
        var camera = map.Map.mainCamera!;
        // Both screen points are worked out before the first move, a fifth of the view to each
        // side of where the character starts. The later tap therefore uses the old position, not
        // the one reached by the click.
        var at = map.Map.playerViewportPos;
        var right = camera.ViewportToScreenPoint(at + new Vector3(0.2f, 0f, 0f));
        var left = camera.ViewportToScreenPoint(at - new Vector3(0.2f, 0f, 0f));

        map.Host.Click(new Vector2(right.X, right.Y));
        map.Host.Step();
        Assert.Equal(new MapCell(3, 0, 0), map.Current.Cell);

        map.Host.Tap(new Vector2(left.X, left.Y));
        map.Host.Step();
        Assert.Equal(new MapCell(0, 0, 0), map.Current.Cell);
    }

    [Fact]
    public void The_gamepad_walks_the_map_with_its_pad()
    {
        using var map = new MapHost().Open();

        map.Host.PressPadButton(PadButton.DPadRight);
        map.Host.Step();

        Assert.Equal(new MapCell(3, 0, 0), map.Current.Cell);
    }

    [Fact]
    public void Escape_on_the_origin_goes_to_the_quit_gate_front_facing_forward_without_quitting()
    {
        using var map = new MapHost().Open();

        map.Press(Key.Escape);
        // Forty frames pass before the checks, so a quit requested shortly after the move would
        // show up too.
        map.Host.StepFrames(40);

        Assert.Equal(new MapCell(-4, 0, 0), map.Current.Cell);
        Assert.Equal(0f, map.Yaw, 0.01f);
        Assert.False(map.Runtime.IsQuitRequested);
        Assert.Equal(map.Map.mapTileFrontQuitMobile!.Node.Position, map.Map.playerParentTrans!.Position);
    }

    /// <summary>
    /// The yaw is not simply that of the longer axis. From (3, 2) the character ends facing back
    /// although the origin is 3 away in x and 2 in z, while from (3, 1) it faces left.
    /// </summary>
    [Theory]
    [InlineData(3, 0, -90f)]
    [InlineData(-4, 0, 90f)]
    [InlineData(3, 2, 180f)]
    [InlineData(3, 1, -90f)]
    public void Escape_elsewhere_jumps_to_the_origin_facing_it(int x, int z, float yaw)
    {
        using var map = new MapHost().Open();
        map.StandOn(x, z);

        map.Press(Key.Escape);

        Assert.Equal(new MapCell(0, 0, 0), map.Current.Cell);
        Assert.Equal(Vector3.Zero, map.Map.playerParentTrans!.Position);
        Assert.Equal(yaw, map.Yaw, 0.01f);
        Assert.True(map.Landed(0, 0));
    }

    [Fact]
    public void Escape_on_the_board_steps_off_it_backwards()
    {
        using var map = new MapHost().Open();
        map.Press(Key.UpArrow);
        Assert.Equal(new MapCell(0, 0, 1), map.Current.Cell);

        map.Press(Key.Escape);

        Assert.Equal(new MapCell(0, 0, 0), map.Current.Cell);
        // Leaving the board must hang the character under the hop animation's node again, since on
        // the board it is a child of a board slot.
        Assert.Same(map.Map.playerAddAnim!.Node, map.Map.playerTrans!.Parent);
    }

    /// <summary>
    /// Stage 7 starts the character on (3, 1), one cell before its gate on (3, 2). Tutorial 0 and
    /// the latency scene share (-2, 0).
    /// </summary>
    [Theory]
    [InlineData(SceneType.Play, TrackType.Stage, 7, 3, 1)]
    [InlineData(SceneType.Play, TrackType.Tutorial, 0, -2, 0)]
    [InlineData(SceneType.Play, TrackType.Special, 0, -4, 0)]
    [InlineData(SceneType.Latency, TrackType.Latency, 0, -2, 0)]
    public void After_a_scene_the_character_starts_in_front_of_the_gate_it_went_through_facing_back(SceneType previous, TrackType track, int number, int x, int z)
    {
        using var map = new MapHost();
        // These values must be in place before Open, because the starting tile is already expected
        // when Open returns.
        var stage = StageInfo.Ins;
        stage.PreviousSceneType = previous;
        stage.TrackType = track;
        stage.trackNumber = number;
        map.Open();

        Assert.Equal(new MapCell(x, 0, z), map.Current.Cell);
        Assert.Same(map.Current, map.Map.previousMapTileParams);
        Assert.Equal(map.Current.Node.Position, map.Map.playerParentTrans!.Position);
        Assert.Equal(map.Current.Node.Position, map.Map.cameraParentTrans!.Position);
        Assert.Equal(180f, MathF.Abs(map.Yaw), 0.01f);
    }

    /// <summary>
    /// The first two rows name tracks that have no gate on this map. The last two use stage 7,
    /// which does have one, and so show that the previous scene must also fit.
    /// </summary>
    [Theory]
    [InlineData(SceneType.Play, TrackType.Stage, 60)]
    [InlineData(SceneType.Play, TrackType.Tutorial, 1)]
    [InlineData(SceneType.Ending, TrackType.Stage, 7)]
    [InlineData(SceneType.None, TrackType.Stage, 7)]
    public void After_other_scenes_or_an_unknown_track_the_character_stays_where_the_scene_put_it(SceneType previous, TrackType track, int number)
    {
        using var map = new MapHost();
        var stage = StageInfo.Ins;
        stage.PreviousSceneType = previous;
        stage.TrackType = track;
        stage.trackNumber = number;
        map.Open();

        Assert.Equal(new MapCell(0, 0, 0), map.Current.Cell);
        Assert.Null(map.Map.previousMapTileParams);
        Assert.Equal(Vector3.Zero, map.Map.playerParentTrans!.Position);
    }

    [Fact]
    public void The_rigs_glide_to_the_tile_reached_and_the_camera_follows_the_character()
    {
        using var map = new MapHost().Open();
        // A smoothing time above zero keeps the rig between the tiles just after the press, and
        // one second is then enough to arrive at 3.
        StageInfo.Ins.PlaySmoothTime = 0.1f;

        map.Press(Key.RightArrow);
        var rig = map.Map.playerParentTrans!;
        Assert.InRange(rig.Position.X, 0.01f, 2.99f);
        Assert.Equal(rig.Position, map.Map.cameraParentTrans!.Position);

        map.Host.StepSeconds(1f);
        Assert.Equal(3f, rig.Position.X, 0.001f);
    }

    [Fact]
    public void Input_waits_for_the_intro_and_the_map_is_ready_once_it_ends()
    {
        using var map = new MapHost(withIntro: true).Open();
        Assert.True(map.Map.InputOff);
        Assert.False(map.Map.IsReadyToStart);

        // A press during the intro is dropped and not kept for later: the character is still on
        // the origin, and a new press is needed once the intro is over.
        map.Press(Key.RightArrow);
        Assert.Equal(new MapCell(0, 0, 0), map.Current.Cell);

        map.Runtime.FindFirst<StandInIntro>()!.isOver = true;
        map.Host.StepFrames(2);
        Assert.True(map.Map.IsReadyToStart);
        map.Press(Key.RightArrow);
        Assert.Equal(new MapCell(3, 0, 0), map.Current.Cell);
    }

    [Fact]
    public void Without_an_intro_the_first_visit_is_ready_at_once_and_makes_the_long_lived_objects()
    {
        using var map = new MapHost(tune: m => m.noIntroForTest = false).Open();

        Assert.True(map.Map.IsReadyToStart);
        Assert.False(map.Map.InputOff);
        Assert.True(StageInfo.IsInitialized());
        Assert.NotNull(Game.UI.UIManager.InsOnDestroy);
    }

    /// <summary>
    /// Only three directions are compared, so every other cell comes out as Right.
    /// </summary>
    private static string Name(MapCell d) =>
        d == MapCell.Forward ? "Forward" : d == MapCell.Back ? "Back" : d == MapCell.Left ? "Left" : "Right";
}
