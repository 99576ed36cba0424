namespace Stonebeat.Engine.Audio;

/// <summary>
/// Mixes every playing source into interleaved float stereo at the output's rate. The output
/// pulls <see cref="Mix"/> from whatever thread it likes; sources talk to the mix only through
/// per-source sequence locks and a one-shot ring, so the mixing thread never waits for the game
/// and a steady mix allocates nothing.
/// </summary>
public sealed class AudioMixer : RuntimeSystem
{
    /// <summary>The mix is interleaved stereo: left, right.</summary>
    public const int Channels = 2;

    /// <summary>Output frames per second when the output does not choose.</summary>
    public const int DefaultSampleRate = 48000;

    /// <summary>One-shots that can sound at once; a new one beyond this replaces the oldest.</summary>
    public const int OneShotCapacity = 64;

    private const int OneShotQueueCapacity = 256;

    private readonly OneShotQueue requests = new(OneShotQueueCapacity);
    private readonly OneShotVoice[] shots = new OneShotVoice[OneShotCapacity];
    private Voice[] voices = [];
    private readonly List<AudioClip> letGo = new(8);
    private long mixedFrames;
    private long playedBase;
    private int sampleRate = DefaultSampleRate;
    private float masterVolume = 1f;
    private int mixIndex;
    private long shotOrder;
    private int mixing;

    /// <summary>Raised on the main thread for every one-shot asked for: source, clip, effective volume.</summary>
    public event Action<AudioSource, AudioClip, float>? OneShotPlayed;

    public int SampleRate => Volatile.Read(ref sampleRate);

    public IAudioOutput? Output { get; private set; }

    /// <summary>Scales the whole mix (0..1).</summary>
    public float MasterVolume
    {
        get => Volatile.Read(ref masterVolume);
        set => Volatile.Write(ref masterVolume, AudioLevel.Clamp(value, 1f));
    }

    /// <summary>Output frames mixed so far.</summary>
    public long MixedFrames => Volatile.Read(ref mixedFrames);

    /// <summary>Output frames the listener has heard: mixed frames less what waits in the output's buffer.</summary>
    public long HeardFrames
    {
        get
        {
            var output = Output;
            if (output is null)
            {
                return MixedFrames;
            }

            var heard = playedBase + output.PlayedFrames;
            return Math.Min(heard, MixedFrames);
        }
    }

    /// <summary>Sources that have played since they were made and are not destroyed yet.</summary>
    internal int VoiceCount => Volatile.Read(ref voices).Length;

    /// <summary>Frames mixed but not heard yet.</summary>
    public long BufferedFrames
    {
        get
        {
            var heard = HeardFrames;
            return MixedFrames - heard;
        }
    }

    /// <summary>Hands the mix to <paramref name="output"/> (detaching the previous one) and starts it.</summary>
    public void Attach(IAudioOutput output)
    {
        Detach();
        ArgumentOutOfRangeException.ThrowIfLessThan(output.SampleRate, 1);
        Volatile.Write(ref sampleRate, output.SampleRate);
        playedBase = MixedFrames;
        Output = output;
        output.Start(this);
    }

    /// <summary>Stops the current output; what it had buffered counts as heard.</summary>
    public void Detach()
    {
        var output = Output;
        if (output is null)
        {
            return;
        }

        output.Stop();
        Output = null;
    }

    public override void EndOfFrame(float realDelta)
    {
        AbandonUnheld();
        if (Output is { } output)
        {
            output.Update(realDelta);
            return;
        }

        // Nothing pulls the mix, so nothing would ever take these.
        while (requests.TryDequeue(out _))
        {
        }
    }

    /// <summary>
    /// Fills <paramref name="interleaved"/> (left, right, left, right …) with the next frames of
    /// the mix. Called by the output, from one thread at a time.
    /// </summary>
    public void Mix(Span<float> interleaved)
    {
        if ((interleaved.Length & 1) != 0)
        {
            throw new ArgumentException("The mix is stereo: the buffer needs an even number of samples.", nameof(interleaved));
        }

        if (Interlocked.Exchange(ref mixing, 1) != 0)
        {
            throw new InvalidOperationException("The mix is pulled from two threads at once.");
        }

        try
        {
            MixFrames(interleaved);
        }
        finally
        {
            Volatile.Write(ref mixing, 0);
        }
    }

    /// <summary>
    /// Notes a clip that its last source let go of. If no source holds it by the end of the frame
    /// (a scene that is left, a preview that moves on) and it is still being made, it is abandoned:
    /// its producer stops and the memory goes. Within the frame a new scene may take it up again.
    /// </summary>
    internal void LetGo(AudioClip clip) => letGo.Add(clip);

    private void AbandonUnheld()
    {
        for (var i = 0; i < letGo.Count; i++)
        {
            if (letGo[i] is { Holders: 0, IsUnfinished: true } clip)
            {
                clip.Abandon();
            }
        }

        letGo.Clear();
    }

    internal void Register(Voice voice)
    {
        var current = voices;
        var next = new Voice[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = voice;
        Volatile.Write(ref voices, next);
    }

    internal void Unregister(Voice voice)
    {
        var current = voices;
        var index = Array.IndexOf(current, voice);
        if (index < 0)
        {
            return;
        }

        var next = new Voice[current.Length - 1];
        Array.Copy(current, 0, next, 0, index);
        Array.Copy(current, index + 1, next, index, current.Length - index - 1);
        Volatile.Write(ref voices, next);
    }

    internal bool QueueOneShot(AudioSource source, Voice owner, AudioClip clip, float volume, int stopSerial, float effectiveVolume)
    {
        var accepted = requests.TryEnqueue(new OneShotRequest { Owner = owner, Clip = clip, Volume = volume, StopSerial = stopSerial });
        if (accepted)
        {
            OneShotPlayed?.Invoke(source, clip, effectiveVolume);
        }

        return accepted;
    }

    private void MixFrames(Span<float> buffer)
    {
        buffer.Clear();
        var frames = buffer.Length / 2;
        var start = mixedFrames;
        var rate = Volatile.Read(ref sampleRate);
        var master = Volatile.Read(ref masterVolume);
        mixIndex++;
        var list = Volatile.Read(ref voices);
        foreach (var voice in list)
        {
            ApplyControl(voice, start, rate, master);
        }

        TakeOneShots(rate, master);
        foreach (var voice in list)
        {
            if (voice.Active && !voice.Paused)
            {
                RenderVoice(voice, buffer, start);
            }
        }

        RenderOneShots(buffer, rate);
        foreach (var voice in list)
        {
            voice.GainFrom = voice.Gain;
            voice.PublishIfChanged();
        }

        Limit(buffer);
        Volatile.Write(ref mixedFrames, start + frames);
    }

    private void ApplyControl(Voice voice, long start, int rate, float master)
    {
        var first = voice.ControlMix < 0;
        voice.ControlMix = mixIndex;
        if (voice.TryReadControl(out var c))
        {
            voice.Applied = c;
        }

        c = voice.Applied;
        voice.Gain = c.Volume * master;
        if (first)
        {
            voice.GainFrom = voice.Gain;
        }
        var clip = c.State == VoiceState.Stopped ? null : c.Clip;
        if (clip is null)
        {
            voice.Active = false;
            return;
        }

        if (c.StartSerial != voice.Serial)
        {
            voice.Serial = c.StartSerial;
            voice.Clip = clip;
            voice.Position = c.StartFrame;
            voice.LoopOffset = 0;
            voice.Step = StepOf(clip, c.Pitch, rate);
            voice.Active = true;
            voice.Stalled = false;
            voice.Paused = c.State == VoiceState.Paused;
            voice.GainFrom = voice.Gain;
            voice.Push(start, voice.Unwrapped, voice.Paused ? 0 : voice.Step);
            return;
        }

        if (!voice.Active)
        {
            return;
        }

        var step = StepOf(voice.Clip!, c.Pitch, rate);
        var paused = c.State == VoiceState.Paused;
        if (paused != voice.Paused || step != voice.Step)
        {
            voice.Paused = paused;
            voice.Step = step;
            if (!voice.Stalled)
            {
                voice.Push(start, voice.Unwrapped, paused ? 0 : step);
            }
        }
    }

    private static void RenderVoice(Voice voice, Span<float> buffer, long start)
    {
        var from = voice.Unwrapped;
        var wasStalled = voice.Stalled;
        var advanced = ClipRenderer.Render(
            buffer,
            voice.Clip!,
            ref voice.Position,
            ref voice.LoopOffset,
            voice.Step,
            voice.Applied.Loop,
            voice.GainFrom,
            voice.Gain,
            out var end);
        if (wasStalled && advanced > 0)
        {
            voice.Stalled = false;
            voice.Push(start, from, voice.Step);
        }

        if (end == RenderEnd.Stalled && !voice.Stalled)
        {
            voice.Stalled = true;
            voice.Push(start + advanced, voice.Unwrapped, 0);
        }
        else if (end == RenderEnd.Ended)
        {
            voice.Active = false;
            voice.Position = Math.Min(voice.Position, voice.Clip!.LengthFrames);
            voice.Push(start + advanced, voice.Unwrapped, 0, ended: true);
        }
    }

    private void TakeOneShots(int rate, float master)
    {
        while (requests.TryDequeue(out var r))
        {
            if (r.Owner.ControlMix != mixIndex)
            {
                ApplyControl(r.Owner, mixedFrames, rate, master);
            }

            if (r.StopSerial != r.Owner.Applied.StopSerial)
            {
                continue;
            }

            var slot = FreeShotSlot();
            shots[slot] = new OneShotVoice
            {
                Owner = r.Owner,
                Clip = r.Clip,
                Volume = r.Volume,
                StopSerial = r.StopSerial,
                Order = ++shotOrder,
            };
        }
    }

    private int FreeShotSlot()
    {
        var oldest = 0;
        for (var i = 0; i < shots.Length; i++)
        {
            if (shots[i].Clip is null)
            {
                return i;
            }

            if (shots[i].Order < shots[oldest].Order)
            {
                oldest = i;
            }
        }

        return oldest;
    }

    private void RenderOneShots(Span<float> buffer, int rate)
    {
        for (var i = 0; i < shots.Length; i++)
        {
            ref var shot = ref shots[i];
            if (shot.Clip is null)
            {
                continue;
            }

            var owner = shot.Owner!;
            if (owner.ControlMix != mixIndex)
            {
                ApplyControl(owner, mixedFrames, rate, Volatile.Read(ref masterVolume));
            }

            var c = owner.Applied;
            if (c.StopSerial != shot.StopSerial)
            {
                shot = default;
                continue;
            }

            if (c.State == VoiceState.Paused)
            {
                continue;
            }

            var loopOffset = 0.0;
            ClipRenderer.Render(
                buffer,
                shot.Clip,
                ref shot.Position,
                ref loopOffset,
                StepOf(shot.Clip, c.Pitch, rate),
                false,
                owner.GainFrom * shot.Volume,
                owner.Gain * shot.Volume,
                out var end);
            if (end == RenderEnd.Ended)
            {
                shot = default;
            }
        }
    }

    private static double StepOf(AudioClip clip, float pitch, int rate) => pitch * (double)clip.SampleRate / rate;

    /// <summary>Keeps the sum inside full scale; a broken sample (not a number) becomes silence.</summary>
    private static void Limit(Span<float> buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            var v = buffer[i];
            buffer[i] = v > 1f ? 1f : v < -1f ? -1f : float.IsNaN(v) ? 0f : v;
        }
    }
}
