/*
 * Subtracts the songs' loudness target from each effect's momentary maximum, so the ranges are
 * offsets that move with the target: Button must lie 6 to 10 dB under it, Kick 1 to 4 dB over it.
 */
using Stonebeat.ChartTool.Audio;
using Stonebeat.Content.Music;
using Stonebeat.Game.Foundation;

namespace Stonebeat.ChartTool.Tests.Audio;

/// <summary>The interface sounds set against the songs' loudness target, by their loudest 400 ms.</summary>
public class SoundEffectLevelTests
{
    [Theory]
    [InlineData(SFXIndex.Button, -10, -6)]
    [InlineData(SFXIndex.Enter, -1, 4)]
    [InlineData(SFXIndex.Wrong, -1, 4)]
    [InlineData(SFXIndex.Secret, -1, 4)]
    [InlineData(SFXIndex.Kick, 1, 4)]
    public void An_effect_sits_where_it_belongs_against_the_music(SFXIndex effect, double lowest, double highest)
    {
        var loudness = Loudness.Of(MusicLibrary.SoundEffect(effect).Data, MusicLibrary.SampleRate).MomentaryMax - MixFit.LoudnessTarget;

        Assert.InRange(loudness, lowest, highest);
    }
}
