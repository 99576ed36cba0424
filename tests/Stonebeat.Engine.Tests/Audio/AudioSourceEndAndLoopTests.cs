/*
 * Checks how a source ends, loops and copes with clips that have nothing to play. AudioRig steps
 * the host frame by frame, and the tests compare the source's IsPlaying and Time with the sound
 * that came out. The two differ by what is still buffered, because the source reports what the
 * listener hears and not what the mixer has already done.
 */
using Stonebeat.Engine.Audio;

namespace Stonebeat.Engine.Tests.Audio;

public class AudioSourceEndAndLoopTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void A_clip_plays_to_its_end_and_then_reports_stopped(float pitch)
    {
        var rig = new AudioRig(TestClips.Ramp(0.5f));
        rig.Source.Pitch = pitch;
        rig.Source.Play();
        var lastTime = 0f;
        var seconds = rig.StepWhile(() => rig.Source.IsPlaying, 2.0, () =>
        {
            Assert.True(rig.Source.Time >= lastTime);
            lastTime = rig.Source.Time;
        });

        var lasts = 0.5 / pitch;
        // Sound may lag by up to two chunks of buffer; the 1/60 s added below is for the loop,
        // which looks only once a frame.
        var latency = 2.0 * rig.Output.ChunkFrames / rig.Rate;
        Assert.InRange(seconds, lasts, lasts + latency + (1.0 / 60.0));
        // Time counts clip seconds, so a frame moves it by pitch/60; the last value seen while
        // playing can be that far short of 0.5.
        Assert.InRange(lastTime, 0.5f - (pitch / 60f) - 1e-4f, 0.5f);
        Assert.Equal(0f, rig.Source.Time);
        rig.StepSeconds(0.2f);
        Assert.All(rig.Output.LastChunk.ToArray(), s => Assert.Equal(0f, s));

        rig.Source.Play();
        rig.StepSeconds(0.2f);
        Assert.True(rig.Source.IsPlaying);
        // After 0.2 s of steps the heard position may trail by the buffered part, hence a range.
        Assert.InRange(rig.Source.Time, 0.1f * pitch, 0.2f * pitch);
    }

    [Fact]
    public void The_source_keeps_playing_while_the_listener_still_hears_the_end()
    {
        var rig = new AudioRig(TestClips.Constant(0.25f, 0.5f));
        rig.Source.Play();
        var sawTail = false;
        rig.StepWhile(() => rig.Source.IsPlaying, 1.0, () =>
        {
            // The mixer is done with the clip but its last frames still wait in the buffer.
            sawTail |= rig.Output.LastChunk[^1] == 0f && rig.Mixer.BufferedFrames > 0;
        });

        Assert.True(sawTail);
    }

    [Fact]
    public void A_looping_clip_starts_over_without_a_gap_and_keeps_playing()
    {
        var clip = TestClips.Ramp(0.25f);
        var rig = new AudioRig(clip) { Source = { Loop = true } };
        var mix = rig.Capture();
        rig.Source.Play();
        var wraps = 0;
        var last = 0f;
        for (var i = 0; i < 120; i++)
        {
            rig.Step();
            var now = rig.Source.Time;
            Assert.InRange(now, 0f, 0.25f);
            if (now < last)
            {
                wraps++;
                // A drop of nearly the whole 0.25 s is a wrap; a small step backwards would fail
                // here.
                Assert.True(last - now > 0.2f);
            }

            last = now;
        }

        Assert.True(rig.Source.IsPlaying);
        // Two seconds hold eight laps, but the last wrap may still wait in the buffer.
        Assert.InRange(wraps, 7, 8);

        // Each lap runs 0 … length − 1 and the next begins at once.
        var frames = MixAssert.Left(mix).SkipWhile(s => s == 0f).Select(s => TestClips.RampFrame(clip, s)).ToArray();
        for (var i = 1; i < frames.Length; i++)
        {
            // Within a lap the step is 1; at the seam it is -(length - 1), as from frame 3 to 0 in
            // a clip of 4.
            var d = frames[i] - frames[i - 1];
            Assert.True(Math.Abs(d - 1) < 0.1 || Math.Abs(d + clip.LengthFrames - 1) < 0.1, $"jump of {d} at {i}");
        }
    }

    [Fact]
    public void A_failed_clip_plays_silence_for_its_length()
    {
        // 12000 frames at 48000 a second last 0.25 s, between the two checks below.
        var clip = new AudioClip("broken", 1, 48000, 12000);
        clip.Fail("cannot decode");
        var rig = new AudioRig(clip);
        rig.Source.Play();
        rig.StepSeconds(0.1f);
        Assert.True(rig.Source.IsPlaying);
        Assert.True(rig.Source.Time > 0f);
        rig.StepSeconds(0.3f);
        Assert.False(rig.Source.IsPlaying);
    }

    [Fact]
    public void An_empty_clip_ends_at_once()
    {
        var rig = new AudioRig(AudioClip.FromSamples("empty", 1, 48000, []));
        // Looping is on to show that a clip without frames still ends instead of wrapping for
        // ever.
        rig.Source.Loop = true;
        rig.Source.Play();
        rig.StepSeconds(0.1f);
        Assert.False(rig.Source.IsPlaying);
    }
}
