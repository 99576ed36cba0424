using Stonebeat.ChartTool.Commands;
using Stonebeat.ChartTool.Composition.Charting;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Tests.Composition.Charting;

/// <summary>
/// Each tutorial teaches what its hint says, one idea at a time: tapping on the beat, two close stones
/// hit together, corners, freezes, then all of them; nothing quicker than a quarter note between single
/// stones, no elevations, and apart from its idea each is easier than stage 0.
/// </summary>
public class TutorialTests
{
    [Fact]
    public void The_first_tutorial_plays_only_on_the_beat()
    {
        var notes = Chart(0);

        Assert.All(notes, n => Assert.Equal(0, n.Tick % Ticks.Quarter));
        Assert.All(GapsOf(notes), g => Assert.Equal(GapClass.Quarter, Gaps.Classify(g)));
    }

    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, true, false)]
    [InlineData(3, false, false, true)]
    [InlineData(4, true, true, true)]
    public void Each_tutorial_brings_its_ideas_and_nothing_else(int tutorial, bool doubles, bool corners, bool freezes)
    {
        var notes = Chart(tutorial);
        var gaps = GapsOf(notes).ToList();

        Assert.Equal(doubles, gaps.Any(g => g <= Gaps.DoubleNoteTicks));
        Assert.Equal(corners, notes.Any(n => n.Mark == ChartMark.ForcedCorner));
        Assert.Equal(freezes, gaps.Any(g => g >= Ticks.Freeze));
        Assert.DoesNotContain(notes, n => n.Mark == ChartMark.ForcedElevation);
        Assert.All(gaps.Where(g => g > Gaps.DoubleNoteTicks && g < Ticks.Freeze), g => Assert.True(g >= Ticks.Quarter, $"a gap of {g} ticks between single stones"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Apart_from_its_idea_a_tutorial_is_easier_than_stage_0(int tutorial)
    {
        var stage = ChartFileReader.Read(ShippedTracks.Chart(new TrackName(TrackKind.Stage, 0)));
        var chart = ChartFileReader.Read(ShippedTracks.Chart(new TrackName(TrackKind.Tutorial, tutorial)));

        var withoutIdea = WithoutIdeas(chart.Notes);

        var figure = DifficultyFigure.Of(withoutIdea, chart.MicrosecondsPerQuarter).Value;
        var stageFigure = DifficultyFigure.Of(stage.Notes, stage.MicrosecondsPerQuarter).Value;
        Assert.True(figure < stageFigure, $"tutorial {tutorial} without its idea has figure {figure:0.00}, stage 0 {stageFigure:0.00}");
    }

    /// <summary>The chart with the ideas the tutorials teach taken out: each double note as one stone, no forced corners (freezes are no play).</summary>
    private static List<ChartNote> WithoutIdeas(IReadOnlyList<ChartNote> notes) =>
        notes.Where((n, i) => i + 1 >= notes.Count || notes[i + 1].Tick - n.Tick > Gaps.DoubleNoteTicks)
            .Select(n => n with { Mark = ChartMark.Plain })
            .ToList();

    private static IReadOnlyList<ChartNote> Chart(int tutorial) =>
        ChartFileReader.Read(ShippedTracks.Chart(new TrackName(TrackKind.Tutorial, tutorial))).Notes;

    private static IEnumerable<long> GapsOf(IReadOnlyList<ChartNote> notes) => notes.Zip(notes.Skip(1), (a, b) => b.Tick - a.Tick);
}
