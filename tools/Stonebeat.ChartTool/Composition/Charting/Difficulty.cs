namespace Stonebeat.ChartTool.Composition.Charting;

/// <summary>
/// How demanding a chart is: the notes per minute it aims at, the weight of each rhythm family in the
/// lead, and which chart features appear. Weights are relative to plain quarters (weight 1).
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
    /// <summary>Only notes on the beat: the first thing a new player learns.</summary>
    public bool OnBeatOnly { get; init; }

    /// <summary>Bars per phrase; short phrases leave room for more breaks in a short song.</summary>
    public int PhraseBars { get; init; } = 8;

    /// <summary>The share of gaps shorter than an eighth that the lead aims at.</summary>
    public double ShortGaps { get; init; }

    /// <summary>
    /// The curve of the fifty stages: density grows with the stage number and new ideas enter one by one,
    /// sixteenth pairs, triplet quarters, dotted eighths, double notes, then freezes.
    /// </summary>
    public static Difficulty ForStage(int stage)
    {
        var x = Math.Clamp(stage / 49.0, 0, 1);
        return new Difficulty(
            NotesPerMinute: 98 + (2.6 * stage),
            Eighths: 0.8 + (0.6 * x),
            Sixteenths: stage < 4 ? 0 : 0.15 + (1.1 * x),
            Dotted: stage < 12 ? 0 : 0.25 + (0.5 * x),
            Triplets: stage < 8 ? 0 : 0.2 + (0.4 * x),
            Runs: stage < 24 ? 0 : 0.15 + (1.2 * (x - 0.45)),
            DoubleNotes: stage < 16 ? 0 : 0.25 + (0.6 * x),
            Breaks: stage < 20 ? 0 : stage < 35 ? 1 : 2,
            Corners: stage < 3 ? 0 : 0.25 + (0.5 * x),
            Elevations: stage < 10 ? 0 : 0.3 + (0.6 * x))
        {
            ShortGaps = stage < 4 ? 0 : 0.04 + (0.5 * x),
        };
    }

    /// <summary>The special stage plays like a late world-four stage but has no corners at all.</summary>
    public static Difficulty Special => ForStage(36) with { Corners = 0, Elevations = 0 };

    /// <summary>Each tutorial teaches one idea at a gentle pace.</summary>
    public static Difficulty ForTutorial(int tutorial) => tutorial switch
    {
        0 => new Difficulty(0, 0, 0, 0, 0, 0, 0, 0, 0, 0) { OnBeatOnly = true },
        1 => new Difficulty(95, 1.6, 0, 0, 0, 0, 0, 0, 0, 0),
        2 => new Difficulty(80, 0.7, 0, 0, 0, 0, 0, 0, 1, 0),
        3 => new Difficulty(80, 0.8, 0, 0, 0, 0, 0, 3, 0, 0) { PhraseBars = 4 },
        _ => new Difficulty(100, 1.0, 0.35, 0.3, 0, 0, 0.25, 1, 0.5, 1) { ShortGaps = 0.08 },
    };
}
