namespace Stonebeat.Engine.Audio;

/// <summary>
/// Interleaved float PCM with a length known up front. A producer (a decoder or a synthesizer on
/// another thread) may fill the buffer progressively: readers only see frames below
/// <see cref="AvailableFrames"/>, and the clip reports loaded once enough of it exists to start.
/// </summary>
public sealed class AudioClip
{
    private int availableFrames;
    private volatile AudioLoadState loadState;

    /// <summary>An empty clip of <paramref name="lengthFrames"/> frames that a producer fills; it counts as loaded once <paramref name="readyAfterSeconds"/> of it are published.</summary>
    public AudioClip(string name, int channels, int sampleRate, int lengthFrames, float readyAfterSeconds = float.PositiveInfinity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(lengthFrames);
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        LengthFrames = lengthFrames;
        Data = new float[(long)lengthFrames * channels];
        ReadyFrames = (int)Math.Min(lengthFrames, Math.Max(0, readyAfterSeconds * (double)sampleRate));
        loadState = lengthFrames == 0 ? AudioLoadState.Loaded : AudioLoadState.Loading;
    }

    /// <summary>The clip's name, for messages and records.</summary>
    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Length in frames (one sample per channel each).</summary>
    public int LengthFrames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => LengthFrames / (float)SampleRate;

    /// <summary>Interleaved samples; a producer writes here before publishing frames.</summary>
    public float[] Data { get; }

    /// <summary>Frames the producer has published so far.</summary>
    public int AvailableFrames => Volatile.Read(ref availableFrames);

    /// <summary>Frames that must exist before the clip counts as loaded.</summary>
    public int ReadyFrames { get; }

    public AudioLoadState LoadState => loadState;

    public string? Error { get; private set; }

    /// <summary>Makes a fully loaded clip from interleaved samples.</summary>
    public static AudioClip FromSamples(string name, int channels, int sampleRate, float[] interleaved)
    {
        var clip = new AudioClip(name, channels, sampleRate, interleaved.Length / channels);
        Array.Copy(interleaved, clip.Data, clip.Data.Length);
        clip.Publish(clip.LengthFrames);
        return clip;
    }

    /// <summary>Publishes the frames written so far (never moves backwards).</summary>
    public void Publish(int framesWritten)
    {
        var frames = Math.Clamp(framesWritten, 0, LengthFrames);
        if (frames > Volatile.Read(ref availableFrames))
        {
            Volatile.Write(ref availableFrames, frames);
        }

        if (loadState == AudioLoadState.Loading && (frames >= ReadyFrames || frames >= LengthFrames))
        {
            loadState = AudioLoadState.Loaded;
        }
    }

    /// <summary>Marks the clip as failed; it plays as silence.</summary>
    public void Fail(string message)
    {
        Error = message;
        loadState = AudioLoadState.Failed;
    }
}
