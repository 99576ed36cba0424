namespace Stonebeat.Game.Chart;

/// <summary>
/// Note values in chart ticks, 960 to the quarter note: the lengths the chart reader, the gap classes
/// and the composer count in.
/// </summary>
public static class Ticks
{
    public const int Quarter = 960;

    public const int Half = 2 * Quarter;

    public const int Eighth = Quarter / 2;

    public const int Sixteenth = Quarter / 4;

    public const int ThirtySecond = Quarter / 8;

    public const int DottedQuarter = Quarter + Eighth;

    public const int DottedEighth = Eighth + Sixteenth;

    /// <summary>A third of a beat: the quick note of a swung line.</summary>
    public const int TripletEighth = Quarter / 3;

    /// <summary>Two thirds of a beat, where a swung offbeat eighth falls.</summary>
    public const int TripletQuarter = 2 * Quarter / 3;

    /// <summary>Seven sixteenths: a gap to the next note this long or longer is a freeze.</summary>
    public const int Freeze = 7 * Sixteenth;
}
