namespace Stonebeat.ChartTool.Audio;

/// <summary>
/// How well the lead is heard over the band at each chart note: the lead alone against the mix
/// without it, both in 400–6000 Hz (where the ear picks out a melody), over the 40 ms from the note.
/// </summary>
public static class LeadAudibility
{
    public const double WindowSeconds = 0.04;

    /// <summary>The median a track must reach, in dB.</summary>
    public const double MedianNeeded = 6;

    /// <summary>The least any note may have, in dB.</summary>
    public const double LeastNeeded = 0;

    /// <summary>Per note frame, the lead's band energy over the rest's in dB (±60 where one side is silent).</summary>
    public static double[] Measure(float[] lead, float[] rest, IReadOnlyList<int> noteFrames, int rate)
    {
        var leadSums = BandEnergy.Cumulative(BandEnergy.Of(lead, rate));
        var restSums = BandEnergy.Cumulative(BandEnergy.Of(rest, rate));
        var window = (int)Math.Round(WindowSeconds * rate);
        return noteFrames.Select(f => Decibels(BandEnergy.Window(leadSums, f, f + window), BandEnergy.Window(restSums, f, f + window))).ToArray();
    }

    private static double Decibels(double lead, double rest)
    {
        const double floor = 1e-12;
        return Math.Clamp(10 * Math.Log10((lead + floor) / (rest + floor)), -60, 60);
    }
}
