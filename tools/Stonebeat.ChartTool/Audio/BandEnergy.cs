namespace Stonebeat.ChartTool.Audio;

/// <summary>
/// The energy of a stereo signal inside a band, frame by frame: both channels through a
/// fourth-order Butterworth band-pass, their squares summed.
/// </summary>
public static class BandEnergy
{
    public const double LowHz = 400;
    public const double HighHz = 6000;

    /// <summary>Per frame, the summed square of both channels of <paramref name="interleavedStereo"/> filtered to the band.</summary>
    public static float[] Of(float[] interleavedStereo, int rate, double lowHz = LowHz, double highHz = HighHz)
    {
        var frames = interleavedStereo.Length / 2;
        var energy = new float[frames];
        for (var channel = 0; channel < 2; channel++)
        {
            var sections = Biquad.FourthOrderButterworth.Select(q => Biquad.HighPass(lowHz, q, rate))
                .Concat(Biquad.FourthOrderButterworth.Select(q => Biquad.LowPass(highHz, q, rate)))
                .ToArray();
            for (var f = 0; f < frames; f++)
            {
                double x = interleavedStereo[(f * 2) + channel];
                for (var s = 0; s < sections.Length; s++)
                {
                    x = sections[s].Next(x);
                }

                energy[f] += (float)(x * x);
            }
        }

        return energy;
    }

    /// <summary>Running sums of <paramref name="energy"/>, so any window's sum is one subtraction.</summary>
    public static double[] Cumulative(float[] energy)
    {
        var sums = new double[energy.Length + 1];
        for (var f = 0; f < energy.Length; f++)
        {
            sums[f + 1] = sums[f] + energy[f];
        }

        return sums;
    }

    /// <summary>The sum of the energy over frames [<paramref name="from"/>, <paramref name="to"/>), clipped to the signal.</summary>
    public static double Window(double[] cumulative, int from, int to)
    {
        var last = cumulative.Length - 1;
        from = Math.Clamp(from, 0, last);
        to = Math.Clamp(to, from, last);
        return cumulative[to] - cumulative[from];
    }
}
