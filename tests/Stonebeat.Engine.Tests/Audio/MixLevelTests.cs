/*
 * Checks the sample values the mixer produces: volume, master volume, channel separation, summing,
 * limiting and bad numbers. Clips with constant levels or simple ramps make the expected output
 * easy to work out by hand. Where the whole signal matters, a capture is opened and every mixed
 * sample in it is compared. Where only the settled level matters, the last left sample is enough.
 */
using Stonebeat.Engine.Audio;

namespace Stonebeat.Engine.Tests.Audio;

public class MixLevelTests
{
    /// <summary>
    /// Volume and master multiply the clip's 0.4 and -0.2, so volume 0.5 gives 0.2 and -0.1. A mono
    /// clip feeds both sides equally. Pitch and looping must leave the level alone.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 1f, 1f, false, 0.4f, 0.4f)]
    [InlineData(2, 1f, 1f, 1f, false, 0.4f, -0.2f)]
    [InlineData(2, 0.5f, 1f, 1f, false, 0.2f, -0.1f)]
    [InlineData(2, 1f, 0.25f, 1f, false, 0.1f, -0.05f)]
    [InlineData(2, 1f, 1f, 1.5f, false, 0.4f, -0.2f)]
    [InlineData(2, 1f, 1f, 0.75f, true, 0.4f, -0.2f)]
    [InlineData(1, 1f, 1f, 1.3f, true, 0.4f, 0.4f)]
    public void Each_channel_keeps_its_level_through_volume_pitch_and_loop_points(int channels, float volume, float master, float pitch, bool loop, float left, float right)
    {
        // A short clip when looping, so the mix crosses its loop point many times.
        var frames = loop ? 480 : 48000;
        // With 480 frames, 0.2 s at pitch 0.75 reads about 7200 clip frames, or 15 passes over the
        // loop point.
        var data = new float[frames * channels];
        for (var i = 0; i < data.Length; i += channels)
        {
            data[i] = 0.4f;
            if (channels == 2)
            {
                data[i + 1] = -0.2f;
            }
        }

        var rig = new AudioRig(AudioClip.FromSamples("level", channels, 48000, data));
        rig.Source.Volume = volume;
        rig.Source.Pitch = pitch;
        rig.Source.Loop = loop;
        rig.Mixer.MasterVolume = master;
        var mix = rig.Capture();
        rig.Source.Play();
        rig.StepSeconds(0.2f);

        // Between two frames of the clip, and across the loop point, the mix blends each channel
        // only with itself.
        Assert.True(mix.Count > 9000);
        // The comparison begins at the first captured sample, so it also requires that a new sound
        // starts at its full level without a fade.
        for (var i = 0; i < mix.Count; i += 2)
        {
            Assert.Equal(left, mix[i], 1e-6f);
            Assert.Equal(right, mix[i + 1], 1e-6f);
        }
    }

    [Fact]
    public void A_stereo_ramp_at_a_non_unit_pitch_blends_each_channel_with_itself()
    {
        // Right is the left ramp turned over, so every mixed frame has right = −left.
        var frames = 48000;
        var data = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            data[2 * i] = i / (float)frames;
            data[(2 * i) + 1] = -i / (float)frames;
        }

        var rig = new AudioRig(AudioClip.FromSamples("ramps", 2, 48000, data)) { Source = { Pitch = 1.5f } };
        var mix = rig.Capture();
        rig.Source.Play();
        rig.StepSeconds(0.2f);

        Assert.True(mix.Count > 9000);
        // Starts at the second frame because each left sample is compared with the one before. The
        // run uses about 14400 of the 48000 clip frames, so the ramp does not end within it.
        for (var i = 2; i < mix.Count; i += 2)
        {
            Assert.True(mix[i] > mix[i - 2], $"left stands still at frame {i / 2}");
            Assert.Equal(-mix[i], mix[i + 1], 1e-6f);
        }
    }

    [Fact]
    public void A_volume_change_ramps_across_a_chunk_instead_of_stepping()
    {
        var rig = new AudioRig(TestClips.Constant(5f, 0.5f));
        rig.Source.Play();
        rig.StepSeconds(0.2f);
        // Capturing starts only once the sound is steady, so the change of volume is the one thing
        // that can move the level.
        var mix = rig.Capture();
        rig.Source.Volume = 0f;
        rig.StepSeconds(0.2f);

        var left = MixAssert.Left(mix);
        for (var i = 1; i < left.Length; i++)
        {
            // Falling from 0.5 to 0 over one chunk allows 0.5 / ChunkFrames per frame; a sudden
            // step would be a jump of 0.5.
            Assert.True(Math.Abs(left[i] - left[i - 1]) <= 0.5f / rig.Output.ChunkFrames + 1e-6f);
        }

        Assert.Equal(0f, left[^1]);
    }

    [Fact]
    public void Sources_add_up_and_the_sum_is_limited_to_full_scale()
    {
        var rig = new AudioRig(TestClips.Constant(5f, 0.5f));
        var second = rig.Host.Runtime.CreateObject("Second").AddComponent<AudioSource>();
        second.Clip = TestClips.Constant(5f, 0.25f);
        rig.Source.Play();
        second.Play();
        rig.StepSeconds(0.2f);
        Assert.Equal(0.75f, rig.LastLeft, 1e-6f);

        second.Clip = TestClips.Constant(5f, 0.9f);
        // Setting the clip stopped the source, so it has to be played again. The sum is then 0.5 +
        // 0.9 = 1.4, which is limited to 1.
        second.Play();
        rig.StepSeconds(0.2f);
        Assert.Equal(1f, rig.LastLeft);
    }

    [Fact]
    public void Levels_that_are_not_numbers_fall_silent_instead_of_breaking_the_mix()
    {
        var data = new float[48000];
        Array.Fill(data, 0.5f);
        // One bad sample near the start, among good ones. A NaN added to a sum makes the sum NaN,
        // so it must be kept out of the mix.
        data[100] = float.NaN;
        var rig = new AudioRig(AudioClip.FromSamples("broken", 1, 48000, data));
        var other = rig.Host.Runtime.CreateObject("Other").AddComponent(new AudioSource { Clip = TestClips.Constant(1f, 0.25f) });
        var mix = rig.Capture();
        rig.Source.Play();
        other.Play();
        other.Volume = float.NaN;
        other.Pitch = float.NaN;
        other.PlayOneShot(TestClips.Constant(1f, 0.25f), float.NaN);
        rig.Source.Time = float.NaN;
        rig.StepSeconds(0.2f);

        Assert.DoesNotContain(mix, float.IsNaN);
        Assert.Equal(0f, other.Volume);
        Assert.Equal(0f, other.Pitch);
        // Only the first source is left at 0.5: the other has volume 0, and its one-shot adds
        // nothing either.
        Assert.Equal(0.5f, rig.LastLeft);
    }
}
