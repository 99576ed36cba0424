/*
 * Checks the loudness meter against sine tones whose reading follows from amplitude and channel
 * count. The tests build samples with Tone, let Loudness.Of measure them and read the integrated
 * value, the momentary maximum or a span. Loudness.Mixed then combines two finished measurements,
 * without mixing samples.
 */
using Stonebeat.ChartTool.Audio;

namespace Stonebeat.ChartTool.Tests.Audio;

public class LoudnessTests
{
    private const int Rate = 48000;

    /// <summary>Seconds of a tone in both channels (or only the left), then seconds of silence.</summary>
    private static float[] Tone(double hz, double amplitude, double seconds, double silence = 0, bool bothChannels = true)
    {
        var frames = (int)((seconds + silence) * Rate);
        var data = new float[frames * 2];
        // Frames past the tone keep the zeros of the new array, which makes the silence.
        for (var f = 0; f < seconds * Rate; f++)
        {
            var sample = (float)(amplitude * Math.Sin(2 * Math.PI * hz * f / Rate));
            data[f * 2] = sample;
            data[(f * 2) + 1] = bothChannels ? sample : 0;
        }

        return data;
    }

    /// <summary>A full-scale 997 Hz sine reads -3.01 LUFS in one channel, the meter's calibration, and 0 in two.</summary>
    [Theory]
    [InlineData(1.0, true, 0.0)]
    [InlineData(1.0, false, -3.01)]
    [InlineData(0.5, true, -6.02)]
    [InlineData(0.1, true, -20.0)]
    public void A_sine_reads_as_the_standard_says(double amplitude, bool bothChannels, double lufs)
    {
        var loudness = Loudness.Of(Tone(997, amplitude, 5, bothChannels: bothChannels), Rate);

        Assert.InRange(loudness.Integrated, lufs - 0.1, lufs + 0.1);
    }

    [Fact]
    public void Silence_is_gated_out_of_the_integrated_loudness()
    {
        var alone = Loudness.Of(Tone(997, 0.1, 4), Rate).Integrated;
        var withSilence = Loudness.Of(Tone(997, 0.1, 4, silence: 6), Rate).Integrated;

        // Six silent seconds after four of tone would pull a plain mean of the power down by about
        // 4 dB, so this narrow range shows that they are left out.
        Assert.InRange(withSilence, alone - 0.3, alone + 0.1);
        Assert.True(Loudness.Of(new float[Rate * 2], Rate).Integrated <= -70);
    }

    [Fact]
    public void A_sound_shorter_than_a_block_reads_as_padded_with_silence()
    {
        var tenth = Loudness.Of(Tone(997, 0.5, 0.1), Rate).MomentaryMax;

        // A tenth of a second fills a quarter of a 400 ms block, which costs 6.02 dB on top of the
        // 6.02 dB for the half amplitude.
        Assert.InRange(tenth, -6.02 - 6.02 - 0.2, -6.02 - 6.02 + 0.2);
    }

    [Fact]
    public void A_stretch_reads_its_own_loudness()
    {
        var loudness = Loudness.Of(Tone(997, 0.5, 2, silence: 2), Rate);

        Assert.InRange(loudness.Span(0, 2), -6.2, -5.8);
        Assert.True(loudness.Span(2, 4) < -30);
    }

    [Fact]
    public void Two_equally_loud_signals_mixed_read_three_decibels_louder()
    {
        var a = Loudness.Of(Tone(997, 0.1, 4), Rate);
        var b = Loudness.Of(Tone(997, 0.1, 4), Rate);

        // Equal loudness doubles the power, and 10 · log10(2) is 3.01 dB; with b turned down by
        // 100 dB only a is left to read.
        var mixed = Loudness.Mixed(a, 0, b, 0).Integrated;
        var quieter = Loudness.Mixed(a, 0, b, -100).Integrated;

        Assert.InRange(mixed - a.Integrated, 2.95, 3.07);
        Assert.InRange(quieter, a.Integrated - 0.05, a.Integrated + 0.05);
    }
}
