/*
 * Pins down the composer's judgement at the exact edges of its windows. Windows are distances, a
 * time in song seconds multiplied by the stage's SpeedFactor, so most tests pass a distance
 * straight to HitNoteByPlayer or TooLateCheck and the clock plays no part. The later tests send
 * key presses and long frames through the host instead, to check how a moment in real time becomes
 * a place in the song. Outcomes are read from the five counts, the upcoming note's number, the
 * sign on the note and the hit log.
 */
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;

namespace Stonebeat.Game.Tests.Play;

/// <summary>A tap's judgement at the edges of the windows, per play mode, and the note that passes unhit.</summary>
public class JudgementTests
{
    /// <summary>Where a tap falls, relative to the upcoming note's distance.</summary>
    public enum Place
    {
        /// <summary>
        /// The wide window is originalJudgementDistance, which the play mode leaves alone. It
        /// differs from judgementDistance only in Star5, so only the Star5 rows use the two wide
        /// places.
        /// </summary>
        JustBeforeTheWideWindow,
        OnTheWideWindowsEdge,
        JustBeforeTheWindow,
        OnTheWindowsEdge,
        JustBeforePerfect,
        OnPerfectsEarlyEdge,
        OnTheNote,
        OnPerfectsLateEdge,
        /// <summary>
        /// Has no arm of its own in the switch that works out the distance; it is the default
        /// there, so a new place needs its own arm.
        /// </summary>
        JustAfterPerfect,
    }

    /// <summary>
    /// The last value of a row says whether the tap uses up the note. An early miss leaves the note
    /// to be tapped again.
    /// </summary>
    public static TheoryData<PlayMode, Place, Judgement, bool> Table()
    {
        var data = new TheoryData<PlayMode, Place, Judgement, bool>();
        foreach (var mode in new[] { PlayMode.Normal, PlayMode.Star3, PlayMode.Star4 })
        {
            data.Add(mode, Place.JustBeforeTheWindow, Judgement.TooEarly, false);
            data.Add(mode, Place.OnTheWindowsEdge, Judgement.Early, true);
            data.Add(mode, Place.JustBeforePerfect, Judgement.Early, true);
            data.Add(mode, Place.OnPerfectsEarlyEdge, Judgement.Perfect, true);
            data.Add(mode, Place.OnTheNote, Judgement.Perfect, true);
            data.Add(mode, Place.OnPerfectsLateEdge, Judgement.Perfect, true);
            data.Add(mode, Place.JustAfterPerfect, Judgement.Late, true);
        }

        // Perfect mode judges within the perfect window; an early tap within the normal window is an early miss.
        data.Add(PlayMode.Star5, Place.JustBeforeTheWideWindow, Judgement.TooEarly, false);
        data.Add(PlayMode.Star5, Place.OnTheWideWindowsEdge, Judgement.Early, false);
        data.Add(PlayMode.Star5, Place.JustBeforePerfect, Judgement.Early, false);
        data.Add(PlayMode.Star5, Place.OnPerfectsEarlyEdge, Judgement.Perfect, true);
        data.Add(PlayMode.Star5, Place.OnTheNote, Judgement.Perfect, true);
        data.Add(PlayMode.Star5, Place.OnPerfectsLateEdge, Judgement.Perfect, true);
        // A tap past the perfect window takes the note even in Star5, unlike an early one, since
        // the note is already behind.
        data.Add(PlayMode.Star5, Place.JustAfterPerfect, Judgement.Late, true);
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void A_tap_is_judged_by_where_it_falls_against_the_windows(PlayMode mode, Place place, Judgement expected, bool takesTheNote)
    {
        using var stage = Judging.Start(mode);
        var composer = stage.Composer();
        var note = stage.Upcoming();
        var nd = note.noteDistance;
        // BitDecrement and BitIncrement give the nearest float outside an edge, so the pairs of
        // places lie one float step apart. The edges are computed as note distance minus or plus
        // width; the same formula written another way could round differently and land on the
        // wrong side.
        var d = place switch
        {
            Place.JustBeforeTheWideWindow => MathF.BitDecrement(nd - composer.originalJudgementDistance),
            Place.OnTheWideWindowsEdge => nd - composer.originalJudgementDistance,
            Place.JustBeforeTheWindow => MathF.BitDecrement(nd - composer.judgementDistance),
            Place.OnTheWindowsEdge => nd - composer.judgementDistance,
            Place.JustBeforePerfect => MathF.BitDecrement(nd - composer.perfectDistance),
            Place.OnPerfectsEarlyEdge => nd - composer.perfectDistance,
            Place.OnTheNote => nd,
            Place.OnPerfectsLateEdge => nd + composer.perfectDistance,
            _ => MathF.BitIncrement(nd + composer.perfectDistance),
        };

        composer.HitNoteByPlayer(d);

        Assert.Equal(Only(expected), composer.Counts());
        // The number starts at 1, the first note to be tapped, and becomes 2 only when the tap
        // takes that note.
        Assert.Equal(takesTheNote ? 2 : 1, composer.upcomingNoteNumber);
        // The sign appears for each judgement, also when the note stays upcoming.
        Assert.Equal(stage.Signs[expected], note.Detection.GetComponent<MeshHolder>()!.Mesh);
        Assert.True(note.Detection.ActiveSelf);
        Assert.Equal(expected, composer.HitLog.Records[0].Judgement);
        // Dividing by the speed factor turns distance into song seconds, negative when early: a
        // tap on the edge of the 0.1 second window logs -0.1.
        Assert.Equal((d - nd) / stage.Midi.SpeedFactor, composer.HitLog.Records[0].Offset, 1e-5f);
    }

    /// <summary>
    /// The expected widths are in song seconds. Star5 narrows judgementDistance from 0.1 to 0.05,
    /// the same as perfect, while originalJudgementDistance stays at 0.1.
    /// </summary>
    [Theory]
    [InlineData(PlayMode.Normal, 0.1f, 0.05f)]
    [InlineData(PlayMode.Star3, 0.1f, 0.05f)]
    [InlineData(PlayMode.Star4, 0.1f, 0.05f)]
    [InlineData(PlayMode.Star5, 0.05f, 0.05f)]
    public void The_windows_are_the_stage_s_half_length_and_half_of_it_and_perfect_mode_narrows_the_judgement_to_perfect(PlayMode mode, float window, float perfect)
    {
        using var stage = Judging.Start(mode);
        var composer = stage.Composer();
        var factor = stage.Midi.SpeedFactor;

        Assert.Equal(window * factor, composer.judgementDistance, 1e-5f);
        Assert.Equal(perfect * factor, composer.perfectDistance, 1e-5f);
        Assert.Equal(0.1f * factor, composer.originalJudgementDistance, 1e-5f);
    }

    /// <summary>
    /// The song speed is in tenths, so 10 is normal. At 15 the song runs 1.5 times as fast, and 0.1
    /// real seconds cover 0.15 seconds of song; at 30 they cover 0.3.
    /// </summary>
    [Theory]
    [InlineData(10, 0.1f)]
    [InlineData(15, 0.15f)]
    [InlineData(30, 0.3f)]
    public void Above_normal_speed_the_window_widens_in_song_time_to_stay_as_wide_in_real_time(int songSpeed, float songSeconds)
    {
        using var stage = Judging.Start(PlayMode.Normal, songSpeed: songSpeed);
        Assert.Equal(songSeconds * stage.Midi.SpeedFactor, stage.Composer().judgementDistance, 1e-4f);
    }

    [Theory]
    [InlineData(PlayMode.Normal, Judgement.TooLate)]
    [InlineData(PlayMode.Star3, Judgement.TooLate)]
    [InlineData(PlayMode.Star4, Judgement.TooLate)]
    [InlineData(PlayMode.Star5, Judgement.Late)]
    public void A_note_is_passed_only_once_the_song_is_strictly_beyond_its_window(PlayMode mode, Judgement expected)
    {
        using var stage = Judging.Start(mode);
        var composer = stage.Composer();
        var note = stage.Upcoming();
        // The edge itself still belongs to the window: nothing is counted there, and the next
        // float above it passes the note. In Star5 the passed note counts as Late, not TooLate.
        var edge = note.noteDistance + composer.judgementDistance;

        composer.TooLateCheck(edge);
        Assert.Equal(Only(null), composer.Counts());

        composer.TooLateCheck(MathF.BitIncrement(edge));
        Assert.Equal(Only(expected), composer.Counts());
        Assert.Equal(stage.Signs[expected], note.Detection.GetComponent<MeshHolder>()!.Mesh);
        Assert.True(note.Detection.ActiveSelf);
    }

    [Fact]
    public void Two_taps_in_one_frame_right_at_a_note_take_it_and_then_fall_early_on_the_next()
    {
        using var stage = Judging.Start(PlayMode.Normal);
        var composer = stage.Composer();
        var nd = stage.Upcoming().noteDistance;

        composer.HitNoteByPlayer(nd);
        // The first tap has moved on to the next note, half a second away, so the same distance is
        // now far ahead of its window. It counts as too early and leaves the number at 2.
        composer.HitNoteByPlayer(nd);

        Assert.Equal((1, 0, 0, 1, 0), composer.Counts());
        Assert.Equal(2, composer.upcomingNoteNumber);
    }

    [Fact]
    public void A_tap_is_judged_at_the_moment_it_was_made_not_when_the_frame_reads_it()
    {
        using var stage = Judging.Start(PlayMode.Normal);
        var composer = stage.Composer();
        var music = stage.Music;
        var noteTime = stage.Upcoming().noteDistance / music.speedFactor;
        Assert.True(stage.Host.StepUntil(() => music.SongModifiedTime >= noteTime + 0.015f, 5f, 0.005f));

        // The headless clock shows what was heard by the last frame's end: after a frame of 50 ms
        // the next one reads 50 ms on. A press made 40 ms before it is on time, though the frame is late.
        stage.Host.Step(0.05f);
        stage.Host.PressKey(Engine.Input.Key.Space, secondsAgo: 0.04f);
        stage.Host.Step(0.005f);

        // Guards the test's premise: judged when the frame reads it, the tap would be over 50 ms
        // behind the note and therefore Late. Only with the 40 ms taken off does it fall within
        // the perfect window.
        Assert.True(music.SongModifiedTime - noteTime > 0.05f, "the frame is not late");
        Assert.Equal(music.SongModifiedTime - 0.04f, composer.HitLog.Records[0].SongTime, 1e-4f);
        Assert.Equal((1, 0, 0, 0, 0), composer.Counts());
    }

    [Fact]
    public void A_press_is_never_placed_before_the_last_frame()
    {
        using var stage = Judging.Start(PlayMode.Normal);
        var composer = stage.Composer();
        var music = stage.Music;
        var nd = stage.Upcoming().noteDistance;
        Assert.True(stage.Host.StepUntil(() => music.SongModifiedDistance >= nd, 5f, 0.02f));
        // Kept before the next step, since this is the earliest place a press read in that step
        // may be given.
        var before = music.SongModifiedDistance;

        stage.Host.PressKey(Engine.Input.Key.Space, secondsAgo: 10f);
        stage.Host.Step(0.02f);

        // Ten seconds back would lie before the song's start; the logged time is the last frame's
        // position instead.
        Assert.Equal(before / music.speedFactor, composer.HitLog.Records[0].SongTime, 1e-4f);
    }

    [Fact]
    public void After_a_long_frame_in_which_several_notes_passed_one_is_declared_too_late_per_frame()
    {
        // Sixteenths from the second beat on, 240 ticks apart, which is an eighth of a second at
        // 120 BPM. A frame of a third of a second therefore spans more than two of them.
        using var stage = Judging.Start(PlayMode.Normal, PlayStage.Chart([.. Enumerable.Range(4, 24).Select(i => i * 240)]));
        var composer = stage.Composer();
        var music = stage.Music;
        var notes = PlayStage.Notes;

        // A third of a second in one frame (the headless clock shows it in the frame after) carries
        // the song past the windows of the first two sixteenths.
        Assert.True(stage.Host.StepUntil(() => music.SongModifiedDistance > notes[1].noteDistance - 0.5f, 5f, 0.01f));
        Assert.Equal(0, composer.tooLateCount);
        stage.Host.Step(1f / 3f);
        var before = music.SongModifiedDistance;
        stage.Host.Step(0.001f);
        // Makes sure the jump really passed both notes between two frames; otherwise the counts
        // below would prove nothing.
        Assert.True(before < notes[1].noteDistance && music.SongModifiedDistance > notes[2].noteDistance + composer.judgementDistance, "the long frame fell short");
        Assert.Equal(1, composer.tooLateCount);
        // This frame lasts a millisecond, so the second miss comes from the note left over from
        // the jump, not from the song moving on.
        stage.Host.Step(0.001f);
        Assert.Equal(2, composer.tooLateCount);
    }

    /// <summary>
    /// Null gives all zeros, meaning that nothing was judged. The order of the values has to match
    /// that of Counts.
    /// </summary>
    private static (int, int, int, int, int) Only(Judgement? judgement) => judgement switch
    {
        Judgement.Perfect => (1, 0, 0, 0, 0),
        Judgement.Early => (0, 1, 0, 0, 0),
        Judgement.Late => (0, 0, 1, 0, 0),
        Judgement.TooEarly => (0, 0, 0, 1, 0),
        Judgement.TooLate => (0, 0, 0, 0, 1),
        _ => (0, 0, 0, 0, 0),
    };
}
