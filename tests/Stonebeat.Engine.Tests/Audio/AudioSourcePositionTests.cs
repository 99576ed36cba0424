/*
 * Checks AudioSource.Time against the sound actually mixed, through pitch, seeks, pauses and
 * restarts. Most cases play a ramp clip, whose sample values reveal their own clip frame through
 * TestClips.RampFrame, so a position can be read back from the output. Time reports what is heard,
 * which trails the mixer by the frames still buffered. That is why checks after a start or a seek
 * accept a range up to two chunks short of the ideal position, while checks between two moments of
 * steady play are tight.
 */
using Stonebeat.Engine.Audio;

namespace Stonebeat.Engine.Tests.Audio;

public class AudioSourcePositionTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(1.0f, 48000)]
    [InlineData(1.2f, 48000)]
    [InlineData(0.5f, 48000)]
    [InlineData(1.5f, 44100)]
    [InlineData(1.0f, 22050)]
    public void Pitch_plays_that_many_clip_seconds_per_second(float pitch, int clipRate)
    {
        var clip = TestClips.Ramp(20f, clipRate);
        var rig = new AudioRig(clip);
        rig.Source.Pitch = pitch;
        rig.Source.Play();
        // The first second gets play past its start. Both later readings then lag by the same
        // buffering, which cancels out in after - before.
        rig.StepSeconds(1f);
        var before = rig.Source.Time;
        rig.Step(300);
        var after = rig.Source.Time;

        Assert.Equal(pitch * 300 * Dt, after - before, 3);

        // The mix itself moves through the clip at that rate: across a chunk, output frames are
        // pitch × clip rate / output rate clip frames apart.
        var chunk = rig.Output.LastChunk;
        // The chunk is interleaved stereo, so n frames have n - 1 gaps, and chunk[^2] is the last
        // left sample. For pitch 1.5 at 44100 the expected gap is 1.5 × 44100 / 48000 = 1.378125
        // clip frames.
        var frames = (chunk.Length / 2) - 1;
        var step = (TestClips.RampFrame(clip, chunk[^2]) - TestClips.RampFrame(clip, chunk[0])) / frames;
        Assert.Equal(pitch * clipRate / 48000.0, step, 1e-4);
    }

    [Theory]
    [InlineData(1f, 1f / 60f)]
    [InlineData(1.2f, 1f / 60f)]
    [InlineData(1f, 1f / 144f)]
    [InlineData(1.3f, 1f / 24f)]
    public void Heard_time_moves_by_pitch_times_frame_time_every_frame(float pitch, float dt)
    {
        var rig = new AudioRig(TestClips.Ramp(10f));
        rig.Source.Pitch = pitch;
        rig.Source.Play();
        rig.StepSeconds(0.2f, dt);
        var last = rig.Source.Time;
        for (var i = 0; i < 120; i++)
        {
            rig.Step(1, dt);
            var now = rig.Source.Time;
            // The tolerance is one and a half output frames, because a game frame need not be a
            // whole number of them: 1/144 s is 333.33 frames at 48000.
            Assert.Equal(pitch * dt, now - last, pitch * 1.5 / 48000);
            last = now;
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.2f)]
    public void Heard_time_is_the_mixed_position_less_what_waits_in_the_buffer(float pitch)
    {
        var clip = TestClips.Ramp(5f);
        var rig = new AudioRig(clip);
        rig.Source.Pitch = pitch;
        rig.Source.Play();
        rig.StepSeconds(1.3f);

        // The last sample mixed tells how far the mixer got.
        var mixedEnd = TestClips.RampFrame(clip, rig.LastLeft) + pitch;
        // Between one and just under two chunks wait in the buffer. Each waiting output frame
        // stands for pitch clip frames, so the heard position lies buffered × pitch behind the
        // next frame the mixer would read.
        var buffered = rig.Mixer.BufferedFrames;
        Assert.InRange(buffered, rig.Output.ChunkFrames, (2 * rig.Output.ChunkFrames) - 1);
        Assert.Equal(mixedEnd - (buffered * pitch), rig.Source.Time * 48000.0, 0);
    }

    [Fact]
    public void Time_set_while_stopped_is_where_play_starts()
    {
        var clip = TestClips.Ramp(5f);
        var rig = new AudioRig(clip);
        var mix = rig.Capture();
        rig.Source.Time = 2f;
        Assert.Equal(2f, rig.Source.Time);
        rig.Step(5);
        Assert.False(rig.Source.IsPlaying);

        rig.Source.Play();
        Assert.Equal(2f, rig.Source.Time);
        rig.StepSeconds(0.5f);

        // New sound queues behind what is already buffered, so the heard position may trail by up
        // to two chunks.
        var latency = 2f * rig.Output.ChunkFrames / rig.Rate;
        Assert.InRange(rig.Source.Time, 2.5f - latency, 2.5f);
        // The five steps before Play were captured as silence, so the first nonzero sample is
        // where the clip began: 2 s, or frame 96000.
        var firstSound = mix.Find(s => s != 0f);
        Assert.Equal(2.0 * 48000, TestClips.RampFrame(clip, firstSound), 0);
    }

    [Fact]
    public void Time_set_while_playing_jumps_there_both_ways()
    {
        var rig = new AudioRig(TestClips.Ramp(10f));
        rig.Source.Play();
        rig.StepSeconds(1f);

        rig.Source.Time = 4f;
        Assert.Equal(4f, rig.Source.Time);
        rig.StepSeconds(0.5f);
        Assert.InRange(rig.Source.Time, 4.4f, 4.5f);

        rig.Source.Time = 1f;
        Assert.Equal(1f, rig.Source.Time);
        rig.StepSeconds(0.5f);
        Assert.InRange(rig.Source.Time, 1.4f, 1.5f);
        Assert.True(rig.Source.IsPlaying);
    }

    [Fact]
    public void Time_set_while_paused_is_where_it_resumes()
    {
        var rig = new AudioRig(TestClips.Ramp(10f));
        rig.Source.Play();
        rig.StepSeconds(1f);
        rig.Source.Pause();
        rig.Source.Time = 3f;
        rig.StepSeconds(1f);
        Assert.Equal(3f, rig.Source.Time);

        rig.Source.UnPause();
        rig.StepSeconds(1f);
        Assert.InRange(rig.Source.Time, 3.9f, 4f);
    }

    /// <summary>
    /// Positions are clamped, not wrapped or refused: -1 becomes 0, and 100 becomes the clip's
    /// length of 5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(100f, 5f)]
    public void Time_is_kept_inside_the_clip(float set, float expected)
    {
        var rig = new AudioRig(TestClips.Ramp(5f));
        rig.Source.Time = set;
        Assert.Equal(expected, rig.Source.Time);
    }

    [Fact]
    public void Pause_holds_the_position_and_resume_goes_on_without_a_skip()
    {
        var clip = TestClips.Ramp(10f);
        var rig = new AudioRig(clip);
        var mix = rig.Capture();
        rig.Source.Play();
        rig.StepSeconds(1f);

        rig.Source.Pause();
        Assert.False(rig.Source.IsPlaying);
        // The position is taken a little after the pause, so the check does not hinge on sound
        // that was already buffered.
        rig.StepSeconds(0.1f);
        var held = rig.Source.Time;
        rig.StepSeconds(2f);
        Assert.Equal(held, rig.Source.Time);
        Assert.All(rig.Output.LastChunk.ToArray(), s => Assert.Equal(0f, s));

        rig.Source.UnPause();
        Assert.True(rig.Source.IsPlaying);
        rig.StepSeconds(1f);
        Assert.InRange(rig.Source.Time, held + 1f - (2f * rig.Output.ChunkFrames / rig.Rate), held + 1f);
        // The check drops zero samples before comparing neighbours, so the sound before and after
        // the pause is joined up, and a skipped or repeated stretch shows as a wrong step.
        MixAssert.RampRunsOnWithoutGaps(clip, mix, 1.0);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 2f)]
    public void Play_while_playing_restarts_from_the_start_or_from_a_position_set_just_before(bool setTime, float start)
    {
        var rig = new AudioRig(TestClips.Ramp(10f));
        rig.Source.Play();
        rig.StepSeconds(3f);
        if (setTime)
        {
            rig.Source.Time = 2f;
        }

        // Play normally rewinds to 0, but a position set since the last start takes its place.
        // With setTime, play starts at 2 instead.
        rig.Source.Play();
        Assert.Equal(start, rig.Source.Time);
        rig.StepSeconds(0.5f);
        Assert.InRange(rig.Source.Time, start + 0.4f, start + 0.5f);

        // The set position was used up by the previous Play, so this one goes back to 0 in both
        // cases.
        rig.Source.Play();
        Assert.Equal(0f, rig.Source.Time);
    }

    [Fact]
    public void With_pitch_and_time_scale_alike_a_clip_second_is_a_scaled_second_in_update()
    {
        // The clip must outlast the run: 10.5 s at pitch 1.2 uses 12.6 of its 20 seconds, so no
        // end or loop disturbs the difference.
        var rig = new AudioRig(TestClips.Ramp(20f));
        var reader = rig.Host.Runtime.CreateObject("Clock").AddComponent(new ClipClockReader { Source = rig.Source });
        rig.Host.Runtime.Time.TimeScale = 1.2f;
        rig.Source.Pitch = 1.2f;
        rig.Source.Play();
        rig.StepSeconds(0.5f);
        // Clears the baseline only after the start has settled; the next Update takes a new one.
        reader.Reset();
        rig.StepSeconds(10f);

        // 600 frames, read in Update (before that frame's sound is pumped): 599 frames apart.
        Assert.Equal(reader.ScaledSeconds, reader.ClipSeconds, 1e-3);
        // That is 1.2 × 599 / 60 = 11.98 seconds, which also rules out both clocks agreeing
        // because neither moved.
        Assert.Equal(1.2 * 599 / 60, reader.ClipSeconds, 1e-3);
    }

    /// <summary>
    /// Measures clip time and scaled game time from one shared starting Update, so that only their
    /// rates are compared and not their offsets.
    /// </summary>
    private sealed class ClipClockReader : Component
    {
        private float? start;
        private double scaledStart;

        public AudioSource Source { get; init; } = null!;

        public double ClipSeconds { get; private set; }

        public double ScaledSeconds { get; private set; }

        public void Reset() => start = null;

        protected internal override void Update()
        {
            // Both baselines are taken in the same Update, which makes both differences 0 for that
            // frame.
            if (start is null)
            {
                start = Source.Time;
                scaledStart = Time.TimeAsDouble;
            }

            ClipSeconds = Source.Time - start.Value;
            ScaledSeconds = Time.TimeAsDouble - scaledStart;
        }
    }
}
