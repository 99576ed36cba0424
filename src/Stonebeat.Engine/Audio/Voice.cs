namespace Stonebeat.Engine.Audio;

/// <summary>
/// The part of an audio source that the mixing thread sees. Two hand-offs, both sequence locks
/// that never block the mixer: the main thread writes a <see cref="VoiceControl"/> which the mixer
/// copies at the start of a mix (a torn copy is skipped and taken next mix), and the mixer
/// publishes its recent <see cref="PlaySegment"/>s which the main thread reads to find the heard
/// position.
/// </summary>
internal sealed class Voice
{
    public const int TrackCapacity = 8;

    private readonly PlaySegment[] published = new PlaySegment[TrackCapacity];
    private readonly PlaySegment[] track = new PlaySegment[TrackCapacity];
    private VoiceControl control;
    private int controlVersion;
    private int publishedVersion;
    private int publishedCount;
    private int trackCount;
    private bool trackChanged;

    // Mixer-side state: touched only by the thread that mixes.
    public VoiceControl Applied;
    public AudioClip? Clip;
    public bool Active;
    public bool Paused;
    public bool Stalled;
    public int Serial = -1;
    public double Position;
    public double LoopOffset;
    public double Step;
    public float Gain;
    public float GainFrom;
    public int ControlMix = -1;

    public double Unwrapped => LoopOffset + Position;

    /// <summary>Main thread: publishes a new wish.</summary>
    public void WriteControl(in VoiceControl value)
    {
        var v = Interlocked.Increment(ref controlVersion);
        control = value;
        Volatile.Write(ref controlVersion, v + 1);
    }

    /// <summary>Mixer: copies the wish; false while the main thread is in the middle of writing it.</summary>
    public bool TryReadControl(out VoiceControl value)
    {
        var v = Volatile.Read(ref controlVersion);
        if ((v & 1) != 0)
        {
            value = default;
            return false;
        }

        value = control;
        Interlocked.MemoryBarrier();
        return Volatile.Read(ref controlVersion) == v;
    }

    /// <summary>Mixer: from <paramref name="outputFrame"/> on, the position runs from <paramref name="clipFrame"/> at <paramref name="step"/>.</summary>
    public void Push(long outputFrame, double clipFrame, double step, bool ended = false)
    {
        if (trackCount == TrackCapacity)
        {
            Array.Copy(track, 1, track, 0, TrackCapacity - 1);
            trackCount--;
        }

        track[trackCount++] = new PlaySegment
        {
            OutputFrame = outputFrame,
            ClipFrame = clipFrame,
            Step = step,
            Serial = Serial,
            Ended = ended,
        };
        trackChanged = true;
    }

    /// <summary>Mixer: makes the segments pushed during this mix visible to the main thread.</summary>
    public void PublishIfChanged()
    {
        if (!trackChanged)
        {
            return;
        }

        trackChanged = false;
        var v = Interlocked.Increment(ref publishedVersion);
        Array.Copy(track, published, trackCount);
        publishedCount = trackCount;
        Volatile.Write(ref publishedVersion, v + 1);
    }

    /// <summary>
    /// Main thread: the clip frame (loops counted) heard at <paramref name="heardFrame"/> for the
    /// play or seek <paramref name="serial"/>, and whether the clip has ended by then. False when
    /// the mixer has not taken that play or seek yet.
    /// </summary>
    public bool TryFindHeard(long heardFrame, int serial, out double clipFrame, out bool ended)
    {
        var spin = default(SpinWait);
        while (true)
        {
            var v = Volatile.Read(ref publishedVersion);
            if ((v & 1) == 0)
            {
                var found = Find(heardFrame, serial, out clipFrame, out ended);
                Interlocked.MemoryBarrier();
                if (Volatile.Read(ref publishedVersion) == v)
                {
                    return found;
                }
            }

            spin.SpinOnce();
        }
    }

    private bool Find(long heardFrame, int serial, out double clipFrame, out bool ended)
    {
        clipFrame = 0;
        ended = false;
        var count = Math.Min(publishedCount, TrackCapacity);
        var first = -1;
        var latest = -1;
        for (var i = 0; i < count; i++)
        {
            if (published[i].Serial != serial)
            {
                continue;
            }

            if (first < 0)
            {
                first = i;
            }

            if (published[i].OutputFrame <= heardFrame)
            {
                latest = i;
            }
        }

        if (first < 0)
        {
            return false;
        }

        if (latest < 0)
        {
            // The start is still in the buffer: the listener hears it soon.
            clipFrame = published[first].ClipFrame;
            return true;
        }

        var s = published[latest];
        clipFrame = s.ClipFrame + ((heardFrame - s.OutputFrame) * s.Step);
        ended = s.Ended;
        return true;
    }
}
