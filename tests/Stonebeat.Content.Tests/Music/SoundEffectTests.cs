/*
 * Makes each listed sound effect through MusicLibrary and measures the samples themselves: length,
 * peak, the fade at the end and a rough pitch. A second test makes one effect twice and compares
 * the data, so synthesis has to be repeatable.
 */
using Stonebeat.Content.Music;
using Stonebeat.Engine.Audio;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Tests.Music;

public class SoundEffectTests
{
    /// <summary>How long each effect may last and where its pitch sits (from its zero crossings).</summary>
    [Theory]
    [InlineData(SFXIndex.Button, 0.1, 1000, 4000)]
    [InlineData(SFXIndex.Enter, 0.8, 1000, 8000)]
    [InlineData(SFXIndex.Wrong, 0.6, 50, 800)]
    [InlineData(SFXIndex.Secret, 1.2, 1000, 6000)]
    [InlineData(SFXIndex.Kick, 0.5, 30, 200)]
    public void Each_effect_is_short_unclipped_and_in_its_register(SFXIndex effect, double maxSeconds, double lowHz, double highHz)
    {
        var clip = MusicLibrary.SoundEffect(effect);
        var data = clip.Data;
        var peak = Onsets.Peak(data, 0, clip.LengthFrames);
        var crossings = 0;
        for (var f = 1; f < clip.LengthFrames; f++)
        {
            // Samples are interleaved in pairs, so f * 2 reads the first channel only. Math.Sign
            // can also give 0, so a wave that lands exactly on zero while crossing counts twice.
            crossings += Math.Sign(data[f * 2]) != Math.Sign(data[(f - 1) * 2]) ? 1 : 0;
        }

        // A cycle crosses zero twice: 400 crossings in 0.1 s give 2000 Hz.
        var pitch = crossings / 2.0 / clip.Length;

        Assert.Equal(AudioLoadState.Loaded, clip.LoadState);
        Assert.InRange(clip.Length, 0.02, maxSeconds);
        Assert.InRange(peak, 0.2f, 0.9f);
        // The last 5 ms must stay under 5% of the peak, and the last 1 ms under 1%.
        Assert.True(Onsets.Peak(data, clip.LengthFrames - (MusicLibrary.SampleRate / 200), clip.LengthFrames) < peak * 0.05f, "the effect ends with a click");
        Assert.True(Onsets.Peak(data, clip.LengthFrames - (MusicLibrary.SampleRate / 1000), clip.LengthFrames) < peak * 0.01f, "the effect stops before it has faded");
        Assert.InRange(pitch, lowHz, highHz);
    }

    [Fact]
    public void An_effect_sounds_the_same_every_time_it_is_made()
    {
        Assert.Equal(MusicLibrary.SoundEffect(SFXIndex.Enter).Data, MusicLibrary.SoundEffect(SFXIndex.Enter).Data);
    }
}
