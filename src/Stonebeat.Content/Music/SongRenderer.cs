using MeltySynth;
using Stonebeat.Engine.Audio;

namespace Stonebeat.Content.Music;

/// <summary>
/// Renders an arrangement into a clip step by step, each step publishing what it made, so that the
/// clip is ready to play once its first seconds exist while the rest follows far ahead of playback.
/// The channels are shared out over a few synthesizer lanes that run side by side.
/// </summary>
internal sealed class SongRenderer : IDisposable
{
    public const int SampleRate = 48000;
    public const int BlockSize = 64;

    /// <summary>Time after the last event for notes and reverb to die away.</summary>
    public const double ReleaseTailSeconds = 2.0;

    /// <summary>How much of a looping song's end is replayed before its start.</summary>
    public const double LoopLeadInSeconds = 4.0;

    /// <summary>A clip counts as loaded once this much of it exists.</summary>
    public const float ReadyAfterSeconds = 2f;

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
    private int leadInSteps;
    private int written;
    private int limited;

    public SongRenderer(AudioClip clip, Arrangement arrangement, bool loop, SoundFont soundFont)
    {
        Clip = clip;
        var schedule = SongSchedule.For(arrangement, loop, SampleRate, BlockSize, LoopLeadInSeconds, NoteOnsetDelays.For(soundFont));
        var leadIn = Steps(-schedule.FirstBlock * BlockSize);
        leadInSteps = leadIn.Count;
        var steps = leadIn.Concat(Steps(clip.LengthFrames)).ToList();
        lanes = SynthLane.Split(schedule.Messages, LaneCount)
            .Select(messages => new SynthLane(soundFont, SampleRate, BlockSize, messages, schedule.FirstBlock, steps))
            .ToArray();
    }

    public AudioClip Clip { get; }

    public bool Finished => limited >= Clip.LengthFrames;

    /// <summary>Synthesizers that render a song side by side: a few, so other work keeps its cores.</summary>
    public static int LaneCount => Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    public static int LengthFrames(Arrangement arrangement, bool loop) =>
        loop
            ? (int)Math.Round(arrangement.EndSeconds * SampleRate)
            : (int)Math.Ceiling((arrangement.EndSeconds + ReleaseTailSeconds) * SampleRate);

    public static AudioClip CreateClip(string name, Arrangement arrangement, bool loop) =>
        new(name, 2, SampleRate, LengthFrames(arrangement, loop), ReadyAfterSeconds);

    /// <summary>Returns the clip at once; rendering runs on its own threads once the SoundFont is ready.</summary>
    public static AudioClip Start(string name, Arrangement arrangement, bool loop, Task<SoundFont> soundFont)
    {
        var clip = CreateClip(name, arrangement, loop);
        new Thread(() => RenderSafely(clip, arrangement, loop, soundFont)) { IsBackground = true, Name = "song " + name }.Start();
        return clip;
    }

    /// <summary>Mixes the next step of the lanes (waiting for them) and publishes every frame that is final.</summary>
    public void Step()
    {
        for (; leadInSteps > 0; leadInSteps--)
        {
            Mix(null);
        }

        var length = Clip.LengthFrames;
        var frames = Math.Min(StepFrames, length - written);
        if (frames <= 0)
        {
            return;
        }

        Mix(frames);
        written += frames;
        limited = limiter.Process(Clip.Data, limited, written, final: written == length);
        Clip.Publish(limited);
    }

    public void RenderToEnd()
    {
        while (!Finished)
        {
            Step();
        }
    }

    public void Dispose()
    {
        foreach (var lane in lanes)
        {
            lane.Dispose();
        }
    }

    private static List<int> Steps(long frames)
    {
        var steps = new List<int>();
        for (var at = 0L; at < frames; at += StepFrames)
        {
            steps.Add((int)Math.Min(StepFrames, frames - at));
        }

        return steps;
    }

    /// <summary>Adds the lanes' next step into the clip after the frames written, or drops it (lead-in).</summary>
    private void Mix(int? frames)
    {
        var data = Clip.Data;
        var at = written * 2;
        for (var i = 0; i < lanes.Length; i++)
        {
            var (left, right) = lanes[i].Take();
            if (frames is { } count)
            {
                var gain = MasterGain;
                for (var f = 0; f < count; f++)
                {
                    var l = left[f] * gain;
                    var r = right[f] * gain;
                    if (i == 0)
                    {
                        data[at + (f * 2)] = l;
                        data[at + (f * 2) + 1] = r;
                    }
                    else
                    {
                        data[at + (f * 2)] += l;
                        data[at + (f * 2) + 1] += r;
                    }
                }
            }

            lanes[i].Release();
        }
    }

    private static void RenderSafely(AudioClip clip, Arrangement arrangement, bool loop, Task<SoundFont> soundFont)
    {
        try
        {
            using var renderer = new SongRenderer(clip, arrangement, loop, soundFont.GetAwaiter().GetResult());
            renderer.RenderToEnd();
        }
        catch (Exception e)
        {
            clip.Fail($"the song '{clip.Name}' could not be rendered: {(e.InnerException ?? e).Message}");
        }
    }
}
