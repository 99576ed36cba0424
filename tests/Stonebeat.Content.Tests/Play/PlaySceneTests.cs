/*
 * Starts the shipped play scene through PlayHost and checks it at rest, at the first touch and as
 * the song begins. The tests step the headless host by frames, seconds or until a condition holds,
 * then read the scene through static instances such as MidiManager.Ins and NoteParams.noteList.
 * These are filled by the scene, so they are read only after Start, and each test ends by shutting
 * the runtime down.
 */
using System.Numerics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Tests.Play;

/// <summary>The shipped play scene at its ready state and as the song starts.</summary>
public class PlaySceneTests
{
    /// <summary>
    /// Compares by distance with a small tolerance, since positions come from float arithmetic.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, true)]
    [InlineData(33, false)]
    public void The_rigs_stand_on_the_intro_stone_as_a_run_starts(int stage, bool flat)
    {
        var host = PlayHost.Start(TrackType.Stage, stage);
        var runtime = host.Runtime;
        var radius = StageInfo.Ins.radius;
        var posAdjust = new Vector3(0f, radius, 0f);

        var planet = MidiManager.Ins!.motherPlanetTrans!;
        // On a flat stage the planet node stays at the origin; otherwise it is lowered by the
        // radius. The rigs are raised by the radius in both cases, so on the round stage they end
        // up at height 0.
        Near(flat ? Vector3.Zero : -posAdjust, planet.LocalPosition);
        var cameraRig = planet.Find("CameraParent")!;
        var playerRig = planet.Find("PlayerParent")!;
        Near(posAdjust, cameraRig.LocalPosition);
        Near(posAdjust, playerRig.LocalPosition);
        var camera = runtime.Rendering().MainCamera!;
        Assert.Same(cameraRig, camera.Node.Parent);
        // The sight option gives the camera position without the rig's offset in mind, so the
        // radius is taken off to get the local position.
        Near(SettingManager.Ins.GetCameraPosBySightOption() - posAdjust, camera.Node.LocalPosition);
        Assert.Equal(45.01f, camera.Node.LocalEulerAngles.X, 0.01f);

        // The intro stone is where the character's feet go: the player rig less the radius.
        var intro = NoteParams.noteList[0];
        Near(playerRig.Position - posAdjust, intro.StonePivotTrans.Position);
        // Checks the height again with a tighter bound for an exact match of feet and stone.
        Assert.Equal(0f, intro.StonePivotTrans.Position.Y - (playerRig.Position.Y - radius), 0.0001f);
        host.Runtime.Shutdown();
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_touch_on_the_pause_button_opens_the_menu_and_judges_no_tap(bool onPauseButton, int judged)
    {
        var host = PlayHost.Start(TrackType.Stage, 0);
        // The touch must wait for the end of the start count, and the log must still be empty, so
        // that any judgement found later comes from this touch.
        Assert.True(host.StepUntil(() => PlayUIManager.Ins is { IsStartCountEnd: true }, 10f));
        var composer = Composer.Ins!;
        Assert.Equal(0, composer.HitLog.Count);

        var pauseButton = UIManager.Ins.pauseButton!.ScreenRect.Center;
        // The other case touches the middle of the screen, away from the button, to show that a
        // normal touch is judged once and opens no menu.
        host.Tap(onPauseButton ? pauseButton : new Vector2(host.Backend.ScreenWidth * 0.5f, host.Backend.ScreenHeight * 0.5f));
        // Gives the touch a few frames to pass through input and reach the composer or the menu.
        host.StepFrames(3);

        Assert.Equal(judged, composer.HitLog.Count);
        Assert.Equal(onPauseButton, UIManager.Ins.IsPauseMenuOpen);
        host.Runtime.Shutdown();
    }

    [Fact]
    public void The_scene_hands_the_chart_builder_every_template_and_shows_the_ready_sign()
    {
        var host = PlayHost.Start(TrackType.Stage, 12);

        var midi = MidiManager.Ins!;
        Assert.All(
            new[] { midi.notePrefab, midi.connectLinePrefab, midi.finishLinePrefab, midi.item_Heart, midi.monster_Eighth, midi.monster_EighthDot, midi.monster_Fourth, midi.monster_Freeze, midi.monster_Question, midi.monster_Sixteenth, midi.monster_Triplet },
            Assert.NotNull);
        // The list has one entry more than the chart has notes: the intro stone at index 0.
        Assert.Equal(midi.NoteCount + 1, NoteParams.noteList.Count);
        var flow = PlayUIManager.Ins!;
        Assert.True(flow.readyObj!.ActiveSelf);
        Assert.Equal("Get ready!", flow.readyObj.GetComponent<Text3D>()!.Value);
        Assert.False(flow.messageObj!.ActiveSelf);
        Assert.NotNull(BGManager.Ins!.mainLight);
        // The light must be the very object the renderer uses as its sun, not just an equal one.
        Assert.Same(BGManager.Ins.mainLight, host.Runtime.Rendering().Settings.Sun);
        host.Runtime.Shutdown();
    }

    [Fact]
    public void The_song_starts_after_the_pre_roll_and_the_stones_in_sight_come_in()
    {
        var host = PlayHost.Start(TrackType.Stage, 12);
        var music = MusicManager.Ins!;
        var notes = NoteParams.noteList;
        // The last stone starts hidden, so the test begins with stones still out of sight.
        Assert.False(notes[^1].StonePivotTrans.SceneObject.ActiveSelf);

        Assert.True(host.StepUntil(() => music.IsPlaying, 3f));
        Assert.True(host.StepUntil(() => notes[1].StonePivotTrans.SceneObject.ActiveSelf, 20f));
        // One more frame lets the newly shown stone be placed before its pose is recorded.
        host.Step();
        // The poses are looked up by noteIndex below, so that index has to match the position in
        // the list.
        var before = notes.Select(n => (n.Node.LocalPosition, n.Node.LocalRotation)).ToList();
        host.StepSeconds(0.3f);

        Assert.True(music.SongModifiedDistance > 0f);
        // The intro stone is skipped, as it is not one of the stones expected to move in.
        var shown = notes.Skip(1).Where(n => n.StonePivotTrans.SceneObject.ActiveSelf).ToList();
        Assert.NotEmpty(shown);
        // Shown stones must have moved or turned within the 0.3 s, while hidden ones must keep
        // exactly the pose they had.
        Assert.All(shown, n => Assert.NotEqual(before[n.noteIndex], (n.Node.LocalPosition, n.Node.LocalRotation)));
        Assert.All(notes.Where(n => !n.StonePivotTrans.SceneObject.ActiveSelf), n => Assert.Equal(before[n.noteIndex], (n.Node.LocalPosition, n.Node.LocalRotation)));
        Assert.False(PlayUIManager.Ins!.readyObj!.ActiveSelf);
        host.Runtime.Shutdown();
    }

    [Fact]
    public void A_note_pops_when_taken_and_its_mark_lies_on_the_stone()
    {
        var host = PlayHost.Start(TrackType.Stage, 0);
        var note = NoteParams.noteList[1];

        // Called directly on the first real note, so the pop is checked without touch input or
        // timing.
        note.HitNote();
        host.Step();

        Assert.True(note.Detection.ActiveSelf);
        Assert.NotNull(note.Detection.GetComponent<MeshHolder>()!.Mesh);
        Assert.True(note.noteHitAnim!.IsPlaying);
        // One frame in, the stone is larger than normal; half a second later its scale must be
        // back at exactly one, with nothing left over from the animation.
        Assert.True(note.StoneMiddlePivotTrans.LocalScale.X > 1f);
        host.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, note.StoneMiddlePivotTrans.LocalScale);
        host.Runtime.Shutdown();
    }

    [Fact]
    public void The_last_stone_carries_the_finish_line()
    {
        var host = PlayHost.Start(TrackType.Tutorial, 0);

        // The last list entry is the final stone, and the finish line must hang under its middle
        // pivot by this name.
        var last = NoteParams.noteList[^1];
        Assert.NotNull(last.StoneMiddlePivotTrans.Find("FinishLine"));
        host.Runtime.Shutdown();
    }
}
