/*
 * Checks BandEnergy and LeadAudibility with sine tones whose level differences are known
 * beforehand. Tone builds the interleaved stereo samples, and the tests compare the measured
 * decibels with what the amplitudes imply.
 */
using Stonebeat.ChartTool.Audio;

namespace Stonebeat.ChartTool.Tests.Audio;

public class LeadAudibilityTests
{
    private const int Rate = 48000;

    private static float[] Tone(double hz, double amplitude, double seconds = 1)
    {
        var data = new float[(int)(seconds * Rate) * 2];
        for (var f = 0; f < data.Length / 2; f++)
        {
            data[f * 2] = data[(f * 2) + 1] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * f / Rate));
        }

        return data;
    }

    [Theory]
    [InlineData(1000, 0.0)]
    [InlineData(3000, 0.0)]
    [InlineData(100, -30)]
    [InlineData(12000, -20)]
    public void Only_the_band_the_ear_follows_a_melody_in_counts(double hz, double atMost)
    {
        var inBand = BandEnergy.Of(Tone(1000, 0.5), Rate).Skip(Rate / 2).Average(e => (double)e);
        var tone = BandEnergy.Of(Tone(hz, 0.5), Rate).Skip(Rate / 2).Average(e => (double)e);

        var relative = 10 * Math.Log10(tone / inBand);

        // An atMost of 0 marks a tone that must read within 1 dB of the 1 kHz one; another value
        // is an upper limit.
        Assert.True(atMost == 0 ? Math.Abs(relative) < 1 : relative <= atMost, $"{hz} Hz reads {relative:0.0} dB against 1 kHz");
    }

    [Theory]
    [InlineData(0.5, 0.05, 20)]
    [InlineData(0.2, 0.2, 0)]
    [InlineData(0.05, 0.5, -20)]
    public void The_lead_over_the_rest_is_their_level_difference_at_each_note(double lead, double rest, double decibels)
    {
        // An amplitude ratio of 0.5 to 0.05 is 10, and 20 · log10(10) gives the 20 dB expected at
        // both notes.
        var found = LeadAudibility.Measure(Tone(1000, lead), Tone(1500, rest), [Rate / 4, Rate / 2], Rate);

        Assert.All(found, d => Assert.InRange(d, decibels - 0.5, decibels + 0.5));
    }

    [Fact]
    public void A_lead_silent_at_its_note_is_buried()
    {
        // The lead sounds for 0.2 s and the zeros add 0.5 s of stereo silence, so at the note, 0.5
        // s in, only the rest still sounds.
        var lead = Tone(1000, 0.5, 0.2).Concat(new float[Rate]).ToArray();

        var found = LeadAudibility.Measure(lead, Tone(1500, 0.1, 0.7), [Rate / 2], Rate);

        Assert.True(found[0] < -40);
    }
}
