/*
 * Feeds small hand-made charts to ChartRules.Problems and looks for a phrase in the problems it
 * returns. The table covers the count-in, freezes, swing and the shortest gap, often with a near
 * miss beside the failing case; a separate test covers elevations. Ticks run at 960 to the
 * quarter, so a bar of four beats is 3840.
 */
using Stonebeat.ChartTool.Composition.Charting;

namespace Stonebeat.ChartTool.Tests.Composition.Charting;

public class ChartRulesTests
{
    /// <summary>
    /// Columns: description, note ticks, beats per bar, whether the song swings, whether freezes
    /// are planned, the shortest gap allowed, and the phrase expected, or null for a clean chart.
    /// The shortest gap must be reached as well as respected, so most rows give the one their notes
    /// really have. A freeze starts at 1680 ticks: 5520 - 3840 is one, 5519 - 3840 is not.
    /// </summary>
    public static TheoryData<string, long[], int, bool, bool, int, string?> Charts => new()
    {
        { "clean straight chart", [3840, 4800, 5280, 5760], 4, false, false, 480, null },
        { "note inside the count-in", [3000, 3840], 4, false, false, 840, "count-in" },
        { "three-beat bar is shorter", [2880, 3840], 3, false, false, 960, null },
        { "a freeze where none belongs", [3840, 5520], 4, false, false, 1680, "unplanned freeze" },
        { "1679 ticks is no freeze", [3840, 5519], 4, false, false, 1679, null },
        { "a planned freeze", [3840, 11520], 4, false, true, 7680, null },
        { "triplets early read as swing", [3840, 4480, 4800, 5440, 5760, 6400], 4, false, false, 320, "reads as swung" },
        { "swing song with straight chart", [3840, 4320, 4800], 4, true, false, 480, "does not read as swung" },
        { "swing chart", [3840, 4480, 4800, 5440, 5760, 6400], 4, true, false, 320, null },
        { "a gap under the shortest", [3840, 4800, 5040, 5760], 4, false, false, 480, "shorter than the shortest" },
        { "the shortest never used", [3840, 4800, 5760, 6720], 4, false, false, 480, "never comes as close" },
        { "a double note is not a gap", [3840, 4680, 4800, 5760], 4, false, false, 840, null },
    };

    [Theory]
    [MemberData(nameof(Charts))]
    public void Problems_are_found(string what, long[] ticks, int beatsPerBar, bool swing, bool freezes, int shortest, string? problem)
    {
        var found = ChartRules.Problems(ticks.Select(t => new ChartNote(t, ChartMark.Plain)).ToList(), beatsPerBar, swing, freezes, shortest);

        // A clean chart must give no problem whatever, while a faulty one may give others besides
        // the one expected.
        if (problem is null)
        {
            Assert.True(found.Count == 0, $"{what}: {string.Join("; ", found)}");
        }
        else
        {
            Assert.Contains(found, p => p.Contains(problem, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The elevation spans the marked note and the next one, and 480 ticks, an eighth, must follow
    /// both. In the second case only 240 follow the second note; in the third only 240 follow the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(960, 480, true)]
    [InlineData(960, 240, false)]
    [InlineData(240, 960, false)]
    public void An_elevation_needs_an_eighth_after_both_of_its_notes(long hold, long after, bool playable)
    {
        var notes = new List<ChartNote>
        {
            new(3840, ChartMark.Plain),
            new(4800, ChartMark.ForcedElevation),
            new(4800 + hold, ChartMark.Plain),
            new(4800 + hold + after, ChartMark.Plain),
        };

        // The shortest gap is taken from the notes themselves, with 960 for the first gap.
        var found = ChartRules.Problems(notes, 4, false, false, (int)Math.Min(Math.Min(hold, after), 960));

        Assert.Equal(playable, !found.Any(p => p.Contains("elevation", StringComparison.Ordinal)));
    }
}
