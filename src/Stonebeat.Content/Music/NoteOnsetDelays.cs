using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using MeltySynth;

namespace Stonebeat.Content.Music;

/// <summary>
/// How long after its note-on each sound of the SoundFont takes to be heard: many samples begin with
/// a few milliseconds of near silence, and bowed, blown and overdriven sounds swell in over 10 to 20
/// ms. Measured once per preset, key and velocity band by playing the note alone, as the time the
/// loudness of its next millisecond first comes within 12 dB of its loudest millisecond in the first
/// 100 ms; songs send their note-ons that much earlier so
/// that every note is heard on its tick. The same playing gives the note's loudness for its gain
/// (<see cref="Amplitude"/>), by which a song tells how loud its voices are from their sound.
/// </summary>
internal sealed class NoteOnsetDelays
{
    /// <summary>No note is sent earlier than this, so slow swells stay swells.</summary>
    public const int MaxFrames = SongRenderer.SampleRate * 50 / 1000;

    private const int ListenFrames = SongRenderer.SampleRate * 100 / 1000;
    private const int WindowFrames = SongRenderer.SampleRate / 1000;
    private const int VelocityBand = 16;

    private static readonly ConditionalWeakTable<SoundFont, NoteOnsetDelays> PerFont = [];

    private readonly SoundFont soundFont;
    /// <summary>The volume and expression of a channel the synthesizer has just reset.</summary>
    private const float ResetChannelGain = 0.78125f * 0.9921875f;

    private readonly PresetTable presets;
    private readonly ConcurrentDictionary<(int Bank, int Program, int Key, int Band), (int Delay, float Amplitude)> measured = new();

    private NoteOnsetDelays(SoundFont soundFont)
    {
        this.soundFont = soundFont;
        presets = new PresetTable(soundFont);
    }

    public static NoteOnsetDelays For(SoundFont soundFont) => PerFont.GetValue(soundFont, f => new NoteOnsetDelays(f));

    /// <summary>Frames between a note-on and the note being heard, at most <see cref="MaxFrames"/>.</summary>
    public int Frames(bool drums, int bank, int program, int key, int velocity) => Get(drums, bank, program, key, velocity).Delay;

    /// <summary>
    /// How loud the note sounds at its peak for each unit of one of its voices' gain: the peak of
    /// its two channels' summed magnitudes over its voices' mean mix gain. A sound at that level
    /// came from a voice of that gain.
    /// </summary>
    public float Amplitude(bool drums, int bank, int program, int key, int velocity) => Get(drums, bank, program, key, velocity).Amplitude;

    /// <summary>Measures, side by side, the notes not measured yet.</summary>
    public void Prepare(IEnumerable<(bool Drums, int Bank, int Program, int Key, int Velocity)> notes, int threads)
    {
        var missing = notes.Select(n => Id(n.Drums, n.Bank, n.Program, n.Key, n.Velocity)).Distinct().Where(id => !measured.ContainsKey(id)).ToList();
        Parallel.ForEach(
            missing,
            new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) },
            NewListener,
            (id, _, listener) =>
            {
                measured.TryAdd(id, Measure(listener, id, presets));
                return listener;
            },
            _ => { });
    }

    private static (int Bank, int Program, int Key, int Band) Id(bool drums, int bank, int program, int key, int velocity) =>
        (drums ? Arrangement.DrumBank : bank, program, key, velocity / VelocityBand);

    private Listener NewListener() =>
        new(new(soundFont, new SynthesizerSettings(SongRenderer.SampleRate) { BlockSize = SongRenderer.BlockSize, EnableReverbAndChorus = false, MaximumPolyphony = 8 }));

    private (int Delay, float Amplitude) Get(bool drums, int bank, int program, int key, int velocity) =>
        measured.GetOrAdd(Id(drums, bank, program, key, velocity), id => Measure(NewListener(), id, presets));

    private static (int Delay, float Amplitude) Measure(Listener listener, (int Bank, int Program, int Key, int Band) id, PresetTable presets)
    {
        var synthesizer = listener.Synthesizer;
        synthesizer.Reset();
        var channel = id.Bank == Arrangement.DrumBank ? Arrangement.DrumChannel : 0;
        if (channel != Arrangement.DrumChannel)
        {
            synthesizer.ProcessMidiMessage(channel, 0xB0, 0, id.Bank);
        }

        synthesizer.ProcessMidiMessage(channel, 0xC0, id.Program, 0);
        var velocity = (id.Band * VelocityBand) + (VelocityBand / 2);
        synthesizer.NoteOn(channel, id.Key, velocity);
        var left = listener.Left;
        var right = listener.Right;
        synthesizer.Render(left, right);
        var peak = 0f;
        for (var f = 0; f < ListenFrames; f++)
        {
            peak = MathF.Max(peak, MathF.Abs(left[f]) + MathF.Abs(right[f]));
        }

        var gain = PresetTable.MixGain(presets.Find(id.Bank, id.Program), id.Key, velocity) * ResetChannelGain * ResetChannelGain;
        var amplitude = gain > 0 && peak > 0 ? peak / gain : 1f;
        return (OnsetDelay(left, right, listener.Energy), amplitude);
    }

    private static int OnsetDelay(float[] left, float[] right, double[] energy)
    {
        for (var f = 0; f < ListenFrames; f++)
        {
            energy[f] = (left[f] * left[f]) + (right[f] * right[f]);
        }

        var loudest = 0.0;
        var sum = 0.0;
        for (var f = 0; f < ListenFrames; f++)
        {
            sum += energy[f] - (f >= WindowFrames ? energy[f - WindowFrames] : 0);
            loudest = Math.Max(loudest, sum);
        }

        sum = 0;
        for (var f = 0; f < ListenFrames; f++)
        {
            sum += energy[f] - (f >= WindowFrames ? energy[f - WindowFrames] : 0);
            if (f >= WindowFrames - 1 && sum >= loudest / 16 && loudest > 0)
            {
                return Math.Min(MaxFrames, f - WindowFrames + 1);
            }
        }

        return 0;
    }

    /// <summary>A synthesizer that plays one note at a time to be measured, and the buffers it is heard through, kept for the next note.</summary>
    private sealed class Listener(Synthesizer synthesizer)
    {
        public Synthesizer Synthesizer { get; } = synthesizer;

        public float[] Left { get; } = new float[ListenFrames];

        public float[] Right { get; } = new float[ListenFrames];

        public double[] Energy { get; } = new double[ListenFrames];
    }
}
