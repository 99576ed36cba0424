/*
 * Checks playback of a clip whose frames arrive while it plays. Publish takes the total number of
 * frames ready so far, and a source that reaches that point falls silent, holds its Time and still
 * counts as playing. Once more frames are published it goes on from the same place.
 */
using Stonebeat.Engine.Audio;

namespace Stonebeat.Engine.Tests.Audio;

public class LoadingClipTests
{
    [Fact]
    public void A_song_that_has_not_rendered_far_enough_waits_instead_of_skipping()
    {
        var clip = TestClips.LoadingRamp(3f);
        // 12000 frames at 48000 are 0.25 s, so the one second of stepping below runs well past
        // them.
        clip.Publish(12000);
        Assert.Equal(AudioLoadState.Loaded, clip.LoadState);
        var rig = new AudioRig(clip);
        var mix = rig.Capture();
        rig.Source.Play();
        rig.StepSeconds(1f);

        // It stops where the published frames end and still counts as playing.
        Assert.True(rig.Source.IsPlaying);
        Assert.InRange(rig.Source.Time, 11990 / 48000f, 12000 / 48000f);
        Assert.Equal(0f, rig.LastLeft);

        // The new total reaches 1.25 s, enough for the next half second from 0.25 to 0.75. The
        // lower bound allows for silence buffered during the wait, which is heard first.
        clip.Publish(60000);
        rig.StepSeconds(0.5f);
        var resumedAt = rig.Source.Time;
        Assert.InRange(resumedAt, 0.25f + 0.5f - (2f * rig.Output.ChunkFrames / rig.Rate), 0.75f);

        clip.Publish(clip.LengthFrames);
        rig.StepSeconds(0.5f);
        Assert.Equal(resumedAt + 0.5f, rig.Source.Time, 1e-3f);
        MixAssert.RampRunsOnWithoutGaps(clip, mix, 1.0);
    }

    [Fact]
    public void Time_stays_still_while_the_song_waits_for_frames()
    {
        var clip = TestClips.LoadingRamp(3f);
        // Half a second is ready, so after 0.75 s the source is already waiting when its Time is
        // read.
        clip.Publish(24000);
        var rig = new AudioRig(clip);
        rig.Source.Play();
        rig.StepSeconds(0.75f);
        var waiting = rig.Source.Time;
        rig.StepSeconds(1f);
        Assert.Equal(waiting, rig.Source.Time);
    }

    [Fact]
    public void A_clip_with_nothing_published_plays_silence_from_its_start()
    {
        var clip = TestClips.LoadingRamp(1f);
        var rig = new AudioRig(clip);
        rig.Source.Play();
        rig.StepSeconds(0.5f);
        Assert.Equal(0f, rig.Source.Time);
        Assert.True(rig.Source.IsPlaying);
        Assert.Equal(AudioLoadState.Loading, clip.LoadState);
    }
}
