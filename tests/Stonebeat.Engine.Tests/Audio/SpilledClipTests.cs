/*
 * Checks that an audio clip whose samples are spilled to a file plays just as one held in memory.
 * Loading builds a clip and writes its first frames without publishing them; Play then publishes,
 * runs one script on a fresh AudioRig and returns the captured mix. The main test runs that path
 * twice with the same samples, once per kind of clip, and compares the two lists. The other tests
 * count block reads and allocations, or look at the file's life when a clip is abandoned or cannot
 * be created. Files go under a directory unique to the test instance, which Dispose removes.
 */
using Stonebeat.Engine.Audio;

namespace Stonebeat.Engine.Tests.Audio;

public sealed class SpilledClipTests : IDisposable
{
    private const int Rate = 48000;

    /// <summary>What a late song has rendered when it starts: into its second block.</summary>
    private const int FirstPublished = SpilledSamples.BlockFrames + 300;

    /// <summary>
    /// The constructor only names this path and does not create it. The fresh GUID keeps tests that
    /// run at the same time out of each other's files.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "stonebeat-spill-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Each value selects one sequence of play, seek, pitch and publish steps in Play. A new value
    /// needs both a case there and an InlineData row on the theory, or it mixes without playing or
    /// is not run.
    /// </summary>
    public enum Script
    {
        Straight,
        Looping,
        SeekingBackAndOn,
        PausedAndPitched,
        PublishedLate,
        TwoSources,
    }

    public void Dispose()
    {
        // In-memory clips do not need the directory, so it may not exist, and Delete would throw
        // on a missing one.
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Theory]
    [InlineData(Script.Straight)]
    [InlineData(Script.Looping)]
    [InlineData(Script.SeekingBackAndOn)]
    [InlineData(Script.PausedAndPitched)]
    [InlineData(Script.PublishedLate)]
    [InlineData(Script.TwoSources)]
    public void A_spilled_clip_mixes_sample_for_sample_as_its_twin_in_memory(Script script)
    {
        // A length that ends inside a block, so the short last block is read too.
        var samples = Noise((SpilledSamples.BlockFrames * 6) + 1234);
        // The late script starts with only the published part written, and Play produces the rest
        // while the source is already running. The other scripts have the whole clip written up
        // front; samples are interleaved stereo, so half their count is the frames.
        var written = script == Script.PublishedLate ? FirstPublished : samples.Length / 2;
        var inMemory = Loading("memory", samples, spill: false, written);
        var spilled = Loading("spilled", samples, spill: true, written);

        var expected = Play(inMemory, samples, script);
        var heard = Play(spilled, samples, script);

        // Two empty or silent mixes would also be equal, so these two checks make the comparison
        // mean something. Noise of up to 0.9 at volume 0.5 peaks near 0.45, well over the 0.3
        // asked for.
        Assert.True(expected.Count > Rate, "the script mixes less than a second");
        Assert.Contains(expected, s => MathF.Abs(s) > 0.3f);
        // Exact equality with no tolerance works because both clips hold 16-bit samples and take
        // the same steps.
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void A_spilled_clip_holds_no_samples_in_memory_leaves_no_file_and_reads_back_as_written()
    {
        var samples = Noise((SpilledSamples.BlockFrames * 3) + 5);
        // The twin is 16-bit too, so both sides carry the same rounding. Comparing with the float
        // noise itself would fail on that rounding.
        var twin = AudioClip.FromSamples("memory", 2, Rate, samples, AudioSampleFormat.Pcm16);
        var spilled = Loading("spilled", samples, spill: true);
        spilled.Publish(spilled.LengthFrames);

        Assert.True(spilled.IsSpilled);
        Assert.False(twin.IsSpilled);
        Assert.Empty(spilled.Pcm16);
        Assert.Empty(spilled.Data);
        Assert.Equal(AudioSampleFormat.Pcm16, spilled.Format);
        Assert.Equal(twin.ToFloats(), spilled.ToFloats());
        // GetFiles throws on a missing directory, so this also shows that spilling created it. The
        // clip is still open here, yet its file must already be gone from the listing; Windows is
        // left out of that demand.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Empty(Directory.GetFiles(directory));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Playing_a_spilled_clip_through_reads_each_block_from_the_file_once(bool twoSources)
    {
        var blocks = 5;
        var clip = Loading("spilled", Noise(SpilledSamples.BlockFrames * blocks), spill: true);
        clip.Publish(clip.LengthFrames);
        var rig = new AudioRig(clip);
        if (twoSources)
        {
            // Blocks apart, so each keeps its own slots while both play.
            var second = rig.Host.Runtime.CreateObject("Echo").AddComponent<AudioSource>();
            second.Clip = clip;
            // Half of five blocks is 2.5, so this source reads blocks 2 to 4 while the first
            // starts at 0. When the first reaches block 2, those later blocks have been read, and
            // the total must still be 5.
            second.Time = clip.Length / 2;
            second.Play();
        }

        rig.Source.Play();
        // The extra 0.2 seconds carries the source past the end, so IsPlaying has turned false
        // before it is checked.
        rig.StepSeconds(clip.Length + 0.2f);

        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(blocks, clip.Spilled!.BlockReads);
    }

    [Fact]
    public void Mixing_a_spilled_clip_across_its_blocks_allocates_nothing()
    {
        // Three runs of eight blocks each, so every run reads blocks it has not seen.
        var clip = Loading("spilled", Noise(SpilledSamples.BlockFrames * 30), spill: true);
        clip.Publish(clip.LengthFrames);
        var rig = new AudioRig(clip);
        rig.Source.Play();
        var buffer = new float[2 * 512];
        // One mix runs before measuring, so work done only on the first mix is not counted as a
        // steady allocation.
        rig.Mixer.Mix(buffer);

        var allocated = Allocations.Steadiest(() =>
        {
            // Sixteen mixes of 512 frames make 8192 frames, counted here as one block, and eight
            // such groups make a run. The 30-block clip outlasts three runs plus the first mix, so
            // the source does not run out while measured.
            for (var i = 0; i < 16 * 8; i++)
            {
                rig.Mixer.Mix(buffer);
            }
        });

        Assert.Equal(0, allocated);
        // Shows that the measured mixes really crossed into new blocks; without reads from the
        // file, zero allocations would prove little.
        Assert.True(clip.Spilled!.BlockReads >= 24, $"only {clip.Spilled.BlockReads} blocks read");
    }

    /// <summary>
    /// A clip abandoned while still loading gives up its file, whereas a fully published one keeps
    /// it after its source is gone and can be read again.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_spilled_clip_closes_its_file_once_abandoned_and_its_producer_carries_on_unharmed(bool finished, bool released)
    {
        var samples = Noise(SpilledSamples.BlockFrames * 3);
        var clip = Loading("spilled", samples, spill: true, SpilledSamples.BlockFrames);
        clip.Publish(finished ? clip.LengthFrames : SpilledSamples.BlockFrames);
        var rig = new AudioRig(clip);
        rig.Source.Play();
        rig.Step();

        rig.Host.Runtime.Destroy(rig.Source.SceneObject);
        // Destruction is carried out at the end of a frame, so the clip can only count as
        // abandoned after this step.
        rig.Step();

        Assert.Equal(released, clip.IsAbandoned);
        Assert.Equal(released, clip.Spilled!.IsReleased);
        // The producer does not know that the clip was abandoned, so writing and publishing the
        // remaining frames must not throw in either case.
        Produce(clip, samples, SpilledSamples.BlockFrames, clip.LengthFrames);
        var block = clip.Spilled.Block(SpilledSamples.BlockFrames * 2, samples.Length, out _, out var valid);
        Assert.Equal(SpilledSamples.BlockFrames * 2, valid);
        // IndexOfAnyExcept returns -1 when the whole block is zero. A released clip must therefore
        // read as silence with a full valid count, and a kept one must give back the noise just
        // produced.
        Assert.Equal(released, block.AsSpan(0, valid).IndexOfAnyExcept((short)0) < 0);
    }

    [Fact]
    public void A_clip_cannot_spill_where_no_file_can_be_made()
    {
        Directory.CreateDirectory(directory);
        // An ordinary file stands where the spill directory should be, so no directory or file can
        // be made there.
        var notADirectory = Path.Combine(directory, "a-file");
        File.WriteAllText(notADirectory, "");

        Assert.ThrowsAny<IOException>(() => AudioClip.Spill("song", 2, Rate, 100, 0f, notADirectory));
    }

    /// <summary>A clip whose first <paramref name="framesWritten"/> frames (all by default) are written, none published.</summary>
    private AudioClip Loading(string name, float[] samples, bool spill, int framesWritten = int.MaxValue)
    {
        var frames = samples.Length / 2;
        var clip = spill
            ? AudioClip.Spill(name, 2, Rate, frames, 0f, directory)
            : new AudioClip(name, 2, Rate, frames, 0f, AudioSampleFormat.Pcm16);
        // The minimum is taken before doubling to samples, so the default of int.MaxValue cannot
        // overflow.
        clip.Write(0, samples.AsSpan(0, Math.Min(frames, framesWritten) * 2));
        return clip;
    }

    /// <summary>Writes and publishes frames up to <paramref name="to"/>, as a producer does.</summary>
    private static void Produce(AudioClip clip, float[] samples, int from, int to)
    {
        clip.Write(from, samples.AsSpan(from * 2, (to - from) * 2));
        clip.Publish(to);
    }

    /// <summary>Left and right apart and every sample different, so a wrong block, offset or channel shows.</summary>
    private static float[] Noise(int frames)
    {
        // The length is the seed, so equal lengths give equal noise and a failing run can be
        // repeated.
        var random = new Random(frames);
        var samples = new float[frames * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            // Maps the range 0 to 1 onto -0.9 to 0.9, which stays inside full scale; 0.5 becomes
            // 0.
            samples[i] = (float)((random.NextDouble() * 1.8) - 0.9);
        }

        return samples;
    }

    /// <summary>
    /// Returns what the rig captured while the script ran. Both clips must go through identical
    /// steps here, since any difference in timing would show up as a difference in sound.
    /// </summary>
    private static List<float> Play(AudioClip clip, float[] samples, Script script)
    {
        var rig = new AudioRig(clip);
        var mix = rig.Capture();
        var source = rig.Source;
        source.Volume = 0.5f;
        clip.Publish(script == Script.PublishedLate ? FirstPublished : samples.Length / 2);
        switch (script)
        {
            case Script.Straight:
                source.Play();
                rig.StepSeconds(clip.Length + 0.1f);
                break;
            case Script.Looping:
                source.Loop = true;
                source.Pitch = 0.75f;
                source.Play();
                // At pitch 0.75 one pass lasts Length / 0.75 seconds, so this plays two and a half
                // passes and crosses the loop seam twice.
                rig.StepSeconds((2.5f * clip.Length) / 0.75f);
                break;
            case Script.SeekingBackAndOn:
                source.Play();
                rig.StepSeconds(0.6f);
                source.Time = 0.05f;
                rig.StepSeconds(0.3f);
                // Starts 0.3 seconds before the end and plays only 0.2, so the source is still
                // playing when it is sent back to 0.4.
                source.Time = clip.Length - 0.3f;
                rig.StepSeconds(0.2f);
                source.Time = 0.4f;
                rig.StepSeconds(0.3f);
                break;
            case Script.PausedAndPitched:
                source.Pitch = 1.5f;
                source.Play();
                rig.StepSeconds(0.4f);
                source.Pause();
                rig.StepSeconds(0.2f);
                source.Pitch = 0.6f;
                source.UnPause();
                rig.StepSeconds(0.5f);
                break;
            case Script.PublishedLate:
                // The block the mixer waits in is read before its end is published, then again after;
                // off the frame grid, so the first frame past the wait is heard too.
                source.Pitch = 0.9f;
                source.Play();
                rig.StepSeconds(0.5f);
                // Stops seven frames short of the end of the third block, so the second wait falls
                // just before a block boundary, while the first fell 300 frames into a block.
                var next = (3 * SpilledSamples.BlockFrames) - 7;
                Produce(clip, samples, FirstPublished, next);
                rig.StepSeconds(0.3f);
                Produce(clip, samples, next, clip.LengthFrames);
                rig.StepSeconds(clip.Length);
                break;
            case Script.TwoSources:
                var second = rig.Host.Runtime.CreateObject("Echo").AddComponent<AudioSource>();
                second.Clip = clip;
                second.Time = clip.Length / 2;
                source.Play();
                second.Play();
                // Half the length takes the first source from the start to the middle and the
                // second from the middle to the end.
                rig.StepSeconds(clip.Length / 2);
                break;
        }

        return mix;
    }
}
