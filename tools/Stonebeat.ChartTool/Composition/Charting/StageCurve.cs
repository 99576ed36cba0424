using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.ChartTool.Composition.Charting;

/// <summary>
/// The climb through the fifty stages. The difficulty figure aims at a curve that rises by a few
/// percent from stage to stage inside a world, each world from its own start; the starts and steps
/// are set so that every stage's song can reach its figure at its tempo and shortest gap (a stage with
/// quick gaps cannot be made very easy, the first world's slow songs without them not very hard).
/// The shortest gap a stage may use (its floor) follows the catalogue's tempos: each stage takes the
/// quickest note value its world allows, but never one more than a speed class quicker than the stage
/// before it; the chart then has to use exactly that value, so the next stage can lean on it.
/// </summary>
public static class StageCurve
{
    public const int StagesPerWorld = 10;

    /// <summary>The figure of each world's first stage; stage 0 is the easiest stage.</summary>
    private static readonly double[] WorldStarts = [1.12, 1.7, 2.55, 3.15, 4.6];

    /// <summary>The rise from one stage to the next inside each world.</summary>
    private static readonly double[] WorldSteps = [1.032, 1.05, 1.03, 1.04, 1.045];

    private static readonly Lazy<int[]> Floors = new(ComputeFloors);

    /// <summary>The figure stage <paramref name="stage"/> aims at.</summary>
    public static double Figure(int stage)
    {
        var world = Math.Clamp(stage / StagesPerWorld, 0, WorldStarts.Length - 1);
        return WorldStarts[world] * Math.Pow(WorldSteps[world], stage - (world * StagesPerWorld));
    }

    /// <summary>The shortest gap, in ticks, between two notes of stage <paramref name="stage"/> that are not a double note.</summary>
    public static int ShortestGap(int stage) => Floors.Value[Math.Clamp(stage, 0, Floors.Value.Length - 1)];

    /// <summary>The quickest speed class a stage's world allows: the first stage, then the first world, then faster by world (the fastest class only in the last world).</summary>
    public static int QuickestClass(int stage) => stage switch
    {
        0 => 0,
        < 10 => 1,
        < 12 => 2,
        < 14 => 3,
        < 40 => 4,
        _ => 5,
    };

    /// <summary>The note values a lead may part its notes by: a swung lead has triplet eighths but no sixteenths.</summary>
    public static int[] NoteValues(bool swing) =>
        swing ? [Ticks.TripletEighth, Ticks.TripletQuarter, Ticks.Quarter] : [Ticks.Sixteenth, Ticks.TripletEighth, Ticks.Eighth, Ticks.TripletQuarter, Ticks.Quarter];

    public static double Milliseconds(int ticks, int bpm) => ticks * 60_000.0 / bpm / Ticks.Quarter;

    private static int[] ComputeFloors()
    {
        var floors = new int[SongCatalogue.StageCount];
        var previous = -1;
        for (var stage = 0; stage < floors.Length; stage++)
        {
            var info = SongCatalogue.GetSongInfo(stage);
            var quickest = previous < 0 ? QuickestClass(stage) : Math.Min(QuickestClass(stage), previous + 1);
            floors[stage] = NoteValues(StyleChooser.Swings(info.songGenre))
                .Where(v => SpeedClass.Of(Milliseconds(v, info.bPM)) <= quickest)
                .DefaultIfEmpty(Ticks.Quarter)
                .Min();
            previous = SpeedClass.Of(Milliseconds(floors[stage], info.bPM));
        }

        return floors;
    }
}
