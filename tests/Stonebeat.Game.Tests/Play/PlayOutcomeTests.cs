/*
 * Follows a run in the play flow from the count-in to its result and on to the next scene. Most
 * tests start a judged stage with the flow attached, step to judging, then end the run through
 * Composer: hits at the notes' own distances clear it, and TooLateCheck with float.MaxValue makes
 * misses. They then read the flow's outcome, the entry stored in UserDataManager and the success
 * or defeat screen, which appears only after further steps. The star, penalty and ending rules are
 * also checked directly, without playing.
 */
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;

namespace Stonebeat.Game.Tests.Play;

/// <summary>The end of a run in the play flow: stars, the penalty, what is stored, the result screens, the count-in and where a tap leads.</summary>
public class PlayOutcomeTests
{
    /// <summary>Quarter notes after the count-in of a 4/4 bar at 120 BPM.</summary>
    private static readonly byte[] AfterCountIn = PlayStage.Chart([.. Enumerable.Range(5, 8).Select(i => i * 960)]);

    /// <summary>Eight quarter notes from the sixth beat on, at 120 BPM, in bars of <paramref name="numerator"/> beats.</summary>
    private static byte[] Bars(int numerator)
    {
        // The status byte 0x90 is written once and holds for the note events after it, by MIDI
        // running status. The delay of 5 times 960 ticks puts the first note on the sixth beat.
        var chart = new Chart.ChartFile().TimeSignature(numerator).Tempo(500_000).Delta(5 * 960).Raw(0x90);
        for (var i = 0; i < 8; i++)
        {
            // A note-on with velocity 0 ends the note. Its 960 ticks come before the next event,
            // so the notes start a beat apart.
            chart.Note(60, 90, 0).Note(60, 0, 960);
        }

        return chart.EndOfTrack().Build();
    }

    /// <summary>
    /// Late and early misses count together. With none, 10 perfect of 10 give five stars and
    /// anything less gives four; 1 or 3 misses give three, 4 or 10 give two, and 11 give one.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0, 10, 5)]
    [InlineData(9, 0, 0, 10, 4)]
    [InlineData(0, 0, 0, 10, 4)]
    [InlineData(8, 1, 0, 10, 3)]
    [InlineData(5, 2, 1, 10, 3)]
    [InlineData(5, 3, 1, 10, 2)]
    [InlineData(0, 4, 6, 10, 2)]
    [InlineData(0, 6, 5, 20, 1)]
    public void The_stars_come_from_the_misses_and_five_only_when_every_note_was_perfect(int perfect, int tooLate, int tooEarly, int notes, int stars)
    {
        Assert.Equal(stars, PlayUIManager.Stars(perfect, tooLate, tooEarly, notes));
    }

    /// <summary>
    /// All three conditions must hold: a setting of Low or VeryLow, at least two stars, and enough
    /// corners. A share of 0.2 is enough, while 0.001 counts like none.
    /// </summary>
    [Theory]
    [InlineData(MonsterFreq.Low, 3, 0.2f, true)]
    [InlineData(MonsterFreq.VeryLow, 5, 0.2f, true)]
    [InlineData(MonsterFreq.VeryLow, 2, 0.2f, true)]
    [InlineData(MonsterFreq.Low, 1, 0.2f, false)]
    [InlineData(MonsterFreq.Low, 4, 0f, false)]
    [InlineData(MonsterFreq.Low, 4, 0.001f, false)]
    [InlineData(MonsterFreq.Normal, 4, 0.2f, false)]
    [InlineData(MonsterFreq.High, 4, 0.2f, false)]
    [InlineData(MonsterFreq.VeryHigh, 4, 0.2f, false)]
    public void Few_monsters_on_a_stage_with_corners_cost_a_star_of_a_clear_of_two_or_more(MonsterFreq freq, int stars, float corners, bool penalty)
    {
        Assert.Equal(penalty, PlayUIManager.IsPenalty(stars, freq, corners));
    }

    [Fact]
    public void A_clear_with_few_monsters_is_stored_and_shown_one_star_down_with_the_penalty_sign()
    {
        using var stage = Judging.Start(PlayMode.Normal, AfterCountIn, withFlow: true, number: 12, before: _ => SettingManager.Ins.userSetting.monsterFreq = MonsterFreq.Low);
        stage.StepToJudging();
        var composer = stage.Composer();
        // No note lies beyond this distance, so the upcoming one is counted as missed. One miss
        // makes three stars, and the penalty lowers them to the two expected below.
        composer.TooLateCheck(float.MaxValue);
        while (composer.upcomingNoteParams is { } note)
        {
            composer.HitNoteByPlayer(note.noteDistance);
        }

        Assert.Equal(2, stage.Flow!.LastOutcome!.Value.Stars);
        Assert.Equal(2, UserDataManager.Ins.GetStageStars(12));
        // The result is stored at once, but the screen builds up over later frames and has to be
        // waited for.
        Assert.True(stage.Host.StepUntil(() => SuccessUI.Ins.penaltyTextObj!.ActiveSelf, 10f));
        Assert.Equal(SuccessUI.Ins.greenStarSp, SuccessUI.Ins.starImages[0].Sprite);
    }

    [Fact]
    public void A_clear_stores_its_stars_play_time_from_the_start_of_judging_and_speed()
    {
        using var stage = Judging.Start(PlayMode.Normal, AfterCountIn, withFlow: true, songSpeed: 12);
        stage.StepToJudging();
        stage.Host.StepSeconds(0.5f);
        var composer = stage.Composer();
        while (composer.upcomingNoteParams is { } note)
        {
            composer.HitNoteByPlayer(note.noteDistance);
        }

        var entry = UserDataManager.Ins.gameData.stageDatas[5];
        Assert.Equal((5, 12), (entry.stars, entry.speedRecord));
        // Half a second of stepping at speed 1.2 is about 0.6 song seconds. The count-in is not
        // part of it, or the value would be seconds larger.
        Assert.InRange(entry.playSecond, 0.58f, 0.65f);
        Assert.Equal(entry.playSecond, entry.clearSecond);
    }

    [Fact]
    public void An_auto_played_clear_stores_nothing()
    {
        using var stage = Judging.Start(PlayMode.Normal, AfterCountIn, withFlow: true, before: _ => StageInfo.Ins.IsAutoPlay = true);
        Assert.True(stage.Host.StepUntil(() => stage.Flow!.IsSuccess, 20f));
        Assert.Equal(5, stage.Flow!.LastOutcome!.Value.Stars);
        // The run reached five stars, yet the entry must still equal a fresh one.
        Assert.Equal(new StageData(), UserDataManager.Ins.gameData.stageDatas[5]);
    }

    [Fact]
    public void A_defeat_stores_its_play_time_and_tells_the_defeat_screen_the_heart_chance()
    {
        using var stage = Judging.Start(PlayMode.Normal, AfterCountIn, withFlow: true, songSpeed: 11);
        stage.StepToJudging();
        stage.Host.StepSeconds(0.5f);
        var composer = stage.Composer();
        // A normal run starts with three hearts, so the fourth miss is the one that ends it.
        for (var miss = 0; miss < 4; miss++)
        {
            composer.TooLateCheck(float.MaxValue);
        }

        Assert.True(stage.Flow!.IsFinished);
        Assert.False(stage.Flow.IsSuccess);
        var seconds = UserDataManager.Ins.gameData.stageDatas[5].playSecond;
        // Half a second at speed 1.1 is about 0.55.
        Assert.InRange(seconds, 0.53f, 0.6f);
        Assert.Equal(new RunOutcome(false, 0, 0, 0, 0, 4, 0, 0), stage.Flow.LastOutcome);

        Assert.True(stage.Host.StepUntil(() => DefeatUI.Ins.retryTextObj!.ActiveSelf, 10f));
        // HeartRate takes minutes, while the store keeps seconds.
        var rate = StageInfo.Ins.HeartRate(seconds / 60f);
        Assert.True(DefeatUI.Ins.heartRateObj!.ActiveSelf);
        // The text shows the rate as a percentage, then eight times the rate as a number of
        // hearts. The invariant culture keeps the decimal point the same on every machine.
        Assert.Equal(
            $"{(rate * 100f).ToString("F1", System.Globalization.CultureInfo.InvariantCulture)}% {(rate * 8f).ToString("F1", System.Globalization.CultureInfo.InvariantCulture)} hearts",
            DefeatUI.Ins.heartRateObj.GetComponent<Engine.Interface.Text>()!.Value);
    }

    [Theory]
    [InlineData(PlayMode.Star3, TrackType.Stage, false)]
    [InlineData(PlayMode.Normal, TrackType.Tutorial, false)]
    [InlineData(PlayMode.Normal, TrackType.Stage, true)]
    public void The_heart_chance_shows_only_after_a_normal_mode_stage(PlayMode mode, TrackType trackType, bool shown)
    {
        using var stage = Judging.Start(mode, AfterCountIn, withFlow: true, trackType: trackType, number: 3);
        stage.StepToJudging();
        var composer = stage.Composer();
        // With no hearts left a single miss ends the run, whatever the mode.
        composer.heartCount = 0;
        composer.TooLateCheck(float.MaxValue);

        Assert.True(stage.Host.StepUntil(() => DefeatUI.Ins.retryTextObj!.ActiveSelf, 10f));
        Assert.Equal(shown, DefeatUI.Ins.heartRateObj!.ActiveSelf);
        Assert.Equal(shown, DefeatUI.Ins.heartRateLine!.ActiveSelf);
    }

    [Fact]
    public void A_tap_after_the_defeat_screen_retries_with_a_new_chart_and_the_count_in_again()
    {
        using var stage = Judging.Start(PlayMode.Star4, AfterCountIn, withFlow: true);
        stage.StepToJudging();
        // Kept so that its identity can be compared later: a retry has to build new stones, not
        // reuse these.
        var firstStone = PlayStage.Notes[1].stoneTrans;
        // Distance 0 is far ahead of the first note, and in this mode that one early hit is enough
        // to lose.
        stage.Composer().HitNoteByPlayer(0f);
        // The key is pressed only once the result is shown, since that is when a tap means a
        // retry.
        Assert.True(stage.Host.StepUntil(() => stage.Flow!.IsResultShown, 10f));

        stage.Host.PressKey(Key.Space);
        stage.Host.Step();

        Assert.False(stage.Flow!.IsFinished);
        Assert.False(stage.Flow.IsStartCountEnd);
        Assert.True(stage.Flow.isRetry);
        Assert.NotSame(firstStone, PlayStage.Notes[1].stoneTrans);
        Assert.Equal((0, 0, 0, 0, 0), stage.Composer().Counts());
        Assert.False(DefeatUI.Ins.IsActive);
        // The countdown starts one below the beats it lasts: 3 when the chart counts as four
        // beats, otherwise 2.
        Assert.Equal(Game.Chart.MidiManager.Ins!.IsFourBeats ? 3 : 2, stage.Flow.startCountDown);
        stage.StepToJudging();
    }

    [Fact]
    public void A_retry_after_the_fall_brings_back_the_character_and_full_hearts_in_their_own_material()
    {
        using var stage = Judging.Start(PlayMode.Normal, AfterCountIn, withFlow: true);
        stage.StepToJudging();
        var composer = stage.Composer();
        // Remembered before any heart is lost, because the misses below change how the hearts
        // look.
        var materials = composer.playerHearts.Select(h => h.GetComponent<MeshRenderer>()!.SharedMaterial).ToList();
        // Five hearts are more than the row of three can show, so after this miss the extra-heart
        // text must appear. This gives the reset something to hide.
        composer.heartCount = 5;
        composer.TooLateCheck(float.MaxValue);
        Assert.True(composer.addHeartText!.SceneObject.ActiveSelf);
        composer.heartCount = 0;
        composer.TooLateCheck(float.MaxValue);
        // Waits for the end of the fall, when the character is switched off; the reset has to undo
        // that state too.
        Assert.True(stage.Host.StepUntil(() => !composer.playerTrans!.SceneObject.ActiveSelf, 10f));
        Assert.False(composer.heartsParentObj!.ActiveSelf);

        stage.Flow!.ResetToReadyState();

        Assert.True(composer.playerTrans!.SceneObject.ActiveSelf);
        Assert.True(composer.heartsParentObj.ActiveSelf);
        Assert.False(composer.addHeartText.SceneObject.ActiveSelf);
        Assert.Equal(3, composer.heartCount);
        Assert.All(composer.playerHearts, h => Assert.Same(composer.filledHeart, h.Mesh));
        Assert.Equal(materials, composer.playerHearts.Select(h => h.GetComponent<MeshRenderer>()!.SharedMaterial));
        // The body must be kinematic again, otherwise physics would go on pulling the character
        // down in the new run.
        Assert.True(composer.playerTrans.SceneObject.GetComponent<Engine.Physics.RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void A_defeat_on_a_joined_note_takes_its_line_onto_the_fading_stone()
    {
        // The first two notes are only 120 ticks apart, which joins them; the others are 840 and
        // 960 apart.
        using var stage = Judging.Start(PlayMode.Star4, PlayStage.Chart(4800, 4920, 5760, 6720), withFlow: true);
        stage.StepToJudging();
        var notes = PlayStage.Notes;
        Assert.True(notes[1].isConnected);
        var composer = stage.Composer();
        composer.HitNoteByPlayer(notes[1].noteDistance);
        composer.HitNoteByPlayer(notes[2].noteDistance);
        // The line may hang under either of the two notes and may be inactive. It is looked up
        // before the defeat, which moves it to another parent.
        var line = notes[1].GetComponentInChildren<Game.Chart.ConnectLine>(includeInactive: true) ?? notes[2].GetComponentInChildren<Game.Chart.ConnectLine>(includeInactive: true);

        composer.TooLateCheck(float.MaxValue);

        Assert.NotNull(line);
        // notes[2] was the last one hit, so its stone is the one that fades and the line has to go
        // with it.
        Assert.Same(notes[2].StoneMiddlePivotTrans, line!.Node.Parent);
    }

    [Fact]
    public void A_run_broken_off_while_judging_is_stored_as_a_defeat_but_not_during_the_count_in()
    {
        using var stage = Judging.Start(PlayMode.Normal, AfterCountIn, withFlow: true);
        // The music already plays during the count-in, so this stops at a point where the song
        // runs but judging has not begun.
        Assert.True(stage.Host.StepUntil(() => stage.Music.IsPlaying, 5f));
        stage.Flow!.SaveDefeatInfoIfNecessary();
        // The reset comes after the save, because the save depends on the state of the run that
        // the reset clears.
        stage.Flow.ResetToReadyState();
        Assert.Equal(0f, UserDataManager.Ins.gameData.stageDatas[5].playSecond);

        stage.StepToJudging();
        stage.Host.StepSeconds(0.5f);
        stage.Flow.SaveDefeatInfoIfNecessary();
        stage.Flow.ResetToReadyState();
        // The same calls while judging is on do store the half second played, and nothing from the
        // first, broken-off run is added.
        Assert.InRange(UserDataManager.Ins.gameData.stageDatas[5].playSecond, 0.45f, 0.6f);
    }

    [Fact]
    public void A_finished_run_is_never_stored_twice_and_home_after_a_clear_leads_where_the_tap_would()
    {
        using var stage = Judging.Start(PlayMode.Normal, AfterCountIn, withFlow: true);
        stage.StepToJudging();
        var composer = stage.Composer();
        while (composer.upcomingNoteParams is { } note)
        {
            composer.HitNoteByPlayer(note.noteDistance);
        }

        var stored = UserDataManager.Ins.gameData.stageDatas[5];
        // Asking for the next scene is the step that might store the run again, so the entry is
        // compared before and after it.
        Assert.Equal(SceneType.WorldMap, stage.Flow!.GetNextSceneWhenHomeButtonClick());
        Assert.Equal(stored, UserDataManager.Ins.gameData.stageDatas[5]);
    }

    [Theory]
    [InlineData(4, new[] { 3, 2, 1, 0 })]
    [InlineData(3, new[] { 2, 1, 0 })]
    public void The_count_in_shows_an_entry_a_beat_down_to_0_on_the_beat_judging_starts_then_drops_the_sign(int numerator, int[] entries)
    {
        using var stage = Judging.Start(PlayMode.Normal, Bars(numerator), withFlow: true, before: s =>
        {
            // The sign is made before the stage starts so that the flow finds it in place. It is
            // kinematic, which holds it still until the count-in drops it.
            s.Flow!.startCountMeshFilter = s.Runtime.CreateObject("Sign").AddComponent<MeshHolder>();
            s.Flow.startCountMeshFilter.SceneObject.AddComponent(new Engine.Physics.RigidBody { IsKinematic = true });
            // The index is part of the mesh name, so the entry shown can be read back from the
            // name.
            s.Flow.startCountMeshs = [.. Enumerable.Range(0, 4).Select(i => new Mesh("Count" + i))];
        });
        var flow = stage.Flow!;
        var sign = flow.startCountMeshFilter!;
        var shown = new List<int>();
        var judgingOn = -1;
        // The slice cuts off the five letters of Count and leaves the number.
        stage.Music.OnBeatImpulseEvent.Add(() => shown.Add(int.Parse(sign.Mesh!.Name[5..], System.Globalization.CultureInfo.InvariantCulture)));
        // The condition also notes how many beats had been counted when judging was first seen to
        // be on. It runs one beat past the last entry so that the drop has happened.
        Assert.True(stage.Host.StepUntil(() =>
        {
            if (flow.IsStartCountEnd && judgingOn < 0)
            {
                judgingOn = shown.Count;
            }

            return shown.Count > entries.Length;
        }, 10f));

        Assert.Equal(entries, shown.Take(entries.Length));
        // With four beats, judging is first seen after the fourth, the one that shows 0.
        Assert.Equal(entries.Length, judgingOn);
        Assert.False(sign.SceneObject.GetComponent<Engine.Physics.RigidBody>()!.IsKinematic);
        Assert.False(flow.readyObj is { ActiveSelf: true });
    }

    [Fact]
    public void The_count_in_sign_falls_as_far_at_any_frame_rate()
    {
        // Plays a new stage at the given frame length and returns how far the sign falls in the
        // second after its release. The wait and the measured second both use that length.
        float Fall(float delta)
        {
            using var stage = Judging.Start(PlayMode.Normal, AfterCountIn, withFlow: true, before: s =>
            {
                s.Flow!.startCountMeshFilter = s.Runtime.CreateObject("Sign").AddComponent<MeshHolder>();
                s.Flow.startCountMeshFilter.SceneObject.AddComponent(new Engine.Physics.RigidBody { IsKinematic = true });
            });
            var sign = stage.Flow!.startCountMeshFilter!.Node;
            var body = sign.SceneObject.GetComponent<Engine.Physics.RigidBody>()!;
            Assert.True(stage.Host.StepUntil(() => !body.IsKinematic, 10f, delta));
            var from = sign.Position.Y;
            stage.Host.StepSeconds(1f, delta);
            return from - sign.Position.Y;
        }

        var slow = Fall(1f / 30f);
        var fast = Fall(1f / 240f);
        // A real fall is required first, since two signs that never moved would also compare as
        // equal.
        Assert.True(slow > 5f, $"fell {slow}");
        Assert.Equal(slow, fast, slow * 0.15f);
    }

    [Theory]
    [InlineData(54, 0, GameProgress.None, 0, 54, 0, SceneType.WorldMap)]
    [InlineData(55, 0, GameProgress.None, 0, 54, 0, SceneType.Ending)]
    [InlineData(55, 0, GameProgress.None, 0, 53, 0, SceneType.WorldMap)]
    [InlineData(55, 0, GameProgress.GreenStarEnding, 0, 55, 0, SceneType.WorldMap)]
    [InlineData(55, 4, GameProgress.GreenStarEnding, 219, 55, 216, SceneType.WorldMap)]
    [InlineData(55, 4, GameProgress.GreenStarEnding, 220, 55, 216, SceneType.Ending)]
    [InlineData(55, 4, GameProgress.GreenStarEnding, 220, 55, 215, SceneType.WorldMap)]
    [InlineData(55, 4, GameProgress.GreenStarEnding | GameProgress.YellowStarEnding, 220, 55, 216, SceneType.WorldMap)]
    public void The_clear_that_completes_the_green_stars_and_later_the_yellow_ones_leads_to_the_ending(int cleared, int yellowEach, GameProgress progress, int yellowTotal, int lastGreen, int lastYellow, SceneType next)
    {
        using var stage = new PlayStage(withFlow: true);
        var store = UserDataManager.Ins;
        var slots = store.gameData.stageDatas.Concat(store.gameData.tutorialDatas).ToList();
        // The yellow stars still to hand out. With 219 in all and 4 each, the first 54 slots get 4
        // and the last gets 3, which is one short of the full set.
        var left = yellowTotal;
        for (var i = 0; i < cleared; i++)
        {
            var extra = Math.Min(yellowEach, left);
            left -= extra;
            // The first 50 slots are stages and the next ones tutorials. The first star of a slot
            // is its green one, so the yellow stars come on top of it.
            if (i < 50)
            {
                store.gameData.stageDatas[i].stars = 1 + extra;
            }
            else
            {
                store.gameData.tutorialDatas[i - 50].stars = 1 + extra;
            }
        }

        store.gameData.gameProgress = progress;

        // The counts of the recount made before this clear; below one short of the set there is no recount.
        store.lastCheckGreenStars = lastGreen;
        // One clear can add up to four yellow stars, so 216 is near enough to 220 for a recount
        // and 215 is not. For green the step is one: 54 recounts, 53 does not.
        store.lastCheckYellowStars = lastYellow;

        // The ending also needs its progress flag to be unset: a full set that was already
        // celebrated leads back to the world map.
        Assert.Equal(next, stage.Flow!.NextSceneWhenSuccess());
    }
}
