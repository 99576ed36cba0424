using Stonebeat.ChartTool.Commands;
using Stonebeat.ChartTool.Composition.Charting;

namespace Stonebeat.ChartTool.Tests.Composition.Charting;

public class DifficultyCurveTests
{
    [Fact]
    public void Notes_per_minute_and_short_gaps_rise_from_world_to_world()
    {
        var worlds = Enumerable.Range(0, 5).Select(w =>
        {
            var stats = Enumerable.Range(w * 10, 10).Select(n =>
            {
                var track = new TrackName(TrackKind.Stage, n);
                var chart = ChartFileReader.Read(ShippedTracks.Chart(track));
                return ChartStatistics.Of(chart.Notes, chart.MicrosecondsPerQuarter, ShippedTracks.Arrangement(track).LengthSeconds);
            }).ToList();
            return (Npm: stats.Average(s => s.NotesPerMinute), Short: stats.Average(s => s.ShortShare));
        }).ToList();

        for (var w = 1; w < worlds.Count; w++)
        {
            Assert.True(worlds[w].Npm > worlds[w - 1].Npm, $"world {w + 1} averages {worlds[w].Npm:0} notes per minute, world {w} {worlds[w - 1].Npm:0}");
            Assert.True(worlds[w].Short > worlds[w - 1].Short, $"world {w + 1} has {worlds[w].Short:P0} short gaps, world {w} {worlds[w - 1].Short:P0}");
        }
    }

    [Fact]
    public void The_first_stages_are_plain_and_new_ideas_enter_later()
    {
        var early = Enumerable.Range(0, 3).SelectMany(n => ChartFileReader.Read(ShippedTracks.Chart(new TrackName(TrackKind.Stage, n))).Notes).ToList();
        var late = Enumerable.Range(40, 10).Select(n => ChartFileReader.Read(ShippedTracks.Chart(new TrackName(TrackKind.Stage, n))).Notes).ToList();

        Assert.All(early, n => Assert.Equal(ChartMark.Plain, n.Mark));
        Assert.All(late, notes =>
        {
            Assert.Contains(notes, n => n.Mark == ChartMark.ForcedCorner);
            Assert.Contains(notes, n => n.Mark == ChartMark.ForcedElevation);
            Assert.Contains(notes.Zip(notes.Skip(1)), p => p.Second.Tick - p.First.Tick <= Gaps.DoubleNoteTicks);
        });
    }
}
