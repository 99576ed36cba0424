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
    public const int FreezeTicks = 1680;
    public const int DoubleNoteTicks = 180;

    public static GapClass Classify(long gap) => gap switch
    {
        240 => GapClass.Sixteenth,
        480 => GapClass.Eighth,
        640 => GapClass.Triplet,
        720 => GapClass.Dotted,
        >= FreezeTicks => GapClass.Freeze,
        >= 960 => GapClass.Quarter,
        _ => GapClass.Other,
    };

    /// <summary>Gaps shorter than an eighth: sixteenths, triplet eighths and double notes.</summary>
    public static bool IsShort(long gap) => gap < 480;
}
