using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>
/// A figure of one to three beats for the lead: its onsets in ticks from its start. Cells are joined only
/// where the gap across the join stays under <see cref="Ticks.Freeze"/> (a gap that long is a freeze, placed on purpose).
/// </summary>
public sealed record RhythmCell(string Name, int Beats, int[] Onsets, RhythmFamily Family, bool Offbeat = false)
{
    /// <summary>Ticks from the cell's last onset to its end.</summary>
    public int Tail => (Beats * Ticks.Quarter) - Onsets[^1];

    /// <summary>Ticks from the cell's start to its first onset.</summary>
    public int Head => Onsets[0];

    /// <summary>The shortest gap between two of the cell's onsets (a whole cell for a single onset).</summary>
    public int ShortestInside => Onsets.Zip(Onsets.Skip(1), (a, b) => b - a).DefaultIfEmpty(Beats * Ticks.Quarter).Min();

    public static readonly IReadOnlyList<RhythmCell> Straight =
    [
        new("quarter", 1, [0], RhythmFamily.Quarters),
        new("dotted quarter and eighth", 2, [0, Ticks.DottedQuarter], RhythmFamily.Quarters),
        new("two dotted quarters", 3, [0, Ticks.DottedQuarter], RhythmFamily.Quarters),
        new("eighths", 1, [0, Ticks.Eighth], RhythmFamily.Eighths),
        new("quarter and two eighths", 2, [0, Ticks.Quarter, Ticks.DottedQuarter], RhythmFamily.Eighths),
        new("syncopated eighths", 2, [0, Ticks.Eighth, Ticks.DottedQuarter], RhythmFamily.Eighths, Offbeat: true),
        new("offbeat eighth", 1, [Ticks.Eighth], RhythmFamily.Eighths, Offbeat: true),
        new("sixteenth pair", 1, [0, Ticks.Sixteenth], RhythmFamily.Sixteenths),
        new("eighth and two sixteenths", 1, [0, Ticks.Eighth, Ticks.DottedEighth], RhythmFamily.Sixteenths),
        new("two sixteenths and eighth", 1, [0, Ticks.Sixteenth, Ticks.Eighth], RhythmFamily.Sixteenths),
        new("dotted eighth and sixteenth", 1, [0, Ticks.DottedEighth], RhythmFamily.Dotted),
        new("three dotted eighths", 2, [0, Ticks.DottedEighth, 2 * Ticks.DottedEighth], RhythmFamily.Dotted, Offbeat: true),
        new("triplet quarters", 2, [0, Ticks.TripletQuarter, 2 * Ticks.TripletQuarter], RhythmFamily.Triplets),
        new("triplet eighths", 1, [0, Ticks.TripletEighth, Ticks.TripletQuarter], RhythmFamily.Triplets),
        new("four sixteenths", 1, [0, Ticks.Sixteenth, Ticks.Eighth, Ticks.DottedEighth], RhythmFamily.Runs),
        new("offbeat sixteenths", 1, [Ticks.Eighth, Ticks.DottedEighth], RhythmFamily.Runs, Offbeat: true),
    ];

    /// <summary>Swing: the offbeat eighth falls two thirds into the beat, and quick notes are triplet eighths.</summary>
    public static readonly IReadOnlyList<RhythmCell> Swung =
    [
        new("quarter", 1, [0], RhythmFamily.Quarters),
        new("quarter and swung push", 2, [0, Ticks.Quarter + Ticks.TripletQuarter], RhythmFamily.Quarters, Offbeat: true),
        new("swung push held over", 2, [Ticks.TripletQuarter], RhythmFamily.Quarters, Offbeat: true),
        new("swung eighths held over", 2, [0, Ticks.TripletQuarter], RhythmFamily.Eighths),
        new("swung eighths", 1, [0, Ticks.TripletQuarter], RhythmFamily.Eighths),
        new("quarter and swung eighths", 2, [0, Ticks.Quarter, Ticks.Quarter + Ticks.TripletQuarter], RhythmFamily.Eighths),
        new("swung push", 1, [Ticks.TripletQuarter], RhythmFamily.Eighths, Offbeat: true),
        new("triplet quarters", 2, [0, Ticks.TripletQuarter, 2 * Ticks.TripletQuarter], RhythmFamily.Triplets),
        new("triplet eighths", 1, [0, Ticks.TripletEighth, Ticks.TripletQuarter], RhythmFamily.Sixteenths),
        new("triplet pickup", 1, [0, Ticks.TripletEighth], RhythmFamily.Sixteenths),
        new("triplet run", 2, [0, Ticks.TripletEighth, Ticks.TripletQuarter, Ticks.Quarter, Ticks.Quarter + Ticks.TripletQuarter], RhythmFamily.Runs),
    ];
}
