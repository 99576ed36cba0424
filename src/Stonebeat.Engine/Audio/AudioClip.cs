namespace Stonebeat.Engine.Audio;

/// <summary>
/// Interleaved PCM with a length known up front, kept as floats or as 16-bit integers. A producer
/// (a decoder or a synthesizer on another thread) may fill the buffer progressively: readers only
/// see frames below <see cref="AvailableFrames"/>, and the clip reports loaded once enough of it
/// exists to start.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The value of one step of a 16-bit sample.</summary>
    public const float Pcm16Step = 1f / 32767f;

    private int availableFrames;
    private volatile AudioLoadState loadState;
    private volatile bool abandoned;
    private int holders;

    /// <summary>An empty clip of <paramref name="lengthFrames"/> frames that a producer fills; it counts as loaded once <paramref name="readyAfterSeconds"/> of it are published.</summary>
    public AudioClip(string name, int channels, int sampleRate, int lengthFrames, float readyAfterSeconds = float.PositiveInfinity, AudioSampleFormat format = AudioSampleFormat.Float32)
        : this(name, channels, sampleRate, lengthFrames, readyAfterSeconds, format, spillDirectory: null)
    {
    }

    private AudioClip(string name, int channels, int sampleRate, int lengthFrames, float readyAfterSeconds, AudioSampleFormat format, string? spillDirectory)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(lengthFrames);
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        LengthFrames = lengthFrames;
        Format = format;
        var samples = (long)lengthFrames * channels;
        Spilled = spillDirectory is null ? null : SpilledSamples.Create(spillDirectory, channels, samples);
        Data = format == AudioSampleFormat.Float32 ? new float[samples] : [];
        Pcm16 = format == AudioSampleFormat.Pcm16 && Spilled is null ? new short[samples] : [];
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

    public AudioSampleFormat Format { get; }

    /// <summary>Interleaved samples of a float clip (empty for a 16-bit one); a producer writes here before publishing frames.</summary>
    public float[] Data { get; }

    /// <summary>Interleaved samples of a 16-bit clip held in memory (empty for a float or a spilled one), <see cref="Pcm16Step"/> each step.</summary>
    public short[] Pcm16 { get; }

    /// <summary>Whether the samples live in a file rather than in memory (see <see cref="Spill"/>).</summary>
    public bool IsSpilled => Spilled is not null;

    /// <summary>The file a spilled clip keeps its samples in, or null.</summary>
    internal SpilledSamples? Spilled { get; }

    /// <summary>Frames the producer has published so far.</summary>
    public int AvailableFrames => Volatile.Read(ref availableFrames);

    /// <summary>Frames that must exist before the clip counts as loaded.</summary>
    public int ReadyFrames { get; }

    public AudioLoadState LoadState => loadState;

    public string? Error { get; private set; }

    /// <summary>
    /// Nothing plays the clip any more and its producer has stopped short of its end: it must not
    /// be handed out again (a fresh load makes a new one).
    /// </summary>
    public bool IsAbandoned => abandoned;

    /// <summary>Makes a fully loaded clip from interleaved samples.</summary>
    public static AudioClip FromSamples(string name, int channels, int sampleRate, float[] interleaved, AudioSampleFormat format = AudioSampleFormat.Float32)
    {
        var clip = new AudioClip(name, channels, sampleRate, interleaved.Length / channels, format: format);
        clip.Write(0, interleaved.AsSpan(0, clip.LengthFrames * channels));
        clip.Publish(clip.LengthFrames);
        return clip;
    }

    /// <summary>
    /// An empty 16-bit clip like the one the constructor makes, whose samples a producer writes to
    /// a file in <paramref name="directory"/> instead of memory; the mixer reads them back a little
    /// at a time. For long songs, which would otherwise hold megabytes each.
    /// </summary>
    /// <exception cref="IOException">No file can be made in the directory.</exception>
    /// <exception cref="UnauthorizedAccessException">The directory may not be written.</exception>
    public static AudioClip Spill(string name, int channels, int sampleRate, int lengthFrames, float readyAfterSeconds, string directory) =>
        new(name, channels, sampleRate, lengthFrames, readyAfterSeconds, AudioSampleFormat.Pcm16, directory);

    /// <summary>The nearest 16-bit sample to <paramref name="value"/>, clamped to full scale.</summary>
    public static short ToPcm16(float value) => (short)Math.Clamp(MathF.Round(value * 32767f), -32767f, 32767f);

    /// <summary>Writes interleaved samples from frame <paramref name="frame"/> on (before they are published).</summary>
    public void Write(int frame, ReadOnlySpan<float> interleaved)
    {
        var at = frame * Channels;
        if (Spilled is { } spilled)
        {
            spilled.Write(at, interleaved);
            return;
        }

        if (Format == AudioSampleFormat.Float32)
        {
            interleaved.CopyTo(Data.AsSpan(at));
            return;
        }

        var into = Pcm16.AsSpan(at, interleaved.Length);
        for (var i = 0; i < into.Length; i++)
        {
            into[i] = ToPcm16(interleaved[i]);
        }
    }

    /// <summary>Every sample as a float, whatever the clip keeps (a copy, for measuring).</summary>
    public float[] ToFloats()
    {
        if (Format == AudioSampleFormat.Float32)
        {
            return (float[])Data.Clone();
        }

        if (Spilled is { } spilled)
        {
            return spilled.ReadFloats((long)LengthFrames * Channels);
        }

        var floats = new float[Pcm16.Length];
        for (var i = 0; i < floats.Length; i++)
        {
            floats[i] = Pcm16[i] * Pcm16Step;
        }

        return floats;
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

    /// <summary>Sources that hold the clip now (counted on the main thread).</summary>
    internal int Holders => holders;

    /// <summary>A producer still has frames to make for it.</summary>
    internal bool IsUnfinished => loadState != AudioLoadState.Failed && AvailableFrames < LengthFrames;

    internal void Hold() => holders++;

    /// <summary>A source lets go of the clip; true when none holds it any more.</summary>
    internal bool LetGo() => --holders == 0;

    /// <summary>Tells the producer to stop: nothing holds the clip and nothing may be handed it again (see <see cref="IsAbandoned"/>); a spilled clip's file closes.</summary>
    internal void Abandon()
    {
        abandoned = true;
        Spilled?.Release();
    }
}
