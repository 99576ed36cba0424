/*
 * Checks the plan the composer works from, not finished charts: the shortest gap and the
 * difficulty figure StageCurve sets for each stage. Gaps are planned in ticks but compared as
 * speed classes, which Class works out with the tempo of the stage's song.
 */
using Stonebeat.ChartTool.Composition;
using Stonebeat.ChartTool.Composition.Charting;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.ChartTool.Tests.Composition.Charting;

public class StageCurveTests
{
    [Fact]
    public void A_stage_may_part_its_notes_at_most_one_speed_class_quicker_than_the_stage_before()
    {
        for (var stage = 1; stage < SongCatalogue.StageCount; stage++)
        {
            // Classes can fall freely from one stage to the next; only the rise is limited to one.
            Assert.True(Class(stage) <= Class(stage - 1) + 1, $"stage {stage} may part notes by {StageCurve.ShortestGap(stage)} ticks after {StageCurve.ShortestGap(stage - 1)}");
            Assert.True(Class(stage) <= StageCurve.QuickestClass(stage));
        }
    }

    [Fact]
    public void Stage_0_swings_no_quicker_than_triplet_quarters_and_the_swing_songs_never_take_sixteenths()
    {
        Assert.Equal(Ticks.TripletQuarter, StageCurve.ShortestGap(0));
        Assert.All(
            Enumerable.Range(0, SongCatalogue.StageCount).Where(s => StyleChooser.Swings(SongCatalogue.GetSongInfo(s).songGenre)),
            s => Assert.NotEqual(Ticks.Sixteenth, StageCurve.ShortestGap(s)));
    }

    [Fact]
    public void The_aimed_figure_rises_inside_every_world()
    {
        for (var stage = 1; stage < SongCatalogue.StageCount; stage++)
        {
            // The first stage of a world is skipped, since its aim may lie below the end of the
            // world before.
            if (stage % StageCurve.StagesPerWorld != 0)
            {
                Assert.True(StageCurve.Figure(stage) > StageCurve.Figure(stage - 1));
            }
        }

        // No stage may aim lower than stage 0, though an equal aim would pass.
        Assert.Equal(Enumerable.Range(0, SongCatalogue.StageCount).Min(StageCurve.Figure), StageCurve.Figure(0));
    }

    /// <summary>
    /// The same ticks are quicker in a faster song: 480 ticks last 250 ms at 120 BPM, which is
    /// class 1.
    /// </summary>
    private static int Class(int stage) =>
        SpeedClass.Of(StageCurve.Milliseconds(StageCurve.ShortestGap(stage), SongCatalogue.GetSongInfo(stage).bPM));
}
