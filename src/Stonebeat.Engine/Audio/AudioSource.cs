namespace Stonebeat.Engine.Audio;

/// <summary>
/// Plays a clip through the runtime's mixer: volume, pitch (resampling: 1.2 plays 1.2 × faster
/// and higher), loop, play, pause, resume, stop, and one-shots that overlap. <see cref="Time"/>
/// is the position the listener hears now, not the one the mixer has reached. A clip still
/// loading plays what has been published and then waits there, still playing, in silence, until
/// more arrives: a song that renders late never skips. Use it from the main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MaximumPitch = 16f;

    private readonly Voice voice = new();
    private VoiceControl control = new() { Volume = 1f, Pitch = 1f };
    private AudioMixer? mixer;
    private double cueFrame;
    private int heardSerial = -1;
    private double heardFrame;

    /// <summary>The clip to play; a new one stops the old one (its one-shots go on) and starts over at 0.</summary>
    public AudioClip? Clip
    {
        get => control.Clip;
        set
        {
            if (ReferenceEquals(value, control.Clip))
            {
                return;
            }

            // A new clip starts over; one-shots already sounding go on.
            control.State = VoiceState.Stopped;
            LetGo(control.Clip);
            value?.Hold();
            control.Clip = value;
            cueFrame = 0;
            Publish();
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => control.Volume;
        set
        {
            control.Volume = AudioLevel.Clamp(value, 1f);
            Publish();
        }
    }

    /// <summary>Playback rate and pitch together, 0 to <see cref="MaximumPitch"/>; 0 holds the sound still.</summary>
    public float Pitch
    {
        get => control.Pitch;
        set
        {
            control.Pitch = AudioLevel.Clamp(value, MaximumPitch);
            Publish();
        }
    }

    /// <summary>Starts the clip over at its end instead of stopping.</summary>
    public bool Loop
    {
        get => control.Loop;
        set
        {
            control.Loop = value;
            Publish();
        }
    }

    /// <summary>Starts playing when the object first becomes active in the hierarchy.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Playing (paused and stopped are not); false once the listener has heard the clip's end.</summary>
    public bool IsPlaying
    {
        get
        {
            Refresh();
            return control.State == VoiceState.Playing;
        }
    }

    /// <summary>
    /// Seconds into the clip that the listener hears now: it runs smoothly and never goes back
    /// while playing; a loop starts again at 0. Setting it jumps there (when playing or paused)
    /// and is where the next <see cref="Play"/> starts.
    /// </summary>
    public new float Time
    {
        get
        {
            var clip = control.Clip;
            return clip is null ? 0f : (float)(HeardClipFrame(clip) / clip.SampleRate);
        }

        set
        {
            var clip = control.Clip;
            if (clip is null)
            {
                return;
            }

            var frame = float.IsNaN(value) ? 0 : Math.Clamp(value * (double)clip.SampleRate, 0, clip.LengthFrames);
            cueFrame = frame;
            if (control.State == VoiceState.Stopped)
            {
                return;
            }

            control.StartSerial++;
            control.StartFrame = frame;
            Publish();
        }
    }

    /// <summary>Plays the clip from the start, or from where <see cref="Time"/> was last set since the previous play.</summary>
    public void Play()
    {
        if (control.Clip is null || !CanSound())
        {
            return;
        }

        control.State = VoiceState.Playing;
        control.StartSerial++;
        control.StartFrame = cueFrame;
        cueFrame = 0;
        Connect();
        Publish();
    }

    /// <summary>Holds the clip and this source's one-shots where they are; a source playing no clip has nothing to pause.</summary>
    public void Pause()
    {
        Refresh();
        if (control.State != VoiceState.Playing)
        {
            return;
        }

        control.State = VoiceState.Paused;
        Publish();
    }

    /// <summary>Resumes a paused source where it was.</summary>
    public void UnPause()
    {
        if (control.State != VoiceState.Paused)
        {
            return;
        }

        control.State = VoiceState.Playing;
        Publish();
    }

    /// <summary>Stops the clip and this source's one-shots; the next play starts from the beginning.</summary>
    public void Stop()
    {
        cueFrame = 0;
        if (control.State == VoiceState.Stopped && mixer is null)
        {
            return;
        }

        control.State = VoiceState.Stopped;
        control.StopSerial++;
        Publish();
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once on top of whatever this source plays, at
    /// <paramref name="volumeScale"/> × <see cref="Volume"/>, following the source's pitch.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanSound())
        {
            return;
        }

        Connect();
        var scale = AudioLevel.Clamp(volumeScale, float.MaxValue);
        mixer!.QueueOneShot(this, voice, clip, scale, control.StopSerial, scale * control.Volume);
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        Stop();
        LetGo(control.Clip);
        control.Clip = null;
        Publish();
        mixer?.Unregister(voice);
        mixer = null;
    }

    /// <summary>A clip no source holds any more is left to the mixer, which stops what still renders it.</summary>
    private void LetGo(AudioClip? clip)
    {
        if (clip is not null && clip.LetGo() && SceneObject is { } holder)
        {
            holder.Runtime.Audio.LetGo(clip);
        }
    }

    private bool CanSound() => !IsDestroyed && Enabled && SceneObject.ActiveInHierarchy;

    private void Connect()
    {
        if (mixer is not null)
        {
            return;
        }

        mixer = Runtime.Audio;
        voice.WriteControl(control);
        mixer.Register(voice);
    }

    private void Publish()
    {
        if (mixer is not null)
        {
            voice.WriteControl(control);
        }
    }

    /// <summary>Notices a clip that has ended for the listener.</summary>
    private void Refresh()
    {
        if (control.State != VoiceState.Stopped && control.Clip is { } clip)
        {
            HeardClipFrame(clip);
        }
    }

    private double HeardClipFrame(AudioClip clip)
    {
        if (control.State == VoiceState.Stopped || mixer is null)
        {
            return cueFrame;
        }

        if (!voice.TryFindHeard(mixer.HeardFrames, control.StartSerial, out var frame, out var ended))
        {
            return control.StartFrame;
        }

        if (ended)
        {
            control.State = VoiceState.Stopped;
            cueFrame = 0;
            Publish();
            return 0;
        }

        if (heardSerial == control.StartSerial)
        {
            frame = Math.Max(frame, heardFrame);
        }

        heardSerial = control.StartSerial;
        heardFrame = frame;
        var length = clip.LengthFrames;
        return length > 0 && frame >= length ? frame % length : frame;
    }
}
