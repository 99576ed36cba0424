namespace Stonebeat.ChartTool.Audio;

/// <summary>
/// Loudness as broadcast meters read it (ITU-R BS.1770): both channels weighted by the K filter
/// (a high shelf near 1.7 kHz over a high-pass near 38 Hz), their mean squares summed, in LUFS.
/// The signal is kept as the weighted power of each 100 ms segment, from which the 400 ms blocks of
/// the gated integrated loudness, the momentary loudness and the loudness of any stretch are read.
/// </summary>
public sealed class Loudness
{
    /// <summary>The length of a segment; a momentary block is four of them, stepping by one.</summary>
    public const double SegmentSeconds = 0.1;

    private const int BlockSegments = 4;
    private const double Offset = -0.691;
    private const double AbsoluteGate = -70;
    private const double RelativeGate = -10;

    /// <summary>The weighted power of each 100 ms segment, a short last one read as padded with silence.</summary>
    private readonly double[] segments;

    private Loudness(double[] segments, int rate)
    {
        this.segments = segments;
        SegmentFrames = (int)Math.Round(rate * SegmentSeconds);
    }

    /// <summary>Frames in a segment at the rate measured.</summary>
    private int SegmentFrames { get; }

    public static Loudness Of(float[] interleavedStereo, int rate)
    {
        var frames = interleavedStereo.Length / 2;
        var segmentFrames = (int)Math.Round(rate * SegmentSeconds);
        var segments = new double[(frames + segmentFrames - 1) / segmentFrames];
        for (var channel = 0; channel < 2; channel++)
        {
            var shelf = Shelf(rate);
            var highPass = HighPass(rate);
            for (var s = 0; s < segments.Length; s++)
            {
                var sum = 0.0;
                for (var f = s * segmentFrames; f < Math.Min(frames, (s + 1) * segmentFrames); f++)
                {
                    var y = highPass.Next(shelf.Next(interleavedStereo[(f * 2) + channel]));
                    sum += y * y;
                }

                segments[s] += sum / segmentFrames;
            }
        }

        return new Loudness(segments, rate);
    }

    /// <summary>The gated integrated loudness of the whole signal; -70 for silence.</summary>
    public double Integrated
    {
        get
        {
            var blocks = Blocks().Where(p => Lufs(p) > AbsoluteGate).ToList();
            if (blocks.Count == 0)
            {
                return AbsoluteGate;
            }

            var gate = Lufs(blocks.Average()) + RelativeGate;
            var kept = blocks.Where(p => Lufs(p) > gate).ToList();
            return Lufs(kept.Average());
        }
    }

    /// <summary>The loudest 400 ms block; a signal shorter than a block is read as one block padded with silence.</summary>
    public double MomentaryMax => segments.Length >= BlockSegments ? Lufs(Blocks().Max()) : Lufs(segments.Sum() / BlockSegments);

    /// <summary>The ungated loudness from <paramref name="fromSeconds"/> to <paramref name="toSeconds"/>.</summary>
    public double Span(double fromSeconds, double toSeconds)
    {
        var from = Math.Clamp((int)Math.Round(fromSeconds / SegmentSeconds), 0, segments.Length);
        var to = Math.Clamp((int)Math.Round(toSeconds / SegmentSeconds), from, segments.Length);
        return to > from ? Lufs(segments.AsSpan(from, to - from).ToArray().Average()) : AbsoluteGate;
    }

    /// <summary>
    /// Two signals played together, each moved by its gain in dB, read from their segments as if
    /// uncorrelated (their powers add): what a mix would measure without rendering it again.
    /// </summary>
    public static Loudness Mixed(Loudness first, double firstGainDecibels, Loudness second, double secondGainDecibels)
    {
        var firstGain = Math.Pow(10, firstGainDecibels / 10);
        var secondGain = Math.Pow(10, secondGainDecibels / 10);
        var count = Math.Min(first.segments.Length, second.segments.Length);
        var segments = new double[count];
        for (var s = 0; s < count; s++)
        {
            segments[s] = (firstGain * first.segments[s]) + (secondGain * second.segments[s]);
        }

        return new Loudness(segments, (int)Math.Round(first.SegmentFrames / SegmentSeconds));
    }

    public static double Lufs(double power) => power > 0 ? Offset + (10 * Math.Log10(power)) : double.NegativeInfinity;

    private IEnumerable<double> Blocks()
    {
        for (var s = 0; s + BlockSegments <= segments.Length; s++)
        {
            var sum = 0.0;
            for (var k = 0; k < BlockSegments; k++)
            {
                sum += segments[s + k];
            }

            yield return sum / BlockSegments;
        }
    }

    /// <summary>The K filter's first stage: +4 dB above about 1.7 kHz, the head's effect on sound.</summary>
    private static Biquad Shelf(int rate)
    {
        const double gainDb = 3.999843853973347;
        const double hz = 1681.974450955533;
        const double q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * hz / rate);
        var vh = Math.Pow(10, gainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + (k / q) + (k * k);
        return new Biquad((vh + (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - vh) / a0, (vh - (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }

    /// <summary>The K filter's second stage: the low end rolled off below about 38 Hz.</summary>
    private static Biquad HighPass(int rate)
    {
        const double hz = 38.13547087602444;
        const double q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * hz / rate);
        var a0 = 1 + (k / q) + (k * k);
        return new Biquad(1, -2, 1, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }
}
