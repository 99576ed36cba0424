using Stonebeat.ChartTool.Commands;
using Stonebeat.ChartTool.Composition.Charting;

namespace Stonebeat.ChartTool.Tests.Composition.Charting;

public class TutorialTests
{
    [Fact]
    public void The_first_tutorial_plays_only_on_the_beat()
    {
        var notes = Chart(0);

        Assert.All(notes, n => Assert.Equal(0, n.Tick % 960));
        Assert.All(GapsOf(notes), g => Assert.Equal(GapClass.Quarter, Gaps.Classify(g)));
    }

    [Theory]
    [InlineData(1, GapClass.Eighth)]
    [InlineData(2, GapClass.Eighth)]
    [InlineData(3, GapClass.Freeze)]
    [InlineData(4, GapClass.Sixteenth)]
    public void Each_tutorial_brings_its_idea_and_nothing_harder(int tutorial, GapClass idea)
    {
        var classes = GapsOf(Chart(tutorial)).Select(Gaps.Classify).ToList();
        GapClass[] allowed = tutorial switch
        {
            4 => [GapClass.Quarter, GapClass.Eighth, GapClass.Sixteenth, GapClass.Dotted, GapClass.Freeze, GapClass.Other],
            3 => [GapClass.Quarter, GapClass.Eighth, GapClass.Freeze],
            _ => [GapClass.Quarter, GapClass.Eighth],
        };

        Assert.Contains(idea, classes);
        Assert.All(classes, c => Assert.Contains(c, allowed));
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, false, false)]
    [InlineData(4, true, true)]
    public void Forced_marks_wait_for_the_corner_lesson(int tutorial, bool corners, bool elevations)
    {
        var notes = Chart(tutorial);

        Assert.Equal(corners, notes.Any(n => n.Mark == ChartMark.ForcedCorner));
        Assert.Equal(elevations, notes.Any(n => n.Mark == ChartMark.ForcedElevation));
    }

    private static IReadOnlyList<ChartNote> Chart(int tutorial) =>
        ChartFileReader.Read(ShippedTracks.Chart(new TrackName(TrackKind.Tutorial, tutorial))).Notes;

    private static IEnumerable<long> GapsOf(IReadOnlyList<ChartNote> notes) => notes.Zip(notes.Skip(1), (a, b) => b.Tick - a.Tick);
}
