using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.ChartTool.Composition.Charting;

/// <summary>
/// How demanding a chart is: the notes per minute it aims at, the weight of each rhythm family in the
/// lead, which chart features appear, the shortest gap it may use and the figure it aims at. Weights
/// are relative to plain quarters (weight 1).
/// </summary>
public sealed record Difficulty(
    double NotesPerMinute,
    double Eighths,
    double Sixteenths,
    double Dotted,
    double Triplets,
    double Runs,
    double DoubleNotes,
    int Breaks,
    double Corners,
    double Elevations)
{
    /// <summary>
    /// The share of quick gaps a stage with sixteenths aims at, by world. World four leans on them
    /// harder than its figure alone would ask, because its last stages are too fast for sixteenths.
    /// </summary>
    private static readonly double[] WorldShortGaps = [0.1, 0.1, 0.2, 0.45, 0.45];

    /// <summary>Only notes on the beat: the first thing a new player learns.</summary>
    public bool OnBeatOnly { get; init; }

    /// <summary>Bars per phrase; short phrases leave room for more breaks in a short song.</summary>
    public int PhraseBars { get; init; } = 8;

    /// <summary>The share of gaps shorter than an eighth that the lead aims at.</summary>
    public double ShortGaps { get; init; }

    /// <summary>The shortest gap in ticks between two notes that are not a double note; the chart must use it.</summary>
    public int ShortestGap { get; init; } = Ticks.Sixteenth;

    /// <summary>How far a double note's first stone comes before its second, in ticks.</summary>
    public int GraceTicks { get; init; } = Ticks.ThirtySecond;

    /// <summary>The difficulty figure the chart aims at (see <see cref="DifficultyFigure"/>); none for a chart that aims at none.</summary>
    public double? Figure { get; init; }

    /// <summary>
    /// The curve of the fifty stages: new ideas enter one by one (triplet quarters, at once in a swing
    /// song, dotted eighths, double notes, freezes, sixteenth runs), the shortest gap follows <see cref="StageCurve"/>, and the
    /// density is what the composer tunes to meet the stage's figure.
    /// </summary>
    public static Difficulty ForStage(int stage)
    {
        var x = Math.Clamp(stage / 49.0, 0, 1);
        var shortest = StageCurve.ShortestGap(stage);
        var quick = shortest < Ticks.Eighth;
        var swing = StyleChooser.Swings(SongCatalogue.GetSongInfo(stage).songGenre);
        return new Difficulty(
            NotesPerMinute: 98 + (2.2 * stage),
            Eighths: 0.8 + (0.6 * x),
            Sixteenths: quick ? 0.3 + (1.0 * x) : 0,
            Dotted: stage < 12 || !quick ? 0 : 0.25 + (0.5 * x),
            Triplets: stage < 8 && !swing ? 0 : 0.2 + (0.4 * x),
            Runs: stage < 24 || !quick ? 0 : 0.15 + (1.2 * (x - 0.45)),
            DoubleNotes: stage < 16 ? 0 : 0.25 + (0.6 * x),
            Breaks: stage < 20 ? 0 : stage < 35 ? 1 : 2,
            Corners: stage < 3 ? 0 : 0.25 + (0.5 * x),
            Elevations: stage < 10 ? 0 : 0.3 + (0.6 * x))
        {
            ShortGaps = quick ? WorldShortGaps[stage / StageCurve.StagesPerWorld] + (0.01 * (stage % StageCurve.StagesPerWorld)) : 0,
            ShortestGap = shortest,
            Figure = StageCurve.Figure(stage),
        };
    }

    /// <summary>The special stage plays like a late world-four stage but has no corners at all, and aims at no figure.</summary>
    public static Difficulty Special => ForStage(36) with { Corners = 0, Elevations = 0, Figure = null, ShortestGap = Ticks.TripletEighth };

    /// <summary>
    /// Each tutorial teaches one idea, as its hint says, over quarters and dotted quarters and nothing
    /// quicker: hitting on the beat (only quarters, on the beat), two close stones hit together (double
    /// notes), corners, freezes, and at last all of them together. Its double notes are the widest
    /// there are, so the two taps are told apart, and the tutorial is sparser than stage 0.
    /// </summary>
    public static Difficulty ForTutorial(int tutorial) => (tutorial switch
    {
        0 => new Difficulty(0, 0, 0, 0, 0, 0, 0, 0, 0, 0) { OnBeatOnly = true },
        1 => new Difficulty(100, 0, 0, 0, 0, 0, 0.8, 0, 0, 0),
        2 => new Difficulty(76, 0, 0, 0, 0, 0, 0, 0, 0.8, 0),
        3 => new Difficulty(84, 0, 0, 0, 0, 0, 0, 3, 0, 0) { PhraseBars = 4 },
        _ => new Difficulty(80, 0, 0, 0, 0, 0, 0.5, 1, 0.45, 0),
    }) with
    {
        ShortestGap = Ticks.Quarter,
        GraceTicks = Gaps.DoubleNoteTicks,
    };

    /// <summary>The same difficulty aiming <paramref name="scale"/> times as dense, with its quick gaps scaled alike.</summary>
    public Difficulty Scaled(double scale) => this with
    {
        NotesPerMinute = NotesPerMinute * scale,
        ShortGaps = Math.Min(0.85, ShortGaps * Math.Max(1, scale)),
    };
}
