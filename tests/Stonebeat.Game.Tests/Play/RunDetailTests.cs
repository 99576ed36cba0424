/*
 * Plays runs on a headless stage and checks the effects around the judgement: animation triggers,
 * sounds, the hit log, freezes, the info box and the result flow. Judging.Start builds the stage,
 * and its before callback sets up what must be in place when the run begins, such as the canvas or
 * auto play. Some tests call the composer directly to judge a note without waiting for the song,
 * while others step the host and press keys to go through real timing. Tests with the play flow go
 * through StepToJudging before they judge anything.
 */
using Stonebeat.Engine.Input;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;
using Stonebeat.Game.Tests.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests.Play;

/// <summary>What a run does beside the counts: the character's triggers, sounds, freezes, the graph's records, the box's count, and what the flow tells and shows.</summary>
public class RunDetailTests
{
    /// <summary>
    /// A trigger that is set reads as true. The tests ask right after the call that sets it, with
    /// no frame in between that could use it up.
    /// </summary>
    private static bool Triggered(Composer c, string trigger) => c.playerAnimator!.GetBool(trigger);

    [Fact]
    public void A_miss_flinches_the_character_flashes_the_canvas_and_buzzes_and_the_last_heart_lost_drops_it()
    {
        using var stage = Judging.Start(PlayMode.Normal, before: _ => UIManager.Ins.SetUICanvas(SceneType.Play));
        var composer = stage.Composer();

        // This distance lies past the window of whatever note is upcoming, so the note is judged
        // as missed at once without playing the song up to it.
        composer.TooLateCheck(float.MaxValue);

        Assert.True(Triggered(composer, "missTrigger"));
        Assert.True(UIManager.Ins.missAnimation!.IsPlaying);
        Assert.Contains(stage.Host.SoundEffects, e => e.Clip.Name == nameof(SFXIndex.Wrong));
        Assert.False(Triggered(composer, "dieTrigger"));
        // Emptying the hearts by hand saves the misses that would use them up, so the next miss is
        // the fatal one.
        composer.heartCount = 0;
        composer.TooLateCheck(float.MaxValue);
        Assert.True(Triggered(composer, "dieTrigger"));
    }

    [Fact]
    public void The_first_beat_sets_the_character_s_tempo_and_starts_it_once()
    {
        using var stage = Judging.Start(PlayMode.Normal);
        var composer = stage.Composer();
        var listening = stage.Music.OnBeatImpulseEvent.Count;

        composer.CharacterCountStartOnBeat();

        Assert.Equal(1.2f, composer.playerAnimator!.GetFloat("bPM"), 1e-4f);
        Assert.True(Triggered(composer, "startTrigger"));
        // The start has to happen once, so the call leaves one listener fewer on the beat event.
        Assert.Equal(listening - 1, stage.Music.OnBeatImpulseEvent.Count);
        Assert.True(Triggered(composer, "sDanceOppTrigger"));
    }

    [Fact]
    public void A_hit_steps_the_character_and_the_last_note_taken_makes_it_dance_and_silences_the_beat()
    {
        using var stage = Judging.Start(PlayMode.Normal, before: _ =>
        {
            UIManager.Ins.SetUICanvas(SceneType.Play);
            PlayInfoBox.Ins.SetInfoBox(100);
        });
        var composer = stage.Composer();
        // Passing the note's own distance makes the hit exactly on time.
        composer.HitNoteByPlayer(stage.Upcoming().noteDistance);
        // Either of the two hit triggers will do, as the test does not fix which one a hit picks.
        Assert.True(Triggered(composer, "hitTrigger") || Triggered(composer, "hit2Trigger"));
        Assert.Equal("1", PlayInfoBox.Ins.currentNoteText!.Value);

        // Each hit moves the composer on to the next note, and the upcoming note becomes null
        // after the last one, which ends the loop.
        while (composer.upcomingNoteParams is { } note)
        {
            composer.HitNoteByPlayer(note.noteDistance);
        }

        Assert.True(Triggered(composer, "danceTrigger"));
        Assert.Equal(0, stage.Music.OnBeatImpulseEvent.Count);
        // Entry 0 of the list is not a note to hit, as the first playable one is at index 1. A
        // chart of two notes therefore counts up to 2 with three entries in the list.
        Assert.Equal((PlayStage.Notes.Count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), PlayInfoBox.Ins.currentNoteText.Value);
    }

    [Fact]
    public void Auto_play_catches_heart_items_and_records_its_hits_for_the_graph()
    {
        using var stage = Judging.Start(PlayMode.Normal, before: _ => StageInfo.Ins.IsAutoPlay = true);
        var composer = stage.Composer();
        // The first note is marked by hand, so that taking it has to bring the extra heart checked
        // below.
        stage.Upcoming().isItemable = true;

        // The number starts at 1, so a higher one means that the first note has been taken.
        Assert.True(stage.Host.StepUntil(() => composer.upcomingNoteNumber > 1, 5f));

        Assert.Equal(4, composer.heartCount);
        var hit = composer.HitLog.Records[0];
        Assert.Equal(Judgement.Perfect, hit.Judgement);
        // Auto play hits on a frame and not exactly on the note, so a small offset to either side
        // is accepted.
        Assert.InRange(hit.Offset, -0.02f, 0.02f);
    }

    [Fact]
    public void A_note_passed_unhit_is_recorded_on_its_window_s_edge()
    {
        using var stage = Judging.Start(PlayMode.Normal);
        var composer = stage.Composer();
        var note = stage.Upcoming();

        composer.TooLateCheck(float.MaxValue);

        var record = composer.HitLog.Records[0];
        var factor = stage.Midi.SpeedFactor;
        Assert.Equal(Judgement.TooLate, record.Judgement);
        // Dividing a distance by the speed factor gives song seconds. The record holds the edge of
        // the window, not the huge distance that was passed in.
        Assert.Equal(composer.judgementDistance / factor, record.Offset, 1e-5f);
        Assert.Equal((note.noteDistance + composer.judgementDistance) / factor, record.SongTime, 1e-5f);
    }

    [Fact]
    public void A_tap_made_inside_the_window_of_a_frame_that_ends_past_it_takes_the_note_and_one_made_after_is_judged_on_the_next()
    {
        using var stage = Judging.Start(PlayMode.Normal);
        var composer = stage.Composer();
        var music = stage.Music;
        var notes = PlayStage.Notes;
        var window = composer.judgementDistance / music.speedFactor;
        var first = notes[1].noteDistance / music.speedFactor;
        // Steps of 5 ms stop the song about 40 ms before the first note's window closes, so that
        // the long frame below starts inside the window and ends after it.
        Assert.True(stage.Host.StepUntil(() => music.SongModifiedTime >= first + window - 0.04f, 5f, 0.005f));

        // One frame of 80 ms (shown the frame after) carries the song past the first window; taps
        // made 60 ms and 10 ms before that frame fall inside and after it.
        stage.Host.Step(0.08f);
        stage.Host.PressKey(Key.A, secondsAgo: 0.07f);
        stage.Host.PressKey(Key.S, secondsAgo: 0.01f);
        stage.Host.Step(0.005f);
        Assert.True(music.SongModifiedTime > first + window, "the frame fell short");

        // The first tap falls about 30 ms before the 100 ms window closes, so it is some 70 ms
        // late: beyond the perfect window of 50 ms, but still a hit. Had the frame closed the
        // window before looking at its taps, this would be a miss.
        Assert.Equal(0, composer.tooLateCount);
        Assert.Equal(1, composer.lateCount);
        Assert.Equal(1, composer.tooEarlyCount);
        // Only the hit moved the run on. The too early tap is counted but leaves the second note
        // upcoming.
        Assert.Equal(2, composer.upcomingNoteNumber);
    }

    [Fact]
    public void A_tap_made_after_a_passed_note_s_window_finds_it_passed_first()
    {
        using var stage = Judging.Start(PlayMode.Normal);
        var composer = stage.Composer();
        var music = stage.Music;
        var notes = PlayStage.Notes;
        var window = composer.judgementDistance / music.speedFactor;
        Assert.True(stage.Host.StepUntil(() => music.SongModifiedTime >= (notes[1].noteDistance / music.speedFactor) + window - 0.02f, 5f, 0.005f));

        // In one frame of a third of a second the first note's window closes and the second's opens;
        // a tap made just before the frame after is on the second note.
        stage.Host.Step(1f / 3f);
        stage.Host.PressKey(Key.A, secondsAgo: 0.003f);
        stage.Host.Step(0.002f);

        // Which kind of hit the tap makes is not fixed, so the three kinds are added up. One note
        // passed and one taken bring the upcoming number from 1 to 3.
        Assert.Equal((1, 1), (composer.tooLateCount, composer.perfectCount + composer.earlyCount + composer.lateCount));
        Assert.Equal(3, composer.upcomingNoteNumber);
    }

    [Fact]
    public void Taking_a_freeze_note_freezes_the_later_stones_the_spring_shrinks_and_at_the_freeze_s_end_they_move_on()
    {
        using var stage = Judging.Start(PlayMode.Normal, PlayStage.Chart(960, 1920, 5760, 6720, 7680, 8640), before: _ => StageInfo.Ins.IsAutoPlay = true);
        var composer = stage.Composer();
        var notes = PlayStage.Notes;
        var freeze = notes.First(n => n.isFreezeNote);
        // The end is kept now because freezeDistance, with the start in X and the end in Y, is set
        // to zero when the freeze is over.
        var end = composer.freezeDistance.Y;
        Assert.Equal(freeze.noteDistance, composer.freezeDistance.X, 1e-4f);

        Assert.True(stage.Host.StepUntil(() => composer.isFreezing, 5f));
        Assert.Equal(freeze.noteIndex + 1, composer.upcomingNoteNumber);
        Assert.True(notes[^1].isFreezing);
        var spring = freeze.stoneTrans!.SceneObject.GetComponentInChildren<NoteStoneFreeze>(includeInactive: true)!;
        // The spring gets one frame before its length is measured, and the later length is
        // compared with that one.
        stage.Host.Step();
        var length = spring.scaleDownTrans!.LocalScale.Z;
        stage.Host.StepSeconds(0.3f);
        Assert.True(spring.scaleDownTrans.LocalScale.Z < length, "the spring did not shrink");

        Assert.True(stage.Host.StepUntil(() => !composer.isFreezing, 5f));
        Assert.True(stage.Music.SongModifiedDistance >= end);
        Assert.False(notes[^1].isFreezing);
        Assert.Equal(0.5f, spring.scaleDownTrans.LocalScale.Z, 1e-4f);
        Assert.Equal(System.Numerics.Vector3.Zero, composer.freezeDistance);
        // Auto play has to reach the end of the chart, which shows that the notes after the freeze
        // can still be taken.
        Assert.True(stage.Host.StepUntil(() => composer.upcomingNoteParams is null, 10f));
    }

    [Fact]
    public void A_clear_tells_the_watcher_shows_the_graph_and_throws_the_burst_and_a_tap_after_its_screen_leaves_for_the_next_scene()
    {
        using var stage = Judging.Start(PlayMode.Normal, PlayStage.Chart(4800, 5760), withFlow: true);
        // The watcher is added before judging starts, so that it is there when the windows are
        // told.
        var watcher = stage.Runtime.CreateObject("Watcher").AddComponent<RecordingWatcher>();
        stage.StepToJudging();
        var (judgement, perfect) = Assert.Single(watcher.Windows);
        Assert.Equal((0.1f, 0.05f), (judgement, perfect), new Tolerance());
        var composer = stage.Composer();
        while (composer.upcomingNoteParams is { } note)
        {
            composer.HitNoteByPlayer(note.noteDistance);
        }

        Assert.Equal(new RunOutcome(true, 5, 2, 0, 0, 0, 0, composer.heartCount), Assert.Single(watcher.Outcomes));
        // One dot for each of the two hits; dots without a record stay inactive.
        Assert.Equal(2, SuccessUI.Ins.hitErrorGraph!.Dots.Count(d => d.SceneObject.ActiveSelf));
        Assert.All(UIParticleSystem.Ins.uIParticleList, p => Assert.True(p.SceneObject.ActiveSelf));
        // The key is pressed only once the result is shown, as it is then that a tap leaves for
        // the next scene.
        Assert.True(stage.Host.StepUntil(() => stage.Flow!.IsResultShown, 10f));

        stage.Host.PressKey(Key.Space);
        stage.Host.StepFrames(2);
        Assert.Equal(Common.WorldMapSceneName, stage.Host.SceneLoads[^1]);
    }

    [Fact]
    public void A_perfect_mode_defeat_shows_late_and_early_hits_as_misses()
    {
        using var stage = Judging.Start(PlayMode.Star5, PlayStage.Chart([.. Enumerable.Range(5, 8).Select(i => i * 960)]), withFlow: true);
        stage.StepToJudging();
        // In this mode a single miss ends the run. The row then reads 1, from one too late and no
        // late hits.
        stage.Composer().TooLateCheck(float.MaxValue);

        Assert.True(stage.Host.StepUntil(() => DefeatUI.Ins.IsFinished, 10f));
        Assert.Equal(("(Too) Late", "1"), (DefeatUI.Ins.tooLateDefeatText!.GetComponent<Engine.Interface.Text>()!.Value, DefeatUI.Ins.tooLateCountText!.Value));
    }

    [Fact]
    public void A_tutorial_s_hint_shows_through_the_run_goes_with_its_result_and_comes_back_with_the_retry()
    {
        using var stage = Judging.Start(PlayMode.Star4, PlayStage.Chart([.. Enumerable.Range(5, 8).Select(i => i * 960)]), withFlow: true, trackType: TrackType.Tutorial, number: 2);
        var hint = UIManager.Ins.additionalText!;
        Assert.Equal(("PL_Tuto2", true), (hint.key, hint.SceneObject.ActiveSelf));
        stage.StepToJudging();
        Assert.True(hint.SceneObject.ActiveSelf);

        stage.Composer().TooLateCheck(float.MaxValue);
        // Checked without a step in between: the hint goes in the same call that ends the run.
        Assert.False(hint.SceneObject.ActiveSelf);

        stage.Flow!.ResetToReadyState();
        Assert.True(hint.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Home_while_judging_stores_the_run_as_a_defeat_and_leads_to_the_world_map()
    {
        using var stage = Judging.Start(PlayMode.Normal, PlayStage.Chart([.. Enumerable.Range(5, 8).Select(i => i * 960)]), withFlow: true);
        stage.StepToJudging();
        stage.Host.StepSeconds(0.4f);

        // Asking for the next scene also stores the run, so this call has to come before the
        // stored play time is read.
        Assert.Equal(SceneType.WorldMap, stage.Flow!.GetNextSceneWhenHomeButtonClick());
        // The run was judged for 0.4 s, and the range leaves room for whole frames around it.
        Assert.InRange(Game.Persistence.UserDataManager.Ins.gameData.stageDatas[5].playSecond, 0.35f, 0.5f);
    }

    private sealed class Tolerance : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-5f && MathF.Abs(x.Item2 - y.Item2) < 1e-5f;

        /// <summary>
        /// Pairs that count as equal must share a hash, and two close floats could hash
        /// differently, so all pairs get the same one.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
