/*
 * Plays the latency test from start to finish on a headless host through LatencyStage, which loads
 * the scene, taps on chosen offsets from the beat and exposes the texts, music and stones. A run
 * goes from the start tap through the counted taps to an outcome, then to a prompt whose tap
 * retries after a failure or leads home after a success. The pause menu can cut in at several
 * points. AssertReady describes the state that a fresh start and each kind of retry must reach.
 * Time moves only when a test steps the host, so the waits below are exact parts of a timeline.
 */
using System.Numerics;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Physics;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Latency;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests.Latency;

/// <summary>The test's course: its start, the retry after a failure, the pause menu over it, the way home and the song running out.</summary>
public class LatencyFlowTests
{
    /// <summary>
    /// Equal offsets have a mean of 0.03 and no variance, so this run succeeds and stores 0.03 as
    /// the latency.
    /// </summary>
    private static readonly float[] Steady = [.. Enumerable.Repeat(0.03f, LatencySceneManager.howManyChecks)];

    /// <summary>
    /// Offsets switching between 0 and 0.15 average 0.075 with a variance of about 0.0056, which is
    /// too scattered to pass. The property builds a new array on each read.
    /// </summary>
    private static float[] Uneven => [.. Enumerable.Range(0, 16).Select(k => k % 2 == 0 ? 0f : 0.15f)];

    /// <summary>
    /// Positions come out of float animation and parenting, so they are compared by distance and
    /// not for equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Besides texts and counters, this checks what a run moves or switches: stop lines, stones,
    /// character, camera, animations and time scale. A retry that forgets one of them fails here,
    /// so new state that a run changes belongs in this list.
    /// </summary>
    private static void AssertReady(LatencyStage stage)
    {
        var test = stage.Test;
        Assert.True(test.IsWaitingForStartTap);
        Assert.Equal(LatencyOutcome.None, test.Outcome);
        Assert.Null(test.LastResult);
        Assert.False(test.IsResultShown);
        Assert.Equal(0, test.checkCount);
        Assert.Equal("Tap to start", stage.Guide);
        Assert.Equal(string.Empty, stage.Prompt);
        Assert.Equal("000ms", stage.Current);
        Assert.Equal("000ms", stage.Average);
        Assert.False(stage.Music.IsPlaying);
        Assert.Equal(0f, stage.Music.SongModifiedTime);
        Assert.Equal(1f, stage.Runtime.Time.TimeScale);
        Assert.All(test.stopLines, l => Assert.False(l.ActiveSelf));
        for (var j = 0; j < test.stoneParentObjs.Length; j++)
        {
            // Stones lie one unit apart along z, with the character's parent starting at the first
            // one.
            Near(new Vector3(0f, 0f, j), stage.Stone(j).Node.Position);
        }

        Near(Vector3.Zero, test.playerParentTrans!.Position);
        Near(Vector3.Zero, test.cameraParentTrans!.Position);
        Assert.True(test.playerTrans!.SceneObject.ActiveSelf);
        Near(Vector3.Zero, test.playerTrans.LocalPosition);
        Assert.Equal(Quaternion.Identity, test.playerTrans.LocalRotation);
        Assert.True(test.movingLine!.SceneObject.ActiveSelf);
        Assert.False(test.playerAddAnim!.IsPlaying);
        Near(Vector3.Zero, test.playerAddAnim.Node.LocalPosition);
        Assert.All(test.stoneParentObjs, s => Assert.False(s.GetComponent<LatencyStoneParams>()!.StoneAnim!.IsPlaying));
        Assert.False(test.isSuccessCameraMoveStarted);
        // The expected place comes from the zoom setting, so the check holds for whichever zoom a
        // test has chosen.
        Near(SettingManager.Ins.GetCameraPosBySightOption(), test.cameraTrans!.LocalPosition);
        Assert.Equal(LatencyStage.CameraPitch, test.cameraTrans.LocalEulerAngles.X, 0.01f);
    }

    [Fact]
    public void Entering_marks_the_latency_step_done_and_lays_seventeen_stones_with_the_chosen_character()
    {
        using var stage = new LatencyStage();
        // The character is chosen before Start, because the scene puts the chosen one in place as
        // it loads.
        SettingManager.Ins.userSetting.character = Character.HiphopBoy;

        stage.Start();

        var test = stage.Test;
        Assert.True(UserDataManager.Ins.GameProgress.HasFlag(GameProgress.Latency));
        Assert.True(stage.UI.pauseButton!.SceneObject.ActiveSelf);
        Assert.Equal(17, test.stoneParentObjs.Length);
        Assert.All(test.stoneParentObjs, s => Assert.NotNull(s.GetComponent<LatencyStoneParams>()!.StonePivot.Find("Decoration")));
        // Only the last of the seventeen stones carries the finish line. Sixteen stop lines go
        // with them, one for each step from stone to stone.
        Assert.NotNull(stage.Stone(16).GetComponent<LatencyStoneParams>()!.StonePivot.Find("FinishLine"));
        Assert.Null(stage.Stone(15).GetComponent<LatencyStoneParams>()!.StonePivot.Find("FinishLine"));
        Assert.Equal(16, test.stopLines.Length);
        Assert.Equal(nameof(Character.HiphopBoy), test.playerTrans!.Name);
        Assert.Same(test.playerAddAnim!.Node, test.playerTrans.Parent);
        Assert.Equal(LatencySceneManager.bPM, test.playerAnimator!.GetFloat(StaticVariables.bPMString));
        // Adding 0.5 before the cast rounds to whole microseconds. Without it, a float just under
        // 652173 would be cut to 652172.
        Assert.Equal(652173, (int)(stage.Music.quaterNoteSecond * 1_000_000f + 0.5f));
        Assert.Equal(0.8f, stage.Music.backgroundAudio!.Volume, 0.0001f);
        Assert.Equal(2f / LatencyStage.Beat, stage.Music.speedFactor, 0.0001f);
        var turns = test.stoneParentObjs.Select(s => s.GetComponent<LatencyStoneParams>()!.StonePivot.Find("Decoration")!.LocalEulerAngles.Y).ToList();
        // IEEERemainder gives the distance to the nearest multiple of 90, so 89.995 counts as a
        // quarter turn, where a plain remainder would give 89.995.
        Assert.All(turns, y => Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(y, 90f)), 0.01f));
        Assert.True(turns.Select(y => MathF.Round(y)).Distinct().Count() > 1, "the decorations are turned at random");
        AssertReady(stage);
    }

    [Fact]
    public void A_tap_starts_the_song_a_frame_later_and_the_line_sweeps_the_box_once_a_beat()
    {
        using var stage = new LatencyStage().Start();
        Near(new Vector3(0.76f, 0f, 0f), stage.Test.movingLine!.LocalPosition);

        // The start tap is noticed in one frame and the song plays from the next, hence two
        // separate steps. That tap must not count as a check, so checkCount is still 0 afterwards.
        stage.Tap();
        stage.Host.Step();
        Assert.False(stage.Music.IsPlaying);
        Assert.Equal("Tap to start", stage.Guide);
        stage.Host.Step();
        Assert.True(stage.Music.IsPlaying);
        Assert.Equal("Tap along", stage.Guide);
        Assert.Equal(0, stage.Test.checkCount);

        stage.StepToSongTime(2f * LatencyStage.Beat);
        var c = stage.Test.BeatPhase(stage.Music.SongModifiedTime);
        // The phase runs from 0 to one beat and is mapped to x from -0.81 to 0.81: half a beat
        // puts the line at 0.
        Assert.Equal((c * 2f * 0.81f / LatencyStage.Beat) - 0.81f, stage.Test.movingLine.LocalPosition.X, 0.0001f);
    }

    [Fact]
    public void A_tap_pressed_as_its_frame_begins_counts_at_that_frame_s_song_time_and_two_in_one_frame_count_once()
    {
        using var stage = new LatencyStage().Start().Play();
        stage.StepToSongTime((3f * LatencyStage.Beat) + 0.03f);

        // Two characters typed before one step reach the same frame, and only one check may come
        // of them.
        stage.Host.Type("ab");
        stage.Host.Step();

        var test = stage.Test;
        Assert.Equal(1, test.checkCount);
        // The offset is the beat phase at this frame's song time less minusThreshold, so it is
        // compared with the time read after the step. Frames are discrete and may pass the target
        // a little, which is why the range below reaches from 0.03 to 0.06.
        Assert.Equal(test.BeatPhase(stage.Music.SongModifiedTime) - LatencySceneManager.minusThreshold, test.eachChecks[0], 0.00001f);
        Assert.InRange(test.eachChecks[0], 0.03f, 0.06f);
        Assert.True(test.stopLines[0].ActiveSelf);
        Near(test.movingLine!.Position, test.stopLines[0].Node.Position);
        Assert.True(test.playerAddAnim!.IsPlaying);
        Assert.True(stage.Stone(1).GetComponent<LatencyStoneParams>()!.StoneAnim!.IsPlaying);
        Assert.True(stage.Host.StepUntil(() => test.playerAnimator!.CurrentState.Name is "Hit" or "Hit2", 0.1f));

        // The hop to stone 1 has ended by now, and the camera's parent must have followed the
        // character's.
        stage.Host.StepSeconds(0.6f);
        Near(stage.Stone(1).Node.Position, test.playerParentTrans!.Position);
        Near(test.playerParentTrans.Position, test.cameraParentTrans!.Position);
    }

    [Fact]
    public void The_next_stone_knocks_on_every_beat_of_the_song()
    {
        using var stage = new LatencyStage().Start().Play();
        // Stone 1 is next while the character stands on stone 0. After one counted tap stone 2
        // takes its place, so the knock follows the character and not a fixed stone.
        var next = stage.Stone(1).GetComponent<LatencyStoneParams>()!.BeatAnim!;
        var after = stage.Stone(2).GetComponent<LatencyStoneParams>()!.BeatAnim!;

        Assert.True(stage.Host.StepUntil(() => next.IsPlaying, LatencyStage.Beat + 0.1f));
        Assert.False(after.IsPlaying);

        stage.TapBeats(0.03f);
        Assert.True(stage.Host.StepUntil(() => after.IsPlaying, LatencyStage.Beat + 0.1f));
    }

    [Fact]
    public void After_a_failure_the_stone_fades_the_character_falls_and_a_tap_retries_with_every_stone_as_it_was()
    {
        using var stage = new LatencyStage().Start().Play();
        // The materials of every stone are recorded before the failure, since the fade swaps
        // shared materials and the retry has to put back the very same ones.
        var looks = Enumerable.Range(0, 17).Select(j => stage.Renderers(j).Select(r => r.SharedMaterial).ToArray()).ToArray();
        stage.TapBeats(Uneven);
        var test = stage.Test;
        var fade = ResourceManager.Ins.FadeMaterial;

        // The failure changes the first two renderers of the last stone to the fade material,
        // while the third keeps its glow.
        Assert.All(stage.Renderers(16).Take(2), r => Assert.Same(fade, r.SharedMaterial));
        Assert.Same(LatencyStage.GlowMaterial, stage.Renderers(16)[2].SharedMaterial);
        Assert.True(stage.Host.StepUntil(() => test.playerAnimator!.CurrentState.IsName("Die"), 0.2f));
        var body = test.playerTrans!.SceneObject.GetComponent<RigidBody>()!;

        // The stone fades in a second, the character stands half a second more and then falls for five.
        stage.Host.StepSeconds(0.5f);
        Assert.InRange(fade!.Color.A, 0.4f, 0.6f);
        stage.Host.StepSeconds(0.6f);
        Assert.Equal(0f, fade.Color.A);
        Assert.True(body.IsKinematic);
        stage.Host.StepSeconds(0.2f);
        // 1.3 seconds in, the stone is gone but the half-second pause is still running, so the
        // body must not fall yet.
        Assert.True(body.IsKinematic);
        Assert.Equal(string.Empty, stage.Prompt);
        Assert.False(stage.Test.IsResultShown);
        stage.Host.StepSeconds(0.3f);
        // At 1.6 seconds the pause is over: the prompt appears and the body leaves kinematic mode
        // together.
        Assert.Equal("Retry", stage.Prompt);
        Assert.True(stage.Test.IsResultShown);
        Assert.True(test.additionalTextAnim!.IsPlaying);
        Assert.False(body.IsKinematic);
        var standing = test.playerTrans.Position;
        stage.Host.StepSeconds(1f);
        Assert.True(test.playerTrans.Position.Y < standing.Y - 1f, "the character falls");
        // The fall ends about 6.5 seconds after the failure. 2.6 have passed here, so 4.2 more
        // leave a small margin.
        Assert.True(stage.Host.StepUntil(() => !test.playerTrans.SceneObject.ActiveSelf, 4.2f));
        Assert.True(body.IsKinematic);

        stage.Tap();
        Assert.True(stage.Host.StepUntil(() => test.IsWaitingForStartTap, 1f));
        Assert.Contains(stage.Host.SoundEffects, e => e.Clip.Name == nameof(SFXIndex.Button));

        AssertReady(stage);
        for (var j = 0; j < 17; j++)
        {
            Assert.Equal(looks[j], stage.Renderers(j).Select(r => r.SharedMaterial).ToArray());
        }

        Assert.True(test.playerTrans.SceneObject.GetComponent<RigidBody>()!.IsKinematic);
        // A second run after the retry shows that no tap, offset or outcome of the failed one
        // leaks into the new result.
        stage.Play();
        stage.TapBeats(Steady);
        Assert.Equal(LatencyOutcome.Success, test.Outcome);
        Assert.Equal(0.03f, stage.StoredLatency(), 0.00001f);
    }

    [Fact]
    public void Escape_pauses_the_test_and_taps_do_not_count_until_the_menu_closes()
    {
        using var stage = new LatencyStage().Start().Play();
        stage.TapBeats(0.03f, 0.03f);

        stage.Host.PressKey(Key.Escape);
        stage.Host.Step();
        Assert.True(stage.UI.IsPauseMenuOpen);
        Assert.Equal(0f, stage.Runtime.Time.TimeScale);
        Assert.True(stage.Music.IsPaused);
        var paused = stage.Music.SongModifiedTime;
        // This tap falls while the menu is open. The count has to stay at 2 and the song time must
        // not move.
        stage.Tap();
        stage.Host.StepFrames(10);
        Assert.Equal(2, stage.Test.checkCount);
        Assert.Equal(paused, stage.Music.SongModifiedTime);

        // Return on "back": the menu closes, and the Return it types is no tap.
        stage.Host.PressKey(Key.Return);
        stage.Host.StepFrames(3);
        Assert.False(stage.UI.IsPauseMenuOpen);
        Assert.True(stage.Music.IsPlaying);
        Assert.Equal(1f, stage.Runtime.Time.TimeScale);
        Assert.Equal(2, stage.Test.checkCount);

        // The next tap carries on the same run, taking the count from 2 to 3, so closing the menu
        // resumes and does not restart.
        stage.TapBeats(0.03f);
        Assert.Equal(3, stage.Test.checkCount);
    }

    [Fact]
    public void The_pause_menus_retry_puts_stones_character_and_song_back_at_the_start()
    {
        using var stage = new LatencyStage().Start().Play();

        // Straight after a tap: the character is in the air and the stone pops.
        stage.TapBeats(0.03f, 0.03f, 0.03f, 0.03f);
        Assert.True(stage.Test.playerAddAnim!.IsPlaying);

        // The menu opens on "back", so one step down reaches retry. Each key needs a frame of its
        // own to be read before the next is pressed.
        stage.Host.PressKey(Key.Escape);
        stage.Host.Step();
        stage.Host.PressKey(Key.DownArrow);
        stage.Host.Step();
        stage.Host.PressKey(Key.Return);
        stage.Host.Step();

        Assert.False(stage.UI.IsPauseMenuOpen);
        Assert.True(stage.Host.StepUntil(() => stage.Test.IsWaitingForStartTap, 1f));
        // A few extra frames give a hop or pop left over from the interrupted tap time to disturb
        // the reset state.
        stage.Host.StepFrames(5);
        AssertReady(stage);
        stage.Play();
        stage.TapBeats(Steady);
        Assert.Equal(LatencyOutcome.Success, stage.Test.Outcome);
    }

    [Fact]
    public void The_pause_menus_retry_after_a_failure_gives_the_faded_stone_its_look_back()
    {
        using var stage = new LatencyStage().Start().Play();
        var look = stage.Renderers(16).Select(r => r.SharedMaterial).ToArray();
        stage.TapBeats(Uneven);
        // 0.3 seconds is well inside the one-second fade, so the retry must stop a fade in
        // progress as well as restore the materials.
        stage.Host.StepSeconds(0.3f);

        stage.UI.PauseButtonClick();
        PauseUI.Ins.RetryButtonClick();
        stage.Host.StepFrames(3);

        Assert.Equal(look, stage.Renderers(16).Select(r => r.SharedMaterial).ToArray());
        AssertReady(stage);
    }

    [Theory]
    [InlineData(Zoom.Normal)]
    [InlineData(Zoom.Out)]
    [InlineData(Zoom.In)]
    public void After_a_success_the_character_turns_to_the_camera_which_comes_down_in_front_of_it_and_a_tap_leads_home(Zoom zoom)
    {
        using var stage = new LatencyStage();
        // The zoom is set before Start, so each row begins its camera move from a different place
        // and must still end at the same one.
        SettingManager.Ins.userSetting.zoom = zoom;
        stage.Start().Play();
        stage.TapBeats(Steady);
        var test = stage.Test;
        var from = test.cameraTrans!.LocalPosition;

        stage.Host.StepSeconds(0.2f);
        Assert.True(test.isSuccessCameraMoveStarted);
        Assert.True(test.cameraTrans.LocalPosition.Y < from.Y - 0.5f && test.cameraTrans.LocalPosition.Y > 1.5f, "the camera is on its way down");
        stage.Host.StepSeconds(0.8f);
        // One second after the success the character is partway through its turn, at about 83 of
        // 180 degrees.
        Assert.Equal(82.8f, test.playerTrans!.LocalEulerAngles.Y, 2f);
        stage.Host.StepSeconds(0.4f);
        Assert.Equal(string.Empty, stage.Prompt);
        Assert.False(stage.Test.IsResultShown);
        // The prompt is absent at 1.4 seconds and present at 1.6, so it comes after about a second
        // and a half, as it does after a failure.
        stage.Host.StepSeconds(0.2f);
        Assert.Equal("Home", stage.Prompt);
        Assert.True(stage.Test.IsResultShown);
        Assert.True(test.additionalTextAnim!.IsPlaying);
        Assert.True(test.playerAnimator!.CurrentState.IsName("Dance"));
        stage.Host.StepSeconds(3f);
        // A half turn may be reported as 180 or -180, hence the absolute value.
        Assert.Equal(180f, MathF.Abs(test.playerTrans.LocalEulerAngles.Y), 0.01f);
        Near(new Vector3(0f, 1f, -3f), test.cameraTrans.LocalPosition);
        Assert.True(Quaternion.Dot(Quaternion.Identity, test.cameraTrans.LocalRotation) > 0.99999f);

        // The zoom setting no longer moves the camera of the success view.
        SettingManager.Ins.userSetting.zoom = Zoom.In;
        test.SetCameraZoom();
        Near(new Vector3(0f, 1f, -3f), test.cameraTrans.LocalPosition);

        stage.Tap();
        stage.Host.StepFrames(2);
        Assert.Contains(Common.WorldMapSceneName, stage.Host.SceneLoads);
        Assert.Contains(stage.Host.SoundEffects, e => e.Clip.Name == nameof(SFXIndex.Button));
    }

    [Fact]
    public void The_pause_menus_retry_after_a_success_brings_the_camera_and_the_character_back()
    {
        using var stage = new LatencyStage().Start().Play();
        stage.TapBeats(Steady);
        stage.Host.StepSeconds(3f);

        stage.UI.PauseButtonClick();
        PauseUI.Ins.RetryButtonClick();
        stage.Host.StepFrames(3);

        AssertReady(stage);
        // The retry resets the scene but keeps the latency that the successful run stored.
        Assert.Equal(0.03f, stage.StoredLatency(), 0.00001f);
    }

    [Fact]
    public void The_zoom_setting_moves_the_camera_while_the_test_runs()
    {
        using var stage = new LatencyStage().Start();

        SettingManager.Ins.userSetting.zoom = Zoom.Out;
        // Changing the setting moves nothing by itself. SetCameraZoom reads it and places the
        // camera, here before the start tap.
        stage.Test.SetCameraZoom();

        Near(new Vector3(0f, 6.3f, -3.6f), stage.Test.cameraTrans!.LocalPosition);
    }

    [Fact]
    public void The_pause_menus_home_leaves_for_the_world_map()
    {
        using var stage = new LatencyStage().Start().Play();
        stage.UI.PauseButtonClick();

        PauseUI.Ins.HomeButtonClick();
        stage.Host.Step();

        Assert.Contains(Common.WorldMapSceneName, stage.Host.SceneLoads);
        // The pause menu had set the time scale to 0, and leaving must restore it or the next
        // scene would stand still.
        Assert.Equal(1f, stage.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// From three taps on, the lowest and highest are dropped: 0, 0.03 and 0.09 leave 0.03 with no
    /// variance, while 0, 0.02, 0.04 and 0.09 leave a mean of 0.03 and a variance of 0.0001. Two
    /// taps are both kept, and none gives zeros.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0f, 0f)]
    [InlineData(new[] { 0f, 0.04f }, 0.02f, 0.0004f)]
    [InlineData(new[] { 0f, 0.03f, 0.09f }, 0.03f, 0f)]
    [InlineData(new[] { 0f, 0.02f, 0.04f, 0.09f }, 0.03f, 0.0001f)]
    public void Too_little_song_left_for_the_missing_taps_fails_the_test_with_what_the_taps_made_so_far(float[] offsets, float average, float variance)
    {
        // Thirty seconds of song: with n taps made, 36 - n beats must remain.
        using var stage = new LatencyStage(songSeconds: 30f).Start().Play();
        if (offsets.Length > 0)
        {
            stage.TapBeats(offsets);
        }

        Assert.True(stage.Host.StepUntil(() => stage.Test.Outcome != LatencyOutcome.None, 30f));

        Assert.Equal("Too long", stage.Guide);
        // With a beat of about 0.652 seconds, no taps fail at about 6.5 seconds and four taps at
        // about 9.1. Each tap made buys one more beat, and the 0.05 either way allows for whole
        // frames.
        var failAt = 30f - ((36 - offsets.Length) * LatencyStage.Beat);
        Assert.InRange(stage.Music.SongModifiedTime, failAt - 0.05f, failAt + 0.05f);
        Assert.False(stage.Music.IsPlaying);
        stage.AssertResult(false, average, variance);
        // A failed test must not store its average, so the latency stays at 0.15.
        Assert.Equal(0.15f, stage.StoredLatency());
        stage.Host.StepSeconds(1.6f);
        Assert.Equal("Retry", stage.Prompt);
    }

    [Fact]
    public void A_song_that_cannot_be_played_says_so_and_a_tap_leads_home()
    {
        using var stage = new LatencyStage(songFails: true);
        stage.Host.LoadScene(Common.LatencySceneName);
        stage.Host.StepFrames(5);

        // The localized "Song error {0}" text carries the reason in its placeholder. The prompt is
        // "Home" and not "Retry", so the tap below leaves for the world map.
        Assert.Equal("Song error the beat could not be made", stage.Guide);
        Assert.Equal("Home", stage.Prompt);
        Assert.True(stage.Test.IsResultShown);
        Assert.True(stage.Test.additionalTextAnim!.IsPlaying);
        Assert.Contains(stage.Host.LogEntries, e => e.Level == Engine.LogLevel.Error && e.Message.Contains("latency test cannot start", StringComparison.Ordinal));

        stage.Tap();
        stage.Host.StepFrames(2);
        Assert.Contains(Common.WorldMapSceneName, stage.Host.SceneLoads);
        Assert.Contains(stage.Host.SoundEffects, e => e.Clip.Name == nameof(SFXIndex.Button));
    }
}
