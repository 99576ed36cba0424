/*
 * Checks the mixer at its edge with the output: allocation during steady mixing, an output without
 * a device, no output at all, and a malformed buffer. The allocation and buffer tests call Mix
 * directly, while the others step a HeadlessHost and see how far the source's Time has moved.
 */
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Headless;

namespace Stonebeat.Engine.Tests.Audio;

public class MixerOutputTests
{
    [Fact]
    public void A_steady_mix_of_many_sources_and_one_shots_allocates_nothing()
    {
        // A bare runtime: the headless host's record of sound effects would grow as it should.
        var runtime = new Runtime(new HeadlessBackend(), new PlatformServices { PersistentDataPath = ".", ApplicationDataPath = "." });
        // The three clips differ in rate and channel count, so both the resampling and the stereo
        // paths are exercised.
        var clips = new[] { TestClips.Ramp(1f), TestClips.Ramp(1f, 44100), TestClips.Constant(1f, 0.01f, channels: 2) };
        var sources = new AudioSource[10];
        for (var i = 0; i < sources.Length; i++)
        {
            sources[i] = runtime.CreateObject("S" + i).AddComponent(new AudioSource { Clip = clips[i % 3], Loop = true, Pitch = 1f + (i * 0.05f) });
            sources[i].Play();
        }

        var buffer = new float[1024 * 2];
        // Each round changes a volume, starts a one-shot, mixes 1024 frames and reads a position,
        // taking the ten sources in turn.
        void Steady(int rounds)
        {
            for (var i = 0; i < rounds; i++)
            {
                sources[i % 10].Volume = (i % 7) / 7f;
                sources[i % 10].PlayOneShot(clips[2]);
                runtime.Audio.Mix(buffer);
                _ = sources[i % 10].Time;
            }
        }

        // Every path runs once before counting, so first-call work is not taken for steady play.
        Steady(50);

        Assert.Equal(0, Allocations.Steadiest(() => Steady(200)));
    }

    [Fact]
    public void A_silent_output_advances_the_sound_with_its_clock()
    {
        var host = new HeadlessHost();
        // The clock is a captured variable the test moves by hand. It starts at 100 so that play
        // must follow its change, not its absolute value.
        var now = 100.0;
        host.Runtime.Audio.Attach(new SilentAudioOutput(() => now));
        var source = host.Runtime.CreateObject("Music").AddComponent(new AudioSource { Clip = TestClips.Ramp(3f) });
        source.Play();

        host.Step();
        now += 1.0;
        host.Step();
        var latency = 2f * 1024 / 48000;
        Assert.InRange(source.Time, 1f - latency, 1f);

        // A five-second game frame with the clock unmoved adds no sound, so the position follows
        // the clock and not the frame time.
        host.Step(5f);
        Assert.InRange(source.Time, 1f - latency, 1f);
    }

    [Fact]
    public void Without_an_output_the_sound_stands_still()
    {
        var host = new HeadlessHost();
        // With nothing asking for sound, Time stays at 0 though the source counts as playing.
        // One-shots are still accepted and recorded, all 300 of them.
        host.Runtime.Audio.Detach();
        var source = host.Runtime.CreateObject("Music").AddComponent(new AudioSource { Clip = TestClips.Ramp(3f) });
        source.Play();
        for (var i = 0; i < 300; i++)
        {
            source.PlayOneShot(TestClips.Constant(0.1f, 0.1f));
            host.Step();
        }

        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(300, host.SoundEffects.Count);
    }

    [Fact]
    public void An_odd_sample_count_is_refused()
    {
        var mixer = new HeadlessHost().Runtime.Audio;
        // Three samples are one and a half stereo frames, so Mix throws.
        Assert.Throws<ArgumentException>(() => mixer.Mix(new float[3]));
    }
}
