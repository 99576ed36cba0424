/*
 * Times one mix of a reused sample buffer on a runtime with a headless backend. Setup must run
 * first, since it builds the looping sources and the clips that Tone synthesizes. Each
 * MixTenSources call then adds a one-shot and mixes, with the same runtime and sources carried
 * over between calls.
 */
using BenchmarkDotNet.Attributes;
using Stonebeat.Engine;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Headless;

namespace Stonebeat.Bench;

/// <summary>One 1024-frame mix of ten playing sources (pitched, mixed rates, mono and stereo) with a short one-shot started each time.</summary>
[MemoryDiagnoser]
public class AudioMixBench
{
    private readonly float[] buffer = new float[1024 * AudioMixer.Channels];
    private Runtime runtime = null!;
    private AudioSource[] sources = null!;
    private AudioClip shot = null!;
    private int turn;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new HeadlessBackend(), new PlatformServices { PersistentDataPath = ".", ApplicationDataPath = "." });
        var clips = new[] { Tone(1, 48000), Tone(2, 44100), Tone(1, 22050) };
        shot = Tone(1, 48000, 0.05f);
        sources = new AudioSource[10];
        for (var i = 0; i < sources.Length; i++)
        {
            // Clips repeat every three sources: source 4 gets clip 1, the stereo 44100 Hz one, at
            // pitch 1.2.
            sources[i] = runtime.CreateObject("Source" + i).AddComponent(new AudioSource
            {
                Clip = clips[i % clips.Length],
                Loop = true,
                Pitch = 1f + (i * 0.05f),
                Volume = 0.1f,
            });
            sources[i].Play();
        }
    }

    [Benchmark]
    public float MixTenSources()
    {
        // Round robin, so successive one-shots land on different sources.
        var source = sources[turn++ % sources.Length];
        source.PlayOneShot(shot, 0.1f);
        runtime.Audio.Mix(buffer);
        return source.Time;
    }

    private static AudioClip Tone(int channels, int rate, float seconds = 4f)
    {
        // Truncating before multiplying by the channels keeps whole frames: 0.05 s at 48000 Hz
        // gives 2400.
        var data = new float[(int)(rate * seconds) * channels];
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = MathF.Sin(i * 0.05f) * 0.5f;
        }

        return AudioClip.FromSamples("tone", channels, rate, data);
    }
}
