namespace Stonebeat.Engine.Audio;

/// <summary>
/// An output without a sound card that pulls the mix on the main loop, in chunks, as its clock
/// advances. Like a double-buffered stream it keeps at least one chunk queued beyond what has
/// been heard, so between one and two chunks wait in its buffer.
/// </summary>
public abstract class PacedAudioOutput : IAudioOutput
{
    private readonly float[] chunk;
    private AudioMixer? mixer;
    private long takenFrames;
    private long playedFrames;

    protected PacedAudioOutput(int sampleRate, int chunkFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(chunkFrames, 1);
        SampleRate = sampleRate;
        ChunkFrames = chunkFrames;
        chunk = new float[chunkFrames * AudioMixer.Channels];
    }

    public int SampleRate { get; }

    public int ChunkFrames { get; }

    public long PlayedFrames => Volatile.Read(ref playedFrames);

    /// <summary>Chunks mixed since the start.</summary>
    public long ChunkCount { get; private set; }

    /// <summary>The chunk mixed last (interleaved stereo).</summary>
    public ReadOnlySpan<float> LastChunk => chunk;

    public virtual void Start(AudioMixer mixer)
    {
        this.mixer = mixer;
        takenFrames = 0;
        Volatile.Write(ref playedFrames, 0);
        ChunkCount = 0;
        Array.Clear(chunk);
    }

    public abstract void Update(float realDelta);

    public virtual void Stop() => mixer = null;

    /// <summary>The listener has heard <paramref name="seconds"/> since the start: mix what that needs.</summary>
    protected void PlayUntil(double seconds)
    {
        if (mixer is null)
        {
            return;
        }

        var heard = Math.Max(PlayedFrames, (long)Math.Floor(Math.Max(0, seconds) * SampleRate));
        while (takenFrames < heard + ChunkFrames)
        {
            mixer.Mix(chunk);
            takenFrames += ChunkFrames;
            ChunkCount++;
            ChunkMixed(chunk);
        }

        Volatile.Write(ref playedFrames, heard);
    }

    /// <summary>Sees every chunk right after it was mixed.</summary>
    protected virtual void ChunkMixed(ReadOnlySpan<float> samples)
    {
    }
}
