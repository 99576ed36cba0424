/*
 * Checks clips stored as 16-bit samples: how a float is converted, how closely it reads back, and
 * whether such a clip mixes like the same data kept as floats. The mixing test runs both clips
 * through the same helper and compares the two captures sample by sample.
 */
using Stonebeat.Engine.Audio;

namespace Stonebeat.Engine.Tests.Audio;

public class Pcm16ClipTests
{
    /// <summary>
    /// Values are limited to ±1, scaled by 32767 and rounded, so -7 gives -32767 and not -32768.
    /// 0.5 scales to 16383.5 and becomes 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.5f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(0.4f / 32767f, 0)]
    [InlineData(0.6f / 32767f, 1)]
    [InlineData(-0.6f / 32767f, -1)]
    [InlineData(0.5f, 16384)]
    public void A_sample_becomes_the_nearest_step_within_full_scale(float value, short expected) =>
        Assert.Equal(expected, AudioClip.ToPcm16(value));

    [Fact]
    public void A_16_bit_clip_keeps_half_the_memory_and_reads_back_within_half_a_step()
    {
        var data = new float[4800 * 2];
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = MathF.Sin(i * 0.01f) * 0.9f;
        }

        var clip = AudioClip.FromSamples("sine", 2, 48000, data, AudioSampleFormat.Pcm16);

        Assert.Empty(clip.Data);
        Assert.Equal(data.Length, clip.Pcm16.Length);
        var back = clip.ToFloats();
        for (var i = 0; i < data.Length; i++)
        {
            // Rounding to the nearest step is off by at most half a step; the extra 1e-7 covers
            // float arithmetic. The sine peaks at 0.9, so limiting plays no part.
            Assert.Equal(data[i], back[i], (0.5f * AudioClip.Pcm16Step) + 1e-7f);
        }
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.5f, false)]
    [InlineData(0.75f, true)]
    public void A_16_bit_clip_mixes_as_its_float_twin_within_a_step(float pitch, bool loop)
    {
        // Left and right apart, so a swapped or shared channel shows.
        var frames = loop ? 480 : 48000;
        var data = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            data[2 * i] = 0.8f * i / frames;
            data[(2 * i) + 1] = -0.3f;
        }

        var floatMix = Mix(AudioClip.FromSamples("float", 2, 48000, data), pitch, loop);
        var pcmMix = Mix(AudioClip.FromSamples("pcm16", 2, 48000, data, AudioSampleFormat.Pcm16), pitch, loop);

        Assert.True(floatMix.Count > 9000);
        Assert.Equal(floatMix.Count, pcmMix.Count);
        // Two silent mixes would also match, so this makes sure the ramp was heard.
        Assert.Contains(pcmMix, s => s > 0.1f);
        for (var i = 0; i < floatMix.Count; i++)
        {
            // Blending two samples that are each within half a step stays within half a step, so a
            // whole step leaves room for rounding.
            Assert.Equal(floatMix[i], pcmMix[i], AudioClip.Pcm16Step);
        }
    }

    /// <summary>
    /// Uses a new rig for each clip and opens the capture before Play, so both mixes start at the
    /// same point and can be compared by index.
    /// </summary>
    private static List<float> Mix(AudioClip clip, float pitch, bool loop)
    {
        var rig = new AudioRig(clip) { Source = { Pitch = pitch, Loop = loop } };
        var mix = rig.Capture();
        rig.Source.Play();
        rig.StepSeconds(0.2f);
        return mix;
    }
}
