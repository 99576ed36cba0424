using Stonebeat.Engine.Audio;

namespace Stonebeat.Engine.Headless;

/// <summary>
/// The headless host's sound card: it hears exactly as much as the simulated frames' real time
/// allows and takes the mix in chunks, so a test can play a whole song faster than it lasts.
/// The last chunk stays inspectable; <see cref="Capture"/> keeps everything mixed.
/// </summary>
public sealed class VirtualAudioOutput(int sampleRate = AudioMixer.DefaultSampleRate, int chunkFrames = VirtualAudioOutput.DefaultChunkFrames)
    : PacedAudioOutput(sampleRate, chunkFrames)
{
    public const int DefaultChunkFrames = 1024;

    private double elapsed;

    /// <summary>Seconds of simulated real time this output has played.</summary>
    public double Elapsed => elapsed;

    /// <summary>When set, every chunk mixed from now on is appended here (interleaved stereo).</summary>
    public List<float>? Capture { get; set; }

    public override void Start(AudioMixer mixer)
    {
        base.Start(mixer);
        elapsed = 0;
    }

    public override void Update(float realDelta)
    {
        elapsed += Math.Max(0f, realDelta);
        PlayUntil(elapsed);
    }

    protected override void ChunkMixed(ReadOnlySpan<float> samples) => Capture?.AddRange(samples);
}
