namespace Stonebeat.Engine.Audio;

/// <summary>
/// Where the mix goes: a sound card stream, a silent clock, the headless test output. An output
/// pulls <see cref="AudioMixer.Mix"/> from one thread of its choice (its own audio thread, or the
/// main loop in <see cref="Update"/>), never from two at once.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Output frames per second; the mixer mixes at this rate.</summary>
    int SampleRate { get; }

    /// <summary>
    /// Frames taken from the mixer since <see cref="Start"/> that the listener has heard by now.
    /// Grows smoothly and never passes the frames taken; what lies between is the output's
    /// buffer (its latency). Read from the main thread, so it must be safe to read at any time.
    /// </summary>
    long PlayedFrames { get; }

    /// <summary>Begins pulling the mix. Called by <see cref="AudioMixer.Attach"/>.</summary>
    void Start(AudioMixer mixer);

    /// <summary>Once per frame on the main thread, with the frame's real seconds.</summary>
    void Update(float realDelta);

    /// <summary>Stops pulling; when this returns, no <see cref="AudioMixer.Mix"/> call is running or will start.</summary>
    void Stop();
}
