/*
 * Works out the parts of DifficultyFigure by hand on tiny charts: notes per minute, quick gaps,
 * bursts, marks and shortest gap, and how some of them combine into Value. Notes turns a list of
 * gaps into a chart, so each case reads as the distances between notes. The last test pins the
 * speed classes that other tests use to compare gaps.
 */
using Stonebeat.ChartTool.Composition.Charting;

namespace Stonebeat.ChartTool.Tests.Composition.Charting;

public class DifficultyFigureTests
{
    /// <summary>120 beats a minute: a tick is 1/1920 s.</summary>
    private const int Tempo = 500_000;

    /// <summary>
    /// Gives one note more than there are gaps, starting at tick 3840.
    /// </summary>
    private static List<ChartNote> Notes(params long[] gaps)
    {
        var notes = new List<ChartNote> { new(3840, ChartMark.Plain) };
        foreach (var gap in gaps)
        {
            notes.Add(new ChartNote(notes[^1].Tick + gap, ChartMark.Plain));
        }

        return notes;
    }

    [Fact]
    public void Quarters_at_120_are_120_notes_a_minute_with_nothing_quick()
    {
        // Four gaps of 500 ms last 2 s, and 4 per 2 s is 120 a minute: gaps are counted, not the
        // five notes.
        var figure = DifficultyFigure.Of(Notes(960, 960, 960, 960), Tempo);

        Assert.Equal(120, figure.NotesPerMinute, 6);
        Assert.Equal(0, figure.QuickShare);
        Assert.Equal(0, figure.BurstShare);
        Assert.Equal(500, figure.ShortestMilliseconds, 6);
        // About 1.03; a shortest gap under 500 ms would raise it.
        Assert.Equal(1.2 * Math.Pow(300.0 / 500, 0.3), figure.Value, 6);
    }

    /// <summary>
    /// Two quick gaps join only three notes, so there is no burst. Three join four of the six
    /// notes, giving 4/6. Quick share is over gaps: 3 of 5 is 0.6.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 960, 240, 240, 960 }, 0.5, 0.0)]
    [InlineData(new long[] { 960, 240, 240, 240, 960 }, 0.6, 4.0 / 6)]
    [InlineData(new long[] { 240, 960, 240, 960 }, 0.5, 0.0)]
    public void Bursts_are_four_notes_or_more_in_a_row_with_quick_gaps(long[] gaps, double quick, double bursts)
    {
        var figure = DifficultyFigure.Of(Notes(gaps), Tempo);

        Assert.Equal(quick, figure.QuickShare, 6);
        Assert.Equal(bursts, figure.BurstShare, 6);
    }

    [Fact]
    public void A_freeze_is_no_play_and_a_double_note_is_not_the_shortest_gap()
    {
        var figure = DifficultyFigure.Of(Notes(960, 7680, 120, 840, 960), Tempo);

        // The 7680 freeze drops out of both count and time: four gaps over 2880 ticks, or 1.5 s,
        // make 160 a minute.
        Assert.Equal(4 / ((960 + 120 + 840 + 960) / 1920.0 / 60), figure.NotesPerMinute, 6);
        // 840 ticks, as the 120 of the double note is passed over. That 120 still counts as quick
        // below, one gap of four.
        Assert.Equal(437.5, figure.ShortestMilliseconds, 6);
        Assert.Equal(0.25, figure.QuickShare, 6);
    }

    [Fact]
    public void An_elevation_counts_as_two_marks()
    {
        var notes = Notes(960, 960, 960);
        notes[1] = notes[1] with { Mark = ChartMark.ForcedCorner };
        notes[2] = notes[2] with { Mark = ChartMark.ForcedElevation };

        var figure = DifficultyFigure.Of(notes, Tempo);
        var plain = DifficultyFigure.Of(Notes(960, 960, 960), Tempo);

        // One for the corner and two for the elevation, over four notes.
        Assert.Equal(0.75, figure.MarkShare, 6);
        Assert.Equal(plain.Value * (1 + (3 * 0.75)), figure.Value, 6);
    }

    /// <summary>
    /// The classes fit limits that shrink by a quarter from 320 ms: 240, 180, 135 and so on. So 190
    /// is class 2, and 320 itself still class 0.
    /// </summary>
    [Theory]
    [InlineData(400, 0)]
    [InlineData(320, 0)]
    [InlineData(319, 1)]
    [InlineData(250, 1)]
    [InlineData(190, 2)]
    [InlineData(143, 3)]
    [InlineData(120, 4)]
    [InlineData(94, 5)]
    [InlineData(60, 6)]
    public void Speed_classes_are_a_third_apart(double milliseconds, int speedClass) =>
        Assert.Equal(speedClass, SpeedClass.Of(milliseconds));
}
