/*
 * Drives the world map's interface on a headless host: the intro with its title and prompt, the
 * return from a stage that skips it, and the on-screen direction buttons. Each test opens a
 * Session around the shipped map with a silent theme, sets StageInfo or the screen size where
 * needed, and only then loads the scene, since the scene starts from those values. After a step or
 * two the managers are reached through their static Ins, and time advances only as the test steps
 * the host. Disposing the Session shuts the runtime down, also when an assertion throws.
 */
using System.Numerics;
using Stonebeat.Content.WorldMap;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.Tests.WorldMap;

public class MapInterfaceTests
{
    [Fact]
    public void A_first_entry_plays_the_intro_and_becomes_ready_after_a_tap_while_the_prompt_shows()
    {
        using var session = new Session(ShippedMap.Host());
        var host = session.Host;
        host.LoadScene(Common.WorldMapSceneName);
        host.Step();
        var map = WorldMapManager.Ins!;
        var ui = WorldMapUIManager.Ins!;
        Assert.True(map.InputOff);
        Assert.False(map.IsReadyToStart);
        Assert.Equal(WorldMapUIManager.IntroCameraPosition, map.cameraTrans!.LocalPosition);
        Assert.True(ui.IntroObject!.ActiveSelf);
        Assert.True(ui.audioSource!.IsPlaying);

        // The title does not begin in the first frame: a delay phase comes before it, so the test
        // steps until the phase changes, for at most a second.
        Assert.True(host.StepUntil(() => ui.Phase == IntroPhase.Title, 1f));
        host.Tap(new Vector2(960f, 540f));
        host.StepSeconds(1f);
        // A tap during the title must not skip it. The title lasts at least three seconds, so one
        // second later it is still running unless the tap cut it short.
        Assert.Equal(IntroPhase.Title, ui.Phase);

        Assert.True(host.StepUntil(() => ui.Phase == IntroPhase.Prompt, 8f));
        var prompt = UIManager.Ins.additionalText!;
        Assert.True(prompt.SceneObject.ActiveInHierarchy);
        Assert.Equal("Tap the screen or press any key", prompt.GetComponent<Text>()!.Value);
        // The prompt waits for the player: two seconds without input must not start the map.
        host.StepSeconds(2f);
        Assert.False(map.IsReadyToStart);

        host.Tap(new Vector2(960f, 540f));
        // The flight down is bracketed: not ready 1.9 seconds after the tap, but ready within 0.3
        // seconds more, so it takes about two seconds.
        host.StepSeconds(1.9f);
        Assert.False(map.IsReadyToStart);
        Assert.True(host.StepUntil(() => map.IsReadyToStart, 0.3f));

        Assert.False(map.InputOff);
        Assert.False(ui.IntroObject.ActiveSelf);
        Assert.False(prompt.SceneObject.ActiveSelf);
        Assert.Equal(SettingManager.Ins.GetCameraPosBySightOption(), map.cameraTrans.LocalPosition);
        Assert.True(ui.subCanvas!.ActiveSelf);
    }

    [Fact]
    public void A_return_from_a_stage_does_not_play_the_intro()
    {
        using var session = new Session(ShippedMap.Host());
        var host = session.Host;
        var stage = StageInfo.Ins;
        // Set before the scene loads, because the choice between intro and direct entry has been
        // made by the end of the first step.
        stage.PreviousSceneType = SceneType.Play;
        stage.TrackType = TrackType.Stage;
        stage.trackNumber = 3;

        host.LoadScene(Common.WorldMapSceneName);
        host.Step();

        var map = WorldMapManager.Ins!;
        Assert.True(map.IsReadyToStart);
        Assert.False(map.InputOff);
        Assert.Null(WorldMapUIManager.Ins!.IntroObject);
        Assert.Equal(IntroPhase.None, WorldMapUIManager.Ins.Phase);
        Assert.Equal(SettingManager.Ins.GetCameraPosBySightOption(), map.cameraTrans!.LocalPosition);
        // A key press that moves the character to a corner shows that input really is taken,
        // beyond what the flags say.
        host.PressKey(Key.DownArrow);
        host.Step();
        Assert.Equal(MapTileType.Corner, map.currentMapTileParams!.MapTileType);
    }

    [Fact]
    public void The_title_is_complete_on_a_bar_line_of_the_theme_a_few_seconds_in()
    {
        // The title's length in beats must be whole and a multiple of four, one bar. Rounding
        // comes before the remainder, as 15.9999 % 4 would give 3.9999 where 16 % 4 gives 0.
        var beats = TitleTiming.TitleSeconds / TitleTiming.Beat;
        Assert.Equal(MathF.Round(beats), beats, 0.001f);
        Assert.Equal(0f, MathF.Round(beats) % 4f);
        Assert.InRange(TitleTiming.TitleSeconds, 3f, 8f);

        using var session = new Session(ShippedMap.Host());
        var host = session.Host;
        host.LoadScene(Common.WorldMapSceneName);
        host.Step();
        var ui = WorldMapUIManager.Ins!;
        Assert.True(host.StepUntil(() => ui.Phase == IntroPhase.Title, 1f));
        // The clock is read once the title phase has begun, so the delay before it does not count
        // towards the title's length.
        var started = host.Runtime.Time.Time;
        Assert.True(host.StepUntil(() => ui.Phase == IntroPhase.Prompt, 8f));

        // Phases change only on frames, so the measured time may be one frame short or three
        // frames long at 60 frames a second.
        Assert.InRange(host.Runtime.Time.Time - started, TitleTiming.TitleSeconds - (1f / 60f), TitleTiming.TitleSeconds + (3f / 60f));
        var title = ui.IntroObject!.GetComponentInChildren<TitleAnimSequence>()!;
        Assert.Equal(TitleLetters.Big.Length, title.bigLetterAnims.Length);
        Assert.Equal(TitleLetters.Small.Length, title.smallLetterTransforms.Length);
        // Small letters and rocks fly to local position zero and big letters grow to scale one, so
        // these values mean that each has arrived at its place.
        Assert.All(title.smallLetterTransforms.Concat(title.rockTransforms), n => Assert.Equal(Vector3.Zero, n.LocalPosition));
        Assert.All(title.bigLetterAnims, a => Assert.Equal(Vector3.One, a!.Node.LocalScale));
    }

    [Fact]
    public void Before_the_title_starts_every_flying_element_waits_outside_the_view()
    {
        using var session = new Session(ShippedMap.Host());
        var host = session.Host;
        host.LoadScene(Common.WorldMapSceneName);
        host.Step();
        var ui = WorldMapUIManager.Ins!;
        var camera = WorldMapManager.Ins!.mainCamera!;
        var title = ui.IntroObject!.GetComponentInChildren<TitleAnimSequence>()!;

        Assert.Equal(IntroPhase.LatencyDelay, ui.Phase);
        // Only small letters and rocks fly in, so they must start out of the camera's view. Big
        // letters stay in place and are hidden by a scale of zero instead.
        Assert.All(title.smallLetterTransforms.Concat(title.rockTransforms), n => Assert.False(camera.IsVisible(n.Position), n.SceneObject.Name));
        Assert.All(title.bigLetterAnims, a => Assert.Equal(Vector3.Zero, a!.Node.LocalScale));
    }

    /// <summary>The window's shape: the direction buttons stay clear of the character and the star tag in each.</summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    [InlineData(1080, 1920)]
    public void The_direction_buttons_show_at_a_touch_and_never_cover_the_character_or_the_star_tag(int width, int height)
    {
        using var session = new Session(ShippedMap.Host());
        var host = session.Host;
        // The window's size is set before the scene loads, so the interface is laid out for it
        // from its first frame.
        host.Backend.ScreenWidth = width;
        host.Backend.ScreenHeight = height;
        // A previous scene keeps the intro from playing, so two frames are enough to reach a map
        // that takes touches.
        StageInfo.Ins.PreviousSceneType = SceneType.WorldMap;
        host.LoadScene(Common.WorldMapSceneName);
        host.StepFrames(2);
        var map = WorldMapManager.Ins!;
        var ui = WorldMapUIManager.Ins!;
        var cursor = ui.subCanvas!.GetComponent<MobileCursor>()!;
        Assert.False(cursor.buttons!.ActiveSelf);

        // A touch below the character steps back against the map's edge: nothing moves.
        host.Tap(new Vector2(width * 0.5f, 2f));
        host.StepFrames(2);
        Assert.True(cursor.buttons.ActiveSelf);

        var camera = map.mainCamera!;
        var character = map.playerTrans!.Position;
        var tag = WorldMapScene.StarTagAt + map.mapTileOrigin!.Node.Position;
        // World points that must stay uncovered: the character's base and a point 0.9 above it,
        // then the left, right and top of the star tag. The tag's place is relative to the origin
        // tile, hence the sum.
        Vector2[] points =
        [
            Screen(camera, character), Screen(camera, character + new Vector3(0f, 0.9f, 0f)),
            Screen(camera, tag + new Vector3(-0.6f, 0.4f, 0f)), Screen(camera, tag + new Vector3(0.6f, 0.4f, 0f)), Screen(camera, tag + new Vector3(0f, 0.9f, 0f)),
        ];
        var buttons = cursor.GetComponentsInChildren<Button>();
        Assert.Equal(4, buttons.Length);
        foreach (var button in buttons)
        {
            var rect = button.GetComponent<RectNode>()!.ScreenRect;
            // The rectangle is in screen pixels and may touch the window's edge but not pass it:
            // at width 1920, X 1800 with width 120 just fits.
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"{button.Name} {rect} off the screen");
            Assert.All(points, p => Assert.False(rect.Contains(p), $"{button.Name} {rect} covers {p}"));
        }
    }

    /// <summary>Each button's key → the cell the character reaches from the origin.</summary>
    [Theory]
    [InlineData("ButtonR", 4, 0)]
    [InlineData("ButtonL", -4, 0)]
    [InlineData("ButtonF", 0, 4)]
    [InlineData("ButtonB", 0, 0)]
    public void Each_direction_button_walks_its_way(string name, int x, int z)
    {
        using var session = new Session(ShippedMap.Host());
        var host = session.Host;
        StageInfo.Ins.PreviousSceneType = SceneType.WorldMap;
        host.LoadScene(Common.WorldMapSceneName);
        host.StepFrames(2);
        var cursor = WorldMapUIManager.Ins!.subCanvas!.GetComponent<MobileCursor>()!;

        // Shown directly, not by a touch, because a touch on the map is itself a step and would
        // move the character before the button does.
        cursor.buttons!.SetActive(true);
        // Single throws unless exactly one button bears the name, so a renamed or doubled button
        // fails here.
        cursor.GetComponentsInChildren<Button>().Single(b => b.Name == name).Press();

        // The target cell is current right after the press, with no step in between. ButtonR ends
        // four cells to the right of the origin, while ButtonB stays at the origin because the map
        // ends behind it.
        Assert.Equal(MapPlan.Shipped.Origin + new MapCell(x, 0, z), WorldMapManager.Ins!.currentMapTileParams!.Cell);
    }

    /// <summary>
    /// Drops the depth that the camera returns with the screen point, as rectangles are tested in
    /// two dimensions.
    /// </summary>
    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Ends the host's game at the end of a test.</summary>
    private sealed class Session(Engine.Headless.HeadlessHost host) : IDisposable
    {
        public Engine.Headless.HeadlessHost Host { get; } = host;

        public void Dispose() => Host.Runtime.Shutdown();
    }
}
