using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Headless;

namespace Stonebeat.Engine.Tests.Audio;

/// <summary>A headless host with one source on one object.</summary>
internal sealed class AudioRig
{
    public AudioRig(AudioClip? clip = null)
    {
        Host = new HeadlessHost();
        Source = Host.Runtime.CreateObject("Speaker").AddComponent<AudioSource>();
        Source.Clip = clip;
    }

    public HeadlessHost Host { get; }

    public AudioSource Source { get; }

    public AudioMixer Mixer => Host.Runtime.Audio;

    public VirtualAudioOutput Output => Host.AudioOutput;

    public int Rate => Output.SampleRate;

    public void Step(int frames = 1, float dt = 1f / 60f) => Host.StepFrames(frames, dt);

    public void StepSeconds(float seconds, float dt = 1f / 60f) => Host.StepSeconds(seconds, dt);

    /// <summary>
    /// Steps frames while <paramref name="condition"/> holds, calling <paramref name="eachFrame"/>
    /// before each, and returns the simulated seconds they took. A mix that never lets the
    /// condition go fails once <paramref name="limitSeconds"/> of simulated sound have passed,
    /// instead of hanging.
    /// </summary>
    public double StepWhile(Func<bool> condition, double limitSeconds, Action? eachFrame = null)
    {
        var start = Output.Elapsed;
        while (condition())
        {
            var seconds = Output.Elapsed - start;
            Assert.True(seconds < limitSeconds, $"still going after {seconds:0.###} s of sound");
            eachFrame?.Invoke();
            Step();
        }

        return Output.Elapsed - start;
    }

    /// <summary>Starts capturing and returns the list the mix goes into.</summary>
    public List<float> Capture() => Output.Capture = [];

    public float LastLeft => Output.LastChunk[^2];
}
