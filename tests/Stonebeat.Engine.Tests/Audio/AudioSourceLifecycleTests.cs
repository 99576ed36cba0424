/*
 * Checks what becomes of a source when its surroundings change: its object is switched on or off
 * or destroyed, or its clip is swapped. Each test builds its own AudioRig, acts on the source,
 * steps the host so that sound is mixed, then reads the source's state and the last left sample.
 * IsPlaying is checked straight after the change, while silence is checked only after another
 * step.
 */
using Stonebeat.Engine.Audio;

namespace Stonebeat.Engine.Tests.Audio;

public class AudioSourceLifecycleTests
{
    [Fact]
    public void Play_on_awake_starts_when_the_object_first_becomes_active()
    {
        var rig = new AudioRig();
        var holder = rig.Host.Runtime.CreateObject("Holder");
        holder.SetActive(false);
        var source = holder.AddComponent(new AudioSource { Clip = TestClips.Ramp(2f), PlayOnAwake = true });
        rig.StepSeconds(0.2f);
        Assert.False(source.IsPlaying);

        holder.SetActive(true);
        Assert.True(source.IsPlaying);
        rig.StepSeconds(0.5f);
        Assert.True(source.Time > 0.4f);
    }

    [Fact]
    public void Deactivating_stops_and_an_inactive_source_does_not_play()
    {
        var rig = new AudioRig(TestClips.Constant(5f, 0.5f));
        rig.Source.Play();
        rig.StepSeconds(0.2f);
        rig.Source.SceneObject.SetActive(false);
        Assert.False(rig.Source.IsPlaying);
        rig.StepSeconds(0.2f);
        Assert.Equal(0f, rig.LastLeft);

        // Both calls are dropped without an exception while the object is inactive: the mix stays
        // at 0 and the host records no effect.
        rig.Source.Play();
        rig.Source.PlayOneShot(TestClips.Constant(1f, 0.5f));
        rig.StepSeconds(0.2f);
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0f, rig.LastLeft);
        Assert.Empty(rig.Host.SoundEffects);
    }

    [Fact]
    public void A_destroyed_source_falls_silent_leaves_the_mix_and_others_play_on()
    {
        // The levels are powers of two, so the sums are exact: 0.125 + 0.25 leaves 0.375, and any
        // rest of the destroyed clip or its one-shot would show.
        var rig = new AudioRig(TestClips.Constant(5f, 0.5f));
        var before = rig.Host.Runtime.CreateObject("Before").AddComponent(new AudioSource { Clip = TestClips.Constant(5f, 0.125f) });
        var after = rig.Host.Runtime.CreateObject("After").AddComponent(new AudioSource { Clip = TestClips.Constant(5f, 0.25f) });
        before.Play();
        rig.Source.Play();
        rig.Source.PlayOneShot(TestClips.Constant(5f, 0.0625f));
        after.Play();
        rig.StepSeconds(0.2f);
        // Four sounds are running but three voices count, because the one-shot adds none of its
        // own.
        Assert.Equal(3, rig.Mixer.VoiceCount);

        rig.Host.Runtime.Destroy(rig.Source.SceneObject);
        rig.StepSeconds(0.2f);
        Assert.Equal(0.375f, rig.LastLeft);
        Assert.True(before.IsPlaying && after.IsPlaying);
        Assert.Equal(2, rig.Mixer.VoiceCount);
    }

    [Fact]
    public void A_new_clip_stops_the_old_one()
    {
        var rig = new AudioRig(TestClips.Ramp(5f));
        rig.Source.Play();
        rig.StepSeconds(0.5f);
        rig.Source.Clip = TestClips.Ramp(2f);
        Assert.False(rig.Source.IsPlaying);
        Assert.Equal(0f, rig.Source.Time);
        rig.StepSeconds(0.2f);
        Assert.Equal(0f, rig.LastLeft);
    }
}
