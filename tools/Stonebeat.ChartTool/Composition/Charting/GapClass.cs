using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Charting;

/// <summary>The gap from a note to the next, as the game classes it (and as monsters show it).</summary>
public enum GapClass
{
    Sixteenth,
    Eighth,
    Triplet,
    Dotted,
    Quarter,
    Freeze,

    /// <summary>Any other gap: double notes, triplet eighths, swung offbeats.</summary>
    Other,
}

/// <summary>Classifies gaps in ticks.</summary>
public static class Gaps
{
    public const int DoubleNoteTicks = 180;

    public static GapClass Classify(long gap) => gap switch
    {
        Ticks.Sixteenth => GapClass.Sixteenth,
        Ticks.Eighth => GapClass.Eighth,
        Ticks.TripletQuarter => GapClass.Triplet,
        Ticks.DottedEighth => GapClass.Dotted,
        >= Ticks.Freeze => GapClass.Freeze,
        >= Ticks.Quarter => GapClass.Quarter,
        _ => GapClass.Other,
    };

    /// <summary>Gaps shorter than an eighth: sixteenths, triplet eighths and double notes.</summary>
    public static bool IsShort(long gap) => gap < Ticks.Eighth;
}
