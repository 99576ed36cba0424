/*
 * Checks how MixFit.Fit picks the trims of lead and band from a measured track. Measure builds
 * that track from sine tones of known loudness and a list of audibility values, so no song is
 * rendered. The band's trim counts on top of the master's, and two tests mix the parts with the
 * returned trims to see whether the sum meets the loudness target.
 */
using Stonebeat.ChartTool.Audio;
using Stonebeat.ChartTool.Composition;
using Stonebeat.ChartTool.Composition.Styles;

namespace Stonebeat.ChartTool.Tests.Audio;

public class MixFitTests
{
    private const int Rate = 48000;

    private static readonly LeadVoice Piano = new(1, 67, 91);

    private static Loudness Tone(double hz, double lufs)
    {
        // A full-scale 997 Hz sine in both channels reads 0 LUFS, so -20 LUFS needs an amplitude
        // of 0.1.
        var amplitude = Math.Pow(10, lufs / 20);
        var data = new float[Rate * 4 * 2];
        for (var f = 0; f < data.Length / 2; f++)
        {
            data[f * 2] = data[(f * 2) + 1] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * f / Rate));
        }

        return Loudness.Of(data, Rate);
    }

    private static TrackMeasure Measure(double lead, double band, params double[] audibility) =>
        new(1, Tone(997, lead), 0.5f, [], audibility) { LeadLoudness = Tone(997, lead), BandLoudness = Tone(997, band) };

    /// <summary>
    /// The first two rows end with the band 5 dB under the lead (-30 + 5 = -25 against -20). The
    /// third leaves the weakest note 3 dB of room, the fourth leaves the median 10 dB, and the last
    /// stops at 9 dB with room to spare.
    /// </summary>
    [Theory]
    [InlineData(-20, -30, new[] { 20.0, 20, 30 }, 5)]
    [InlineData(-20, -24, new[] { 20.0, 20, 30 }, -1)]
    [InlineData(-20, -40, new[] { 5.0, 30, 30 }, 2)]
    [InlineData(-20, -40, new[] { 14.0, 14, 30 }, 4)]
    [InlineData(-20, -50, new[] { 40.0, 40, 40 }, 9)]
    public void The_band_comes_up_until_the_lead_would_lose_its_room(double lead, double band, double[] audibility, double shift)
    {
        var trims = MixFit.Fit(Measure(lead, band, audibility), default, Piano);

        Assert.Equal(shift, trims.Band, 2);
    }

    [Fact]
    public void The_whole_song_then_moves_to_the_target()
    {
        var measure = Measure(-20, -30, 20, 20, 30);

        var trims = MixFit.Fit(measure, default, Piano);

        Assert.InRange(Loudness.Mixed(measure.LeadLoudness, trims.Master, measure.BandLoudness, trims.Master + trims.Band).Integrated, MixFit.LoudnessTarget - 0.05, MixFit.LoudnessTarget + 0.05);
    }

    [Fact]
    public void A_lead_at_full_channel_volume_stays_and_the_band_makes_up_the_rest()
    {
        var measure = Measure(-30, -40, 20, 20, 30);
        var before = new Trim(5, 0);

        var trims = MixFit.Fit(measure, before, Piano);

        var rise = trims.Master - before.Master;
        // The measured levels stand for the song under the earlier trim, so only the change of the
        // master counts, and the lead gets none of it.
        Assert.InRange(Loudness.Mixed(measure.LeadLoudness, 0, measure.BandLoudness, rise + trims.Band).Integrated, MixFit.LoudnessTarget - 0.05, MixFit.LoudnessTarget + 0.05);
    }

    [Fact]
    public void A_theme_without_a_chart_keeps_its_band()
    {
        // With no audibility values the band stays put, where the same levels with 20, 20 and 30
        // dB give a shift of 5.
        Assert.Equal(0, MixFit.Fit(Measure(-20, -30), default, Piano).Band);
    }
}
