using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;

namespace Stonebeat.Game.Tests.Play;

/// <summary>Stones shown as they come near: by distance when they slide in, by the angle left when they swing.</summary>
public class ComposerTests
{
    private static (PlayStage Stage, Composer Composer) Ready(byte[] chart, int number = 0)
    {
        var stage = new PlayStage(tune: s =>
        {
            s.stoneOnIfStraight = 4f;
            s.angleThresLong = 45f;
            s.angleThresShort = 27f;
        });
        stage.Build(chart, number: number);

        // The game plays itself, so no missed note ends the run while the stones come in.
        StageInfo.Ins.IsAutoPlay = true;
        var composer = stage.Runtime.CreateObject("Composer").AddComponent<Composer>();
        stage.Host.Step();
        return (stage, composer);
    }

    private static bool Shown(NoteParams note) => note.StonePivotTrans.SceneObject.ActiveSelf;

    [Fact]
    public void At_the_ready_state_only_the_stones_within_sight_are_shown()
    {
        var (stage, _) = Ready(PlayStage.Gaps([.. Enumerable.Repeat(480, 12)]));
        using var _ = stage;

        // Straight stones, a unit apart: the intro and notes due within 4 units.
        Assert.Equal([true, true, true, true, true, true, false, false], PlayStage.Notes.Take(8).Select(Shown));
    }

    [Fact]
    public void A_straight_stone_shows_once_its_distance_falls_to_the_limit_and_never_before_an_earlier_one()
    {
        var (stage, composer) = Ready(PlayStage.Gaps([.. Enumerable.Repeat(480, 12)]));
        using var _ = stage;
        var notes = PlayStage.Notes;
        notes[6].noteRealDistance = 4.5f;
        notes[7].noteRealDistance = 4.2f;

        stage.Song(10f, number: 0);
        stage.StartSong(number: 0);
        stage.Host.StepUntil(() => stage.Music.SongModifiedDistance >= 0.15f, 1f);
        Assert.False(Shown(notes[7]));

        stage.Host.StepUntil(() => stage.Music.SongModifiedDistance >= 0.5f, 1f);
        Assert.True(Shown(notes[6]) && Shown(notes[7]));
        Assert.True(composer.stoneOnStraightIndex >= 8);
    }

    [Fact]
    public void Swinging_stones_show_by_the_sight_count_of_their_note_type()
    {
        var (stage, composer) = Ready(PlayStage.Gaps([.. Enumerable.Repeat(480, 12)]), number: 3);
        using var _ = stage;

        // Stage 4 swings its stones at 9° over a flat path, which allows the wide angle: 45° / 9° = 5 units.
        Assert.Equal(Coordinate.Circle, StageInfo.Ins.comeTypeFFLNote);
        Assert.Equal(5f, StageInfo.Ins.StoneOnFFLIfCircle);
        var notes = PlayStage.Notes;
        Assert.All(notes.Where(n => n.comeType == Coordinate.Circle), n => Assert.Equal(n.noteRealDistance <= 5f, Shown(n)));
        Assert.Equal(notes.Count(n => n.noteRealDistance <= 5f), composer.stoneOnCircleIndex);
    }

    [Fact]
    public void A_retry_hides_every_stone_again_and_walks_from_the_start()
    {
        var (stage, composer) = Ready(PlayStage.Gaps([.. Enumerable.Repeat(480, 12)]));
        using var _ = stage;
        foreach (var note in PlayStage.Notes)
        {
            note.StonePivotTrans.SceneObject.SetActive(true);
        }

        stage.Midi.ResetToReadyState();
        composer.ResetToReadyState();

        Assert.Equal(6, PlayStage.Notes.Count(Shown));
        Assert.Equal(6, composer.stoneOnStraightIndex);
        Assert.Equal(PlayStage.Notes.Count, composer.stoneOnCircleIndex);
    }

    [Fact]
    public void Swinging_stones_come_into_sight_as_the_song_goes_on()
    {
        var (stage, composer) = Ready(PlayStage.Gaps([.. Enumerable.Repeat(480, 30)]), number: 3);
        using var _ = stage;
        var notes = PlayStage.Notes;
        Assert.False(Shown(notes[10]));

        stage.Song(20f, number: 3);
        stage.StartSong(number: 3);
        stage.Host.StepUntil(() => stage.Music.SongModifiedDistance >= 5.2f, 3f);

        // Notes passed by now were judged, and the stones behind the player hidden; those ahead show by their sight count.
        Assert.All(notes.Where(n => n.comeType == Coordinate.Circle && n.noteIndex >= composer.upcomingNoteNumber), n => Assert.Equal(n.noteRealDistance - stage.Music.SongModifiedDistance <= 5f, Shown(n)));
        Assert.True(Shown(notes[10]));
    }
}
