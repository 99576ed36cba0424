using Stonebeat.ChartTool.Composition;
using Stonebeat.ChartTool.Composition.Styles;

namespace Stonebeat.ChartTool.Audio;

/// <summary>
/// The targets of the mix and how a measured song is trimmed to meet them. The band comes up (or
/// down) as far as keeps the lead clear with room to spare: its least note 3 dB over the band, its
/// median 10 dB, and the lead 5 dB louder than the band as a whole. Then the whole song moves to the
/// loudness target. Both steps are read from the renders already made: every part of the band moves
/// alike, so the lead's audibility moves by the band's trim, and the mix's loudness is read from the
/// lead's and the band's loudness. A lead already at full channel volume cannot come up: the band
/// then makes up the rest.
/// </summary>
public static class MixFit
{
    /// <summary>The integrated loudness every song is mastered to.</summary>
    public const double LoudnessTarget = -22;

    /// <summary>How far a song may lie from the target.</summary>
    public const double LoudnessTolerance = 1;

    private const double LeastMargin = LeadAudibility.LeastNeeded + 3;
    private const double MedianMargin = LeadAudibility.MedianNeeded + 4;
    private const double LeadOverBandFloor = 5;
    private const double MostBandShift = 9;

    /// <summary>The trims that bring a song measured with <paramref name="trims"/> to its targets; <paramref name="lead"/> is its lead voice.</summary>
    public static Trim Fit(TrackMeasure measure, Trim trims, LeadVoice lead)
    {
        var shift = measure.Audibility.Count == 0
            ? 0
            : Math.Clamp(Math.Min(Math.Min(measure.AudibilityLeast - LeastMargin, measure.AudibilityMedian - MedianMargin), measure.LeadOverBand - LeadOverBandFloor), -MostBandShift, MostBandShift);
        // Channel volume acts as 40 log10 in dB; the lead's volume stops at 127 however far its level asks.
        var wanted = ProgramLoudness.UnclampedLeadVolume(lead.Program, lead.Level + trims.Master);
        double LeadMoves(double master) => 40 * Math.Log10(Math.Min(127, wanted * Math.Pow(10, master / 40)) / Math.Min(127, wanted));
        double Mixed(double master) => Loudness.Mixed(measure.LeadLoudness, LeadMoves(master), measure.BandLoudness, master + shift).Integrated;
        var low = -20.0;
        var high = 20.0;
        for (var i = 0; i < 40; i++)
        {
            var middle = (low + high) / 2;
            if (Mixed(middle) < LoudnessTarget)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        return new Trim(Math.Round(trims.Master + low, 2), Math.Round(trims.Band + shift, 2));
    }
}
