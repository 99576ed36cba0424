using System.Diagnostics;

namespace Stonebeat.Engine.Audio;

/// <summary>
/// For a machine without a sound device: the mix is pulled and thrown away as the given clock
/// runs, so sources, positions and song ends behave as if someone were listening.
/// </summary>
public sealed class SilentAudioOutput : PacedAudioOutput
{
    private readonly Func<double> clock;
    private double origin;

    /// <param name="clock">Seconds on any steadily rising scale.</param>
    /// <param name="sampleRate">Output frames per second.</param>
    /// <param name="chunkFrames">Frames mixed per chunk.</param>
    public SilentAudioOutput(Func<double> clock, int sampleRate = AudioMixer.DefaultSampleRate, int chunkFrames = 1024)
        : base(sampleRate, chunkFrames)
    {
        this.clock = clock;
    }

    /// <summary>A silent output that follows real time.</summary>
    public static SilentAudioOutput RealTime() => new(static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);

    public override void Start(AudioMixer mixer)
    {
        base.Start(mixer);
        origin = clock();
    }

    public override void Update(float realDelta) => PlayUntil(clock() - origin);
}
