/*
 * Builds whole stages from small charts and checks the note objects that come out: when they are
 * due, which turn, hold, freeze the stones or carry a heart. PlayStage sets up the game; a test
 * tunes the stage or its settings first, then calls Build, and reads the results from
 * PlayStage.Notes and the shared queues in NoteParams. Notes[0] is an intro note that is not in
 * the chart, so chart note i is Notes[i + 1]. Random choices come from SharedRandom, seeded where
 * the draw matters, and ResetToReadyState draws again as a retry does. At the charts' tempo 480
 * ticks, an eighth, are one unit of distance.
 */
using Stonebeat.Engine;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Game.Tests.Chart;

/// <summary>How the chart's notes become note objects: timing, corners, holds, freezes and hearts.</summary>
public class NoteGenerationTests
{
    private static readonly NoteEvent Corner = NoteEvent.ForcedCorner;
    private static readonly NoteEvent Rise = NoteEvent.ForcedElevUp;

    [Fact]
    public void Every_note_is_due_at_its_tick_in_eighths_shifted_by_the_latency()
    {
        using var stage = new PlayStage();

        stage.Build(PlayStage.Chart(0, 480, 1200), latency: 0.05f, songSpeed: 20);

        // 120 BPM: 4 units a second; the latency is 0.05 s × 2.0.
        Assert.Equal([0f, 0.4f, 1.4f, 2.9f], PlayStage.Notes.Select(n => MathF.Round(n.noteDistance, 4)));
        // The gap belongs to the note in front of it. The intro note shares tick 0 with the first
        // chart note, and the last note has no successor, so both get 0.
        Assert.Equal([0, 480, 720, 0], PlayStage.Notes.Select(n => n.DiffOfTicksBetweenNext));
        Assert.Equal([0, 1, 2, 3], PlayStage.Notes.Select(n => n.noteIndex));
        Assert.True(PlayStage.Notes[0].isStop);
    }

    /// <summary>
    /// With a base share of 0.2 the frequencies act as factors: 1, 2, 4, one half and one quarter.
    /// </summary>
    [Theory]
    [InlineData(MonsterFreq.Normal, 0.2f)]
    [InlineData(MonsterFreq.High, 0.4f)]
    [InlineData(MonsterFreq.VeryHigh, 0.8f)]
    [InlineData(MonsterFreq.Low, 0.1f)]
    [InlineData(MonsterFreq.VeryLow, 0.05f)]
    public void Corners_take_the_tracks_share_of_the_notes_scaled_by_the_monster_frequency(MonsterFreq frequency, float share)
    {
        using var stage = new PlayStage(tune: s => s.cornerRatioToTotal = 0.2f);
        SettingManager.Ins.userSetting.monsterFreq = frequency;
        SharedRandom.Seed(7);
        stage.Build(PlayStage.Chart([.. Enumerable.Range(0, 201).Select(i => i * 960)]));

        var corners = 0;
        const int builds = 20;
        for (var b = 0; b < builds; b++)
        {
            // Counted before the reset, so the first round uses the notes from Build. Twenty
            // rounds of 201 notes give 4,020 draws, enough for a tolerance of 0.02.
            corners += PlayStage.Notes.Count(n => n.isCorner);
            // The first chart note is not allowed to turn, whatever the frequency.
            Assert.False(PlayStage.Notes[1].isCorner);
            stage.Midi.ResetToReadyState();
        }

        Assert.Equal(share, corners / (builds * 201f), 0.02f);
    }

    /// <summary>
    /// The two low frequencies are tested with a decrease of 0 in the stage's settings: they must
    /// keep the sixteenths straight even so.
    /// </summary>
    [Theory]
    [InlineData(MonsterFreq.Normal, 1f)]
    [InlineData(MonsterFreq.Low, 0f)]
    [InlineData(MonsterFreq.VeryLow, 0f)]
    public void A_sixteenth_gap_never_turns_the_path_at_random_when_its_decrease_is_full(MonsterFreq frequency, float sixteenDecrease)
    {
        using var stage = new PlayStage(tune: s =>
        {
            s.cornerRatioToTotal = 0.5f;
            s.sixteenRatioDecrease = sixteenDecrease;
        });
        SettingManager.Ins.userSetting.monsterFreq = frequency;
        SharedRandom.Seed(3);

        // Pairs of sixteenths with an eighth between: the eighths may turn, the sixteenths not.
        stage.Build(PlayStage.Gaps([.. Enumerable.Range(0, 120).Select(i => i % 2 == 0 ? 240 : 480)]));

        // Without this check the next one would also pass on a chart that got no corners.
        Assert.Contains(PlayStage.Notes, n => n.isCorner && n.DiffOfTicksBetweenNext == 480);
        Assert.DoesNotContain(PlayStage.Notes, n => n.isCorner && n.DiffOfTicksBetweenNext == 240);
    }

    [Fact]
    public void Sixteenth_gaps_turn_less_often_by_their_decrease_and_gaps_of_neither_class_never()
    {
        using var stage = new PlayStage(tune: s =>
        {
            s.cornerRatioToTotal = 0.3f;
            s.sixteenRatioDecrease = 0.5f;
        });
        SharedRandom.Seed(11);
        // The gaps repeat as 240, 960 and 320 ticks: a sixteenth, a quarter, and a length that
        // belongs to neither class and must not turn. 300 gaps make 301 chart notes.
        stage.Build(PlayStage.Gaps([.. Enumerable.Range(0, 300).Select(i => (i % 3) switch { 0 => 240, 1 => 960, _ => 320 })]));

        var sixteens = 0;
        var others = 0;
        for (var b = 0; b < 10; b++)
        {
            sixteens += PlayStage.Notes.Count(n => n.isCorner && n.DiffOfTicksBetweenNext == 240);
            others += PlayStage.Notes.Count(n => n.isCorner && n.DiffOfTicksBetweenNext == 960);
            Assert.DoesNotContain(PlayStage.Notes, n => n.isCorner && n.DiffOfTicksBetweenNext == 320);
            stage.Midi.ResetToReadyState();
        }

        // Corners are 0.3 of all notes but only two in three notes can turn: 0.45 of them on average.
        // Sixteenths get half of that average and the others make up the rest, 1.5 times it.
        Assert.Equal(1f / 3f, sixteens / (float)others, 0.06f);
        // In numbers: sixteenths turn at 0.225 and quarters at 0.675, which over three gap kinds
        // averages 0.3 again. Ten rounds should give about 903 corners, so the decrease moves
        // corners from one class to the other and does not lower their total.
        Assert.Equal(0.3f * 301f * 10f, sixteens + others, 301f * 10f * 0.03f);
    }

    [Fact]
    public void Forced_marks_make_corners_and_holds_whatever_the_rates()
    {
        // Both random rates are 0, so each corner and hold below can only come from a mark in the
        // chart.
        using var stage = new PlayStage(tune: s =>
        {
            s.cornerRatioToTotal = 0f;
            s.elevRatioToPosible = 0f;
        });

        stage.Build(PlayStage.Chart([(0, NoteEvent.None), (960, Corner), (1920, Rise), (2400, NoteEvent.None), (2880, Rise), (3360, Rise), (3840, Corner | Rise), (4800, NoteEvent.None)]), number: 3);

        var n = PlayStage.Notes;
        Assert.True(n[2].isCorner && !n[2].isItemable);
        Assert.True(n[3].isHoldOn && n[4].isHoldOff);

        // A forced rise straight after a forced rise only closes the first hold.
        Assert.True(n[5].isHoldOn && n[6].isHoldOff && !n[6].isHoldOn);
        Assert.True(n[7].isCorner && n[7].isHoldOn && n[8].isHoldOff);
        // The two ends of a hold share one real distance although their ticks differ.
        Assert.Equal(n[3].noteRealDistance, n[4].noteRealDistance);
        Assert.Equal(n[7].noteRealDistance, n[8].noteRealDistance);
        // The two corner marks, on n[2] and n[7]; the rise marks do not count.
        Assert.Equal(2, stage.Midi.fixedCornerCount);
    }

    /// <summary>
    /// Seven sixteenths are 7 × 240 = 1680 ticks. The freeze lasts the gap less an eighth: (1680 -
    /// 480) / 480 = 2.5 units, and (3840 - 480) / 480 = 7.
    /// </summary>
    [Theory]
    [InlineData(1679, false, 0f)]
    [InlineData(1680, true, 2.5f)]
    [InlineData(3840, true, 7f)]
    public void A_gap_of_seven_sixteenths_or_more_freezes_the_stones_until_an_eighth_before_the_next_note(int gap, bool freezes, float length)
    {
        using var stage = new PlayStage();

        stage.Build(PlayStage.Gaps(960, gap, 480), number: 0);

        var note = PlayStage.Notes[2];
        Assert.Equal(freezes, note.isFreezeNote);
        Assert.False(note.isItemable);
        if (freezes)
        {
            var freeze = Assert.Single(NoteParams.freezeDistanceQueue);
            // X is where the freeze starts, Y where it ends and Z its length. The note is at tick
            // 960, hence the start at 2.
            Assert.Equal((2f, 2f + length, length), (freeze.X, freeze.Y, freeze.Z));
            // The stones stand still for the length of the freeze, so the next note's real
            // distance is shorter than its due distance by that much.
            Assert.Equal(PlayStage.Notes[3].noteDistance - length, PlayStage.Notes[3].noteRealDistance);
        }
        else
        {
            Assert.Empty(NoteParams.freezeDistanceQueue);
        }
    }

    [Fact]
    public void With_swung_eighths_a_freeze_ends_a_triplet_eighth_before_the_next_note()
    {
        using var stage = new PlayStage();

        // Three notes two thirds into their beats: the chart swings.
        stage.Build(PlayStage.Chart(640, 1600, 2560, 4800), number: 0);

        Assert.True(stage.Midi.isEighthBounce);
        var freeze = Assert.Single(NoteParams.freezeDistanceQueue);
        // A third of a beat, 320 ticks, replaces the usual 480 before the next note.
        Assert.Equal((4800 - 320) / 480f, freeze.Y, 0.0001f);
    }

    [Fact]
    public void Two_swung_notes_are_not_swing()
    {
        using var stage = new PlayStage();

        // The third note is on a beat, which leaves two swung ones, one too few. The freeze then
        // ends the normal eighth early, at 4320 / 480 = 9.
        stage.Build(PlayStage.Chart(640, 1600, 1920, 4800), number: 0);

        Assert.False(stage.Midi.isEighthBounce);
        Assert.Equal((4800 - 480) / 480f, NoteParams.freezeDistanceQueue.Single().Y, 0.0001f);
    }

    [Fact]
    public void Only_the_notes_after_the_first_freeze_listen_for_freezes()
    {
        using var stage = new PlayStage();

        // The gaps of 1920 and 2400 freeze, after Notes[3] and Notes[6]. Five notes, Notes[4] to
        // Notes[8], come after the first freeze, and each registers one freeze and one unfreeze
        // action.
        stage.Build(PlayStage.Gaps(480, 480, 1920, 480, 480, 2400, 480), number: 0);

        Assert.Equal(2, NoteParams.freezeDistanceQueue.Count);
        Assert.Equal(5, NoteParams.FreezeAction.Count);
        Assert.Equal(5, NoteParams.UnfreezeAction.Count);
        // The shift of a note is the sum of the freezes before it: 3 units for Notes[4] to
        // Notes[6], then 3 + 4 = 7 for the last two, so there are two distinct values.
        var totals = PlayStage.Notes.Skip(4).Select(n => n.noteDistance - n.noteRealDistance).Distinct().Count();
        Assert.Equal(2, totals);
    }

    [Fact]
    public void A_hold_off_reaches_its_target_with_the_hold_on_and_its_due_distance_stays()
    {
        using var stage = new PlayStage(tune: s => s.cornerRatioToTotal = 0f);

        // The gap inside the hold is 1440 ticks, below the 1680 that would freeze, so only the
        // hold can make real and due distance differ.
        stage.Build(PlayStage.Chart([(0, NoteEvent.None), (960, Rise), (2400, NoteEvent.None), (3360, NoteEvent.None)]), number: 3);

        var (on, off) = (PlayStage.Notes[2], PlayStage.Notes[3]);
        Assert.Equal(2f, on.noteDistance, 0.0001f);
        Assert.Equal(5f, off.noteDistance, 0.0001f);
        Assert.Equal(on.noteRealDistance, off.noteRealDistance);
    }

    [Theory]
    // The normal mode at normal speed: hearts by the stage's minutes of play.
    [InlineData(PlayMode.Normal, 10, TrackType.Stage, 5, 0f, 0.05f)]
    [InlineData(PlayMode.Normal, 10, TrackType.Stage, 5, 2f, 0.25f)]
    [InlineData(PlayMode.Normal, 11, TrackType.Stage, 5, 0f, 0f)]
    [InlineData(PlayMode.Star3, 10, TrackType.Stage, 5, 0f, 0f)]
    [InlineData(PlayMode.Star5, 10, TrackType.Stage, 5, 0f, 0f)]
    [InlineData(PlayMode.Normal, 10, TrackType.Tutorial, 2, 0f, 0f)]
    [InlineData(PlayMode.Normal, 10, TrackType.Tutorial, 3, 0f, 0.1f)]
    [InlineData(PlayMode.Normal, 10, TrackType.Special, 0, 2f, 0.25f)]
    public void Hearts_come_only_in_the_normal_mode_at_normal_speed_and_grow_with_the_minutes(PlayMode mode, int speed, TrackType type, int number, float minutes, float share)
    {
        using var stage = new PlayStage();
        SettingManager.Ins.userSetting.playMode = mode;
        // The minutes played come from the saved data of the chosen track, so the entry must be
        // set before Build.
        UserDataManager.Ins.SelectDatas(type)[number].playSecond = minutes * 60f;

        stage.Build(PlayStage.Chart([.. Enumerable.Range(0, 200).Select(i => i * 960)]), type, number, speed);

        var midi = stage.Midi;
        // The share is meant as a part of all notes, but only some notes can carry a heart.
        // Scaling by NoteCount / itemableCount raises the chance for those, so that the total
        // still matches.
        Assert.Equal(share * midi.NoteCount / midi.itemableCount, midi.HeartShare(), 0.0001f);
        var hearts = PlayStage.Notes.Count(n => n.isItemable);
        // The draw decides how many hearts there are, so the test compares the flag with the
        // monster shown and checks a fixed count only for a share of 0.
        Assert.Equal(hearts, PlayStage.Notes.Count(n => n.monster?.Name == "item_Heart"));
        if (share == 0f)
        {
            Assert.Equal(0, hearts);
        }
    }

    [Fact]
    public void After_a_clear_the_clear_time_drives_the_hearts_unless_the_setting_says_try_time()
    {
        using var stage = new PlayStage();
        // The two times are far apart, 10 minutes of play against 2 for the clear, to tell which
        // one HeartShare uses. Entry 5 belongs to the track Build uses when no number is given.
        var entry = new StageData { stars = 2, playSecond = 600f, clearSecond = 120f, speedRecord = 10 };
        UserDataManager.Ins.gameData.stageDatas[5] = entry;
        stage.Build(PlayStage.Chart([.. Enumerable.Range(0, 11).Select(i => i * 960)]));
        var perNote = stage.Midi.NoteCount / (float)stage.Midi.itemableCount;

        Assert.Equal(StageInfo.Ins.HeartRate(2f) * perNote, stage.Midi.HeartShare(), 0.0001f);
        // No second Build follows, so the next line relies on HeartShare taking the setting at the
        // time of the call.
        SettingManager.Ins.userSetting.extraHeartRate = ExtraHeartRate.TryTime;
        Assert.Equal(StageInfo.Ins.HeartRate(10f) * perNote, stage.Midi.HeartShare(), 0.0001f);
    }

    [Fact]
    public void The_last_note_and_corners_never_carry_a_heart()
    {
        using var stage = new PlayStage(tune: s =>
        {
            s.cornerRatioToTotal = 0f;
            s.elevRatioToPosible = 0f;
            // With an item share of 1 every note that may carry a heart gets one, so the flags
            // show the exclusions alone: the intro note, the corner and the last note.
            s.baseItemRatioToTotal = 1f;
        });
        stage.Build(PlayStage.Chart([(0, NoteEvent.None), (960, Corner), (1920, NoteEvent.None), (2880, NoteEvent.None)]));

        Assert.Equal([false, true, false, true, false], PlayStage.Notes.Select(n => n.isItemable));
    }

    [Fact]
    public void Without_corners_the_intro_note_always_comes_from_the_right()
    {
        // A share just above 0 still counts as a stage without corners, so the test covers more
        // than exact zero.
        using var stage = new PlayStage(tune: s => s.cornerRatioToTotal = 0.0009f);
        SharedRandom.Seed(1);
        stage.Build(PlayStage.Gaps(480, 480));

        for (var b = 0; b < 30; b++)
        {
            Assert.Equal(NoteType.FrontFromRight, PlayStage.Notes[0].noteType);
            stage.Midi.ResetToReadyState();
        }
    }

    [Fact]
    public void With_corners_the_intro_note_comes_from_either_side()
    {
        using var stage = new PlayStage();
        SharedRandom.Seed(1);
        stage.Build(PlayStage.Gaps(480, 480));

        var sides = new HashSet<NoteType>();
        for (var b = 0; b < 30; b++)
        {
            // The side is drawn again at each reset; both must turn up within 30 rounds.
            sides.Add(PlayStage.Notes[0].noteType);
            stage.Midi.ResetToReadyState();
        }

        // Sorted because a set promises no order.
        Assert.Equal([NoteType.FrontFromLeft, NoteType.FrontFromRight], sides.Order());
    }

    [Fact]
    public void A_retry_draws_again_with_the_same_timing()
    {
        using var stage = new PlayStage();
        SharedRandom.Seed(5);
        stage.Build(PlayStage.Chart([.. Enumerable.Range(0, 60).Select(i => i * 480)]));
        var timing = PlayStage.Notes.Select(n => n.noteDistance).ToList();
        var corners = PlayStage.Names(PlayStage.Notes, n => n.isCorner ? "c" : "-");
        var first = PlayStage.Notes[1];
        // Kept before the reset, which gives the note a new stone; afterwards the old one could
        // not be reached through the note.
        var firstStone = first.stoneTrans!;

        stage.Midi.ResetToReadyState();
        stage.Host.Step();

        Assert.Equal(timing, PlayStage.Notes.Select(n => n.noteDistance));
        Assert.NotEqual(corners, PlayStage.Names(PlayStage.Notes, n => n.isCorner ? "c" : "-"));
        // A retry reuses the note objects and replaces only their stones, so references to notes
        // stay valid.
        Assert.Same(first, PlayStage.Notes[1]);
        Assert.True(firstStone.SceneObject.IsDestroyed);
        Assert.NotNull(first.stoneTrans);
        // 60 chart notes and the intro note. A higher count would mean that stones of the first
        // round are still attached.
        Assert.Equal(61, stage.Planet.ChildCount);
    }

    [Fact]
    public void A_chart_without_a_tempo_cannot_start()
    {
        using var stage = new PlayStage();
        var bytes = new ChartFile().TimeSignature(4).Raw(0x00, 0x90, 60, 90, 0).EndOfTrack().Build();

        // MidiReader accepts such a chart and returns no notes with zero factors; it is Build that
        // refuses it, and the error has to name the track.
        var error = Assert.Throws<ChartException>(() => stage.Build(bytes));

        Assert.Equal("Tracks/Stage5_mid", error.Resource);
    }

    /// <summary>
    /// Each row gives the gaps between the chart's notes, one mark per note, and whether the corner
    /// rises. The corner is the second chart note, Notes[2], so the first gap lies before it, the
    /// second after it, and the third follows the note that would close the hold.
    /// </summary>
    public static TheoryData<int[], NoteEvent[], bool> Elevations() => new()
    {
        // A front corner, then an eligible note: it rises.
        { [960, 960, 960, 960], [NoteEvent.None, NoteEvent.ForcedCorner, NoteEvent.None, NoteEvent.None, NoteEvent.None], true },
        // The note after the corner is followed by less than an eighth.
        { [960, 960, 240, 960], [NoteEvent.None, NoteEvent.ForcedCorner, NoteEvent.None, NoteEvent.None, NoteEvent.None], false },
        // The note before the corner is a double note with it.
        { [120, 960, 960, 960], [NoteEvent.None, NoteEvent.ForcedCorner, NoteEvent.None, NoteEvent.None, NoteEvent.None], false },
        // The corner or the note after it freezes.
        { [960, 1680, 960, 960], [NoteEvent.None, NoteEvent.ForcedCorner, NoteEvent.None, NoteEvent.None, NoteEvent.None], false },
        { [960, 960, 1680, 960], [NoteEvent.None, NoteEvent.ForcedCorner, NoteEvent.None, NoteEvent.None, NoteEvent.None], false },
        // The corner closes a forced hold, or the note after it starts one.
        { [960, 960, 960, 960], [NoteEvent.ForcedElevUp, NoteEvent.ForcedCorner, NoteEvent.None, NoteEvent.None, NoteEvent.None], false },
        { [960, 960, 960, 960], [NoteEvent.None, NoteEvent.ForcedCorner, NoteEvent.ForcedElevUp, NoteEvent.None, NoteEvent.None], false },
    };

    [Theory]
    [MemberData(nameof(Elevations))]
    public void A_front_corner_rises_into_a_hold_only_where_the_notes_allow_it(int[] gaps, NoteEvent[] marks, bool rises)
    {
        // No random corners or hearts, and a certain rise wherever one is possible, so that only
        // gaps and marks decide the outcome.
        using var stage = new PlayStage(tune: s =>
        {
            s.cornerRatioToTotal = 0f;
            s.elevRatioToPosible = 1f;
            s.baseItemRatioToTotal = 0f;
        });
        var ticks = new List<int> { 0 };
        foreach (var gap in gaps)
        {
            // Turns gaps into ticks: 960, 960, 240, 960 becomes 0, 960, 1920, 2160, 3120.
            ticks.Add(ticks[^1] + gap);
        }

        stage.Build(PlayStage.Chart([.. ticks.Select((t, i) => (t, marks[i]))]), number: 3);

        var (corner, next) = (PlayStage.Notes[2], PlayStage.Notes[3]);
        var forced = marks[2] == NoteEvent.ForcedElevUp;
        Assert.Equal(rises, corner.isHoldOn && next.isHoldOff && !forced);
        if (rises)
        {
            // An elevated corner turns the other way: from the left into a right turn.
            var opposite = corner.noteType == NoteType.FrontFromLeft ? NoteType.Right : NoteType.Left;
            Assert.Equal(opposite, next.noteType);
            Assert.Equal(corner.noteRealDistance, next.noteRealDistance, 0.0001f);
        }
        else if (!forced && !corner.isHoldOff)
        {
            // Without a rise the turn keeps the corner's side, the reverse of the branch above.
            // Corners that close a hold or stand before a forced rise are left out, since a hold
            // sets their surroundings.
            var own = corner.noteType == NoteType.FrontFromLeft ? NoteType.Left : NoteType.Right;
            Assert.Equal(own, next.noteType);
        }
    }

    [Fact]
    public void A_corner_does_not_rise_when_the_draw_misses()
    {
        // The notes would allow a rise here, as in the first row of Elevations; only the chance of
        // 0 prevents it.
        using var stage = new PlayStage(tune: s =>
        {
            s.cornerRatioToTotal = 0f;
            s.elevRatioToPosible = 0f;
        });

        stage.Build(PlayStage.Chart([(0, NoteEvent.None), (960, NoteEvent.ForcedCorner), (1920, NoteEvent.None), (2880, NoteEvent.None)]), number: 3);

        Assert.False(PlayStage.Notes[2].isHoldOn || PlayStage.Notes[3].isHoldOff);
    }

    [Fact]
    public void A_chart_ending_on_a_forced_rise_does_not_carry_it_into_the_retry()
    {
        using var stage = new PlayStage();
        stage.Build(PlayStage.Chart([(0, NoteEvent.None), (960, NoteEvent.None), (1920, NoteEvent.ForcedElevUp)]), number: 0);
        // No note follows to close the hold, so the state is still open when Build ends.
        Assert.True(stage.Midi.isElevUpState);

        stage.Midi.ResetToReadyState();

        // If the open state survived the reset, the first chart note of the retry would close a
        // hold that nobody started.
        Assert.False(PlayStage.Notes[1].isHoldOff);
        // The counters have to begin again as well: two passes added together would give 4
        // cornerable notes.
        Assert.Equal((0, 2), (stage.Midi.fixedCornerCount, stage.Midi.cornerableOtherCount));
    }
}
