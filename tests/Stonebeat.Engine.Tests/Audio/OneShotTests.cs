/*
 * Checks sounds started with PlayOneShot: how they overlap, follow their source's volume, pitch,
 * pause and stop, share a limited number of slots, and are recorded by the host. Shots have
 * constant levels, so each combination of sounding shots gives its own sum. Runs turns a captured
 * channel into stretches of equal level, from which the tests read what sounded and for how long.
 */
using Stonebeat.Engine.Audio;

namespace Stonebeat.Engine.Tests.Audio;

public class OneShotTests
{
    [Fact]
    public void One_shots_overlap_and_each_plays_its_whole_clip_once()
    {
        var rig = new AudioRig();
        var shot = TestClips.Constant(0.1f, 0.25f);
        var mix = rig.Capture();
        rig.Source.PlayOneShot(shot);
        // The step between the two shots makes the second start later, which gives three distinct
        // stretches.
        rig.Step();
        rig.Source.PlayOneShot(shot, 0.5f);
        rig.StepSeconds(0.5f);

        var left = MixAssert.Left(mix).SkipWhile(s => s == 0f).ToArray();
        var runs = Runs(left);
        // The levels are the first shot alone, both (0.25 + 0.125), the second alone, then
        // silence. The first two stretches make up the first shot and the middle two the second,
        // so each pair must add up to one clip length.
        Assert.Equal([0.25f, 0.375f, 0.125f, 0f], runs.Select(r => r.Value).ToArray(), new ToleranceComparer(1e-6f));
        Assert.Equal(shot.LengthFrames, runs[0].Length + runs[1].Length);
        Assert.Equal(shot.LengthFrames, runs[1].Length + runs[2].Length);
        // IsPlaying speaks for the source's own clip, so one-shots leave it false.
        Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void One_shots_sound_over_the_source_clip_and_follow_its_volume_and_pitch()
    {
        var rig = new AudioRig(TestClips.Constant(10f, 0.1f));
        rig.Source.Volume = 0.5f;
        rig.Source.Pitch = 2f;
        rig.Source.Play();
        rig.StepSeconds(0.2f);
        var mix = rig.Capture();
        rig.Source.PlayOneShot(TestClips.Constant(0.2f, 0.4f));
        rig.StepSeconds(0.5f);

        var runs = Runs(MixAssert.Left(mix));
        // With the shot the level is (0.1 + 0.4) × 0.5 = 0.25, and without it 0.05. Single also
        // requires that the shot sounds in one unbroken stretch. At pitch 2 its 0.2 s last 0.1 s,
        // or 4800 frames.
        var withShot = runs.Single(r => Math.Abs(r.Value - 0.25f) < 1e-6f);
        Assert.Equal(0.1f * 48000, withShot.Length, 1f);
        Assert.All(runs, r => Assert.Contains(r.Value, new[] { 0.05f, 0.25f }, new ToleranceComparer(1e-6f)));
    }

    [Fact]
    public void Pause_holds_one_shots_with_the_clip_and_stop_cuts_them()
    {
        var rig = new AudioRig(TestClips.Constant(10f, 0.1f));
        var shot = TestClips.Constant(1f, 0.25f);
        rig.Source.Play();
        rig.Source.PlayOneShot(shot);
        rig.StepSeconds(0.2f);
        rig.Source.Pause();
        rig.StepSeconds(0.2f);
        Assert.Equal(0f, rig.LastLeft);

        rig.Source.UnPause();
        rig.StepSeconds(0.2f);
        // The shot has used about 0.2 of its 1 second before the pause, so it is still there to
        // add 0.25 to the clip's 0.1.
        Assert.Equal(0.35f, rig.LastLeft, 1e-6f);

        rig.Source.Stop();
        rig.StepSeconds(0.2f);
        Assert.Equal(0f, rig.LastLeft);

        // A stopped source still takes new one-shots. The level is 0.25 × 0.5 alone, which shows
        // that the clip did not come back.
        rig.Source.PlayOneShot(shot, 0.5f);
        rig.StepSeconds(0.2f);
        Assert.Equal(0.125f, rig.LastLeft);
    }

    [Fact]
    public void One_shot_then_stop_in_the_same_frame_is_never_heard()
    {
        var rig = new AudioRig();
        var mix = rig.Capture();
        rig.Source.PlayOneShot(TestClips.Constant(0.5f, 0.25f));
        rig.Source.Stop();
        rig.StepSeconds(0.3f);
        Assert.All(mix, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Many_loud_one_shots_are_limited_to_full_scale()
    {
        var rig = new AudioRig();
        var shot = TestClips.Constant(0.5f, 0.25f, channels: 2);
        // Four shots of 0.25 already reach full scale, and the ten beyond capacity must neither
        // throw nor push the output past 1.
        for (var i = 0; i < AudioMixer.OneShotCapacity + 10; i++)
        {
            rig.Source.PlayOneShot(shot);
        }

        rig.StepSeconds(0.1f);
        Assert.All(rig.Output.LastChunk.ToArray(), s => Assert.Equal(1f, s));
    }

    [Fact]
    public void With_every_slot_busy_a_new_one_shot_replaces_the_oldest()
    {
        var rig = new AudioRig();
        rig.Source.PlayOneShot(TestClips.Constant(1f, 0.1f));
        var quiet = TestClips.Constant(1f, 0.001f);
        // Starts at 1 because the louder shot above already holds a slot, so the loop fills the
        // rest exactly.
        for (var i = 1; i < AudioMixer.OneShotCapacity; i++)
        {
            rig.Source.PlayOneShot(quiet);
        }

        rig.Source.PlayOneShot(TestClips.Constant(1f, 0.2f));
        rig.StepSeconds(0.1f);
        // Had a quiet shot been replaced instead, the 0.1 would remain and the sum would be 0.099
        // higher, far outside the tolerance.
        Assert.Equal(((AudioMixer.OneShotCapacity - 1) * 0.001f) + 0.2f, rig.LastLeft, 1e-4f);
    }

    [Theory]
    [InlineData(1f, 0.6f, 0.6f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.5f, 0.6f, 0.3f)]
    public void The_host_records_each_sound_effect_with_the_volume_it_plays_at(float sourceVolume, float scale, float heard)
    {
        var rig = new AudioRig();
        rig.Source.Volume = sourceVolume;
        var shot = TestClips.Constant(0.5f, 1f);
        rig.Step(3);
        rig.Source.PlayOneShot(shot, scale);
        rig.StepSeconds(0.1f);

        // The recorded volume is source volume times scale, as in 0.5 × 0.6 = 0.3. A shot at scale
        // 0 is recorded as well, with volume 0.
        var played = Assert.Single(rig.Host.SoundEffects);
        Assert.Same(shot, played.Clip);
        Assert.Equal(heard, played.Volume, 1e-6f);
        Assert.Equal("Speaker", played.SourceName);
        Assert.Equal(3, played.Frame);
        Assert.Equal(heard, rig.LastLeft, 1e-6f);
    }

    /// <summary>
    /// Groups neighbouring samples of nearly equal level, in order. Empty input gives an empty
    /// list.
    /// </summary>
    private static List<(float Value, int Length)> Runs(float[] samples)
    {
        var runs = new List<(float Value, int Length)>();
        foreach (var s in samples)
        {
            // Compares with the first value of the run, not the previous sample, so a slow drift
            // cannot stretch a run.
            if (runs.Count > 0 && Math.Abs(runs[^1].Value - s) < 1e-6f)
            {
                runs[^1] = (runs[^1].Value, runs[^1].Length + 1);
            }
            else
            {
                runs.Add((s, 1));
            }
        }

        return runs;
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, so one constant
        /// serves them all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
