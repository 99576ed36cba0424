/*
 * Measures the shipped stage charts as a series and checks that difficulty grows as a player moves
 * through them. The fifty stages form five worlds of ten: averages are compared between worlds,
 * and the difficulty figure between neighbours within a world. Most tests share the figures in
 * Figures, while the others read the charts they need. A failure can come from a changed chart or
 * from a change in how difficulty is measured.
 */
using Stonebeat.ChartTool.Commands;
using Stonebeat.ChartTool.Composition.Charting;

namespace Stonebeat.ChartTool.Tests.Composition.Charting;

public class DifficultyCurveTests
{
    /// <summary>The biggest rise between two neighbouring stages of a world, but into its last stage.</summary>
    private const double LargestStep = 0.12;

    /// <summary>
    /// Computed once, on first use, and shared by the tests; the list index is the stage number.
    /// </summary>
    private static readonly Lazy<List<DifficultyFigure>> Figures = new(() => Enumerable.Range(0, TrackName.Stages).Select(n =>
    {
        var chart = ChartFileReader.Read(ShippedTracks.Chart(new TrackName(TrackKind.Stage, n)));
        return DifficultyFigure.Of(chart.Notes, chart.MicrosecondsPerQuarter);
    }).ToList());

    [Fact]
    public void Notes_per_minute_and_short_gaps_rise_from_world_to_world()
    {
        var worlds = Enumerable.Range(0, 5).Select(w =>
        {
            var stats = Enumerable.Range(w * 10, 10).Select(n =>
            {
                var track = new TrackName(TrackKind.Stage, n);
                var chart = ChartFileReader.Read(ShippedTracks.Chart(track));
                // The length comes from the arrangement, so statistics need both of a track's
                // files.
                return ChartStatistics.Of(chart.Notes, chart.MicrosecondsPerQuarter, ShippedTracks.Arrangement(track).LengthSeconds);
            }).ToList();
            return (Npm: stats.Average(s => s.NotesPerMinute), Short: stats.Average(s => s.ShortShare));
        }).ToList();

        // Only averages must rise, so a single stage may fall below one of the world before.
        for (var w = 1; w < worlds.Count; w++)
        {
            Assert.True(worlds[w].Npm > worlds[w - 1].Npm, $"world {w + 1} averages {worlds[w].Npm:0} notes per minute, world {w} {worlds[w - 1].Npm:0}");
            Assert.True(worlds[w].Short > worlds[w - 1].Short, $"world {w + 1} has {worlds[w].Short:P0} short gaps, world {w} {worlds[w - 1].Short:P0}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_figure_climbs_through_a_world_in_small_steps(int world)
    {
        // Starting at 1 leaves out the step between worlds, where the figure may drop.
        for (var position = 1; position < StageCurve.StagesPerWorld; position++)
        {
            var stage = (world * StageCurve.StagesPerWorld) + position;
            // The step is relative: from 0.50 to 0.55 is 0.10, inside the limit of 0.12.
            var step = (Figures.Value[stage].Value / Figures.Value[stage - 1].Value) - 1;
            Assert.True(step > 0, $"stage {stage} ({Figures.Value[stage].Value:0.00}) is no harder than stage {stage - 1} ({Figures.Value[stage - 1].Value:0.00})");
            // The last stage of a world may jump further, but by the check above it must still be
            // harder than the one before.
            Assert.True(step <= LargestStep || position == StageCurve.StagesPerWorld - 1, $"stage {stage} is {step:P0} harder than stage {stage - 1}");
        }
    }

    [Fact]
    public void Stage_0_is_the_easiest_stage()
    {
        Assert.All(Figures.Value.Skip(1), f => Assert.True(f.Value > Figures.Value[0].Value, $"{f.Describe()} against stage 0 {Figures.Value[0].Value:0.00}"));
    }

    [Fact]
    public void The_shortest_gap_never_gets_more_than_one_speed_class_quicker_from_a_stage_to_the_next()
    {
        for (var stage = 1; stage < TrackName.Stages; stage++)
        {
            // A higher class is quicker. From class 2 the next stage may reach class 3 but not 4,
            // and may fall back by any amount.
            Assert.True(Figures.Value[stage].ShortestClass <= Figures.Value[stage - 1].ShortestClass + 1, $"stage {stage}'s shortest gap {Figures.Value[stage].ShortestMilliseconds:0} ms after stage {stage - 1}'s {Figures.Value[stage - 1].ShortestMilliseconds:0} ms");
        }
    }

    [Fact]
    public void The_first_stages_are_plain_and_new_ideas_enter_later()
    {
        // The three early stages are pooled because one rule holds for every note. The late ones
        // stay separate, as each must show each idea by itself.
        var early = Enumerable.Range(0, 3).SelectMany(n => ChartFileReader.Read(ShippedTracks.Chart(new TrackName(TrackKind.Stage, n))).Notes).ToList();
        var late = Enumerable.Range(40, 10).Select(n => ChartFileReader.Read(ShippedTracks.Chart(new TrackName(TrackKind.Stage, n))).Notes).ToList();

        Assert.All(early, n => Assert.Equal(ChartMark.Plain, n.Mark));
        Assert.All(late, notes =>
        {
            Assert.Contains(notes, n => n.Mark == ChartMark.ForcedCorner);
            Assert.Contains(notes, n => n.Mark == ChartMark.ForcedElevation);
            // Zipping the list with itself shifted by one pairs neighbours; one pair this close is
            // a double note.
            Assert.Contains(notes.Zip(notes.Skip(1)), p => p.Second.Tick - p.First.Tick <= Gaps.DoubleNoteTicks);
        });
    }
}
