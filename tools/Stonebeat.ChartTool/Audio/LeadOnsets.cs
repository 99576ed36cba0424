namespace Stonebeat.ChartTool.Audio;

/// <summary>Where a rendered part's energy rises: the measure of whether a note is heard on its tick.</summary>
public static class LeadOnsets
{
    private const int Hop = 24;
    private const int After = 192;
    private const int Before = 384;

    /// <summary>A rise counts once it is within 12 dB of the loudest span near the note, as the synthesizer reckons a note heard.</summary>
    private const double Audible = 16;

    /// <summary>
    /// The frame within <paramref name="radius"/> of <paramref name="expected"/> that most raises the
    /// energy of the next 4 ms over the 8 ms before it: a note struck while another still rings shows
    /// there as well as one out of silence. 4 ms is about one period of the lowest lead notes (B-flat
    /// below middle C), so a rise is read from whole waves, not from the shape of a single wave; the
    /// faint buzz or breath some samples open with, 12 dB or more under the note, is not its onset.
    /// </summary>
    public static int SteepestRise(float[] interleavedStereo, int expected, int radius)
    {
        var loudest = 0.0;
        for (var f = expected - radius; f <= expected + radius; f += Hop)
        {
            loudest = Math.Max(loudest, Energy(interleavedStereo, f, f + After));
        }

        var best = expected;
        var bestRise = double.NegativeInfinity;
        for (var f = expected - radius; f <= expected + radius; f += Hop)
        {
            var after = Energy(interleavedStereo, f, f + After);
            if (after < loudest / Audible)
            {
                continue;
            }

            var rise = Math.Log(after + 1e-9) - Math.Log(Energy(interleavedStereo, f - Before, f) + 1e-9);
            if (rise > bestRise)
            {
                bestRise = rise;
                best = f;
            }
        }

        return best;
    }

    private static double Energy(float[] data, int from, int to)
    {
        var sum = 0.0;
        var frames = data.Length / 2;
        for (var f = Math.Max(0, from); f < Math.Min(frames, to); f++)
        {
            sum += (data[f * 2] * data[f * 2]) + (data[(f * 2) + 1] * data[(f * 2) + 1]);
        }

        return sum / Math.Max(1, to - from);
    }
}
