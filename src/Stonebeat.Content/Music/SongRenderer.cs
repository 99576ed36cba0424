using MeltySynth;
using Stonebeat.Engine;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Tasks;

namespace Stonebeat.Content.Music;

/// <summary>
/// Renders an arrangement into a clip step by step, each step publishing what it made, so that the
/// clip is ready to play once its first seconds exist while the rest follows far ahead of playback.
/// The notes are shared out over synthesizer lanes (<see cref="LanePlan"/>) that render dry, one
/// after another on the song's own thread; their sends feed one reverb and one chorus for the song.
/// </summary>
internal sealed class SongRenderer
{
    public const int SampleRate = 48000;

    /// <summary>The grid notes start on: every note is heard within half of it of its tick.</summary>
    public const int BlockSize = 64;

    /// <summary>Time after the last event for notes and reverb to die away.</summary>
    public const double ReleaseTailSeconds = 2.0;

    /// <summary>How much of a looping song's end is replayed before its start.</summary>
    public const double LoopLeadInSeconds = 2.0;

    /// <summary>A clip counts as loaded once this much of it exists: the song renders many times faster than it plays.</summary>
    public const float ReadyAfterSeconds = 1f;

    /// <summary>Steps a rehearsal renders.</summary>
    public const int RehearsalSteps = 4;

    /// <summary>
    /// Gain after the synthesizer, which leaves about 8 dB of headroom; the limiter catches the rare
    /// peak that this lifts past the ceiling.
    /// </summary>
    public const float MasterGain = 2.2f;

    public const float Ceiling = 0.97f;

    /// <summary>Frames rendered and published per step (about a quarter of a second).</summary>
    public const int StepFrames = BlockSize * 192;

    private const float LimiterReleaseSeconds = 0.15f;

    private readonly SynthLane[] lanes;
    private readonly PeakLimiter limiter = new(Ceiling, LimiterReleaseSeconds, SampleRate);
    private readonly SendReverb reverb = new(SampleRate);
    private readonly SendChorus chorus = new(SampleRate);
    private readonly float[] laneLeft = new float[StepFrames];
    private readonly float[] laneRight = new float[StepFrames];
    private readonly float[] mixLeft = new float[StepFrames];
    private readonly float[] mixRight = new float[StepFrames];
    private readonly float[] reverbSend = new float[StepFrames];
    private readonly float[] chorusLeft = new float[StepFrames];
    private readonly float[] chorusRight = new float[StepFrames];

    // The mixed frames the limiter has not let go yet (it looks ahead), as floats: the clip keeps 16 bits.
    private readonly float[] pending = new float[(StepFrames + (2 * PeakLimiter.ChunkFrames)) * 2];
    private int pendingFrames;
    private long leadInFrames;
    private int written;
    private int limited;

    public SongRenderer(AudioClip clip, Arrangement arrangement, bool loop, SoundFont soundFont)
    {
        Clip = clip;
        var schedule = SongSchedule.For(arrangement, loop, SampleRate, BlockSize, LoopLeadInSeconds, NoteOnsetDelays.For(soundFont));
        var start = schedule.FirstBlock * BlockSize;
        leadInFrames = -start;
        var presets = new PresetTable(soundFont);
        var notes = NoteOnsetDelays.For(soundFont);
        lanes = LanePlan.Split(schedule.Messages, BlockSize, presets)
            .Select(l => new SynthLane(soundFont, presets, notes, SampleRate, l.BlockSize, l.PhaseFrame, start, l.Channel, l.Messages))
            .ToArray();
    }

    public AudioClip Clip { get; }

    public bool Finished => limited >= Clip.LengthFrames;

    /// <summary>The synthesizer lanes this song is shared out over.</summary>
    public int LaneCount => lanes.Length;

    /// <summary>Voices sounding in all lanes together.</summary>
    public int ActiveVoices => lanes.Sum(l => l.ActiveVoices);

    public static int LengthFrames(Arrangement arrangement, bool loop) =>
        loop
            ? (int)Math.Round(arrangement.EndSeconds * SampleRate)
            : (int)Math.Ceiling((arrangement.EndSeconds + ReleaseTailSeconds) * SampleRate);

    /// <summary>
    /// The empty clip a song renders into: in a file in <paramref name="spillDirectory"/> when one is
    /// given (see <see cref="AudioClip.Spill"/>), else in memory, as also when the file cannot be
    /// made (told to <paramref name="log"/>).
    /// </summary>
    public static AudioClip CreateClip(string name, Arrangement arrangement, bool loop, string? spillDirectory = null, RuntimeLog? log = null)
    {
        var length = LengthFrames(arrangement, loop);
        if (spillDirectory is not null)
        {
            try
            {
                return AudioClip.Spill(name, 2, SampleRate, length, ReadyAfterSeconds, spillDirectory);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Warning($"the song '{name}' is kept in memory: no file for it in '{spillDirectory}' ({e.Message})");
            }
        }

        return new(name, 2, SampleRate, length, ReadyAfterSeconds, AudioSampleFormat.Pcm16);
    }

    /// <summary>Returns the clip at once; rendering runs on its own thread once the SoundFont is ready.</summary>
    public static AudioClip Start(string name, Arrangement arrangement, bool loop, Task<SoundFont> soundFont, string? spillDirectory = null, RuntimeLog? log = null)
    {
        var clip = CreateClip(name, arrangement, loop, spillDirectory, log);
        new Thread(() => RenderSafely(clip, arrangement, loop, soundFont)) { IsBackground = true, Name = "song " + name }.Start();
        return clip;
    }

    /// <summary>
    /// Renders the first steps of <paramref name="arrangementMidi"/> into a clip that is thrown
    /// away: the code a song runs gets compiled and the onsets of its sounds measured, so the first
    /// song asked for is not the slow one. Does nothing with a missing or broken arrangement.
    /// </summary>
    public static void Rehearse(SoundFont soundFont, byte[]? arrangementMidi)
    {
        if (arrangementMidi is null)
        {
            return;
        }

        Arrangement arrangement;
        try
        {
            arrangement = Arrangement.Read(arrangementMidi);
        }
        catch (InvalidDataException)
        {
            return;
        }

        // A clip only as long as the rehearsal, not the whole song.
        var clip = new AudioClip("rehearsal", 2, SampleRate, Math.Min(LengthFrames(arrangement, loop: false), RehearsalSteps * StepFrames), format: AudioSampleFormat.Pcm16);
        new SongRenderer(clip, arrangement, loop: false, soundFont).RenderToEnd();
    }

    /// <summary>Renders the next step and publishes every frame that is final.</summary>
    public void Step()
    {
        while (leadInFrames > 0)
        {
            var dropped = (int)Math.Min(StepFrames, leadInFrames);
            Mix(dropped);
            leadInFrames -= dropped;
        }

        var length = Clip.LengthFrames;
        var frames = Math.Min(StepFrames, length - written);
        if (frames <= 0)
        {
            return;
        }

        Mix(frames);
        var at = pendingFrames * 2;
        for (var f = 0; f < frames; f++)
        {
            pending[at + (f * 2)] = mixLeft[f] * MasterGain;
            pending[at + (f * 2) + 1] = mixRight[f] * MasterGain;
        }

        written += frames;
        pendingFrames += frames;
        var done = limiter.Process(pending, 0, pendingFrames, final: written == length);
        Clip.Write(limited, pending.AsSpan(0, done * 2));
        pending.AsSpan(done * 2, (pendingFrames - done) * 2).CopyTo(pending);
        pendingFrames -= done;
        limited += done;
        Clip.Publish(limited);
    }

    /// <summary>Renders the rest of the song, unless the clip is abandoned first (nothing holds it any more).</summary>
    public void RenderToEnd()
    {
        while (!Finished && !Clip.IsAbandoned)
        {
            Step();
        }
    }

    /// <summary>Renders every lane's next <paramref name="frames"/> into the mix, with the room its sends make.</summary>
    private void Mix(int frames)
    {
        var left = mixLeft.AsSpan(0, frames);
        var right = mixRight.AsSpan(0, frames);
        var send = reverbSend.AsSpan(0, frames);
        var chorusL = chorusLeft.AsSpan(0, frames);
        var chorusR = chorusRight.AsSpan(0, frames);
        left.Clear();
        right.Clear();
        send.Clear();
        chorusL.Clear();
        chorusR.Clear();
        var laneL = laneLeft.AsSpan(0, frames);
        var laneR = laneRight.AsSpan(0, frames);
        foreach (var lane in lanes)
        {
            if (!lane.Render(laneL, laneR))
            {
                continue;
            }

            Samples.Add(laneL, left);
            Samples.Add(laneR, right);
            EffectSends.Add(lane.ReverbSend, lane.ChorusSend, lane.Amplitude, laneL, laneR, send, chorusL, chorusR);
        }

        chorus.Process(chorusL, chorusR, left, right);
        reverb.Process(send, left, right);
    }

    private static readonly TimeSpan SoundFontTimeout = TimeSpan.FromMinutes(2);

    private static void RenderSafely(AudioClip clip, Arrangement arrangement, bool loop, Task<SoundFont> soundFont)
    {
        try
        {
            // The SoundFont decodes in a few seconds; one that never arrives fails the song, not the game.
            if (!BoundedWait.TryGet(soundFont, SoundFontTimeout, out var font))
            {
                clip.Fail($"the song '{clip.Name}' could not be rendered: the SoundFont did not load within {SoundFontTimeout.TotalSeconds:0} s");
                return;
            }

            new SongRenderer(clip, arrangement, loop, font).RenderToEnd();
        }
        catch (Exception e)
        {
            clip.Fail($"the song '{clip.Name}' could not be rendered: {(e.InnerException ?? e).Message}");
        }
    }
}
