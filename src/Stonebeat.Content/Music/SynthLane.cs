using MeltySynth;

namespace Stonebeat.Content.Music;

/// <summary>
/// One synthesizer playing some of a song's channels on its own thread, a few steps ahead of the
/// mix. Lanes start together and render the same blocks, so their reverb and chorus run in step and
/// their outputs add up to what one synthesizer playing every channel would make.
/// </summary>
internal sealed class SynthLane : IDisposable
{
    private const int Slots = 8;

    private readonly Synthesizer synthesizer;
    private readonly List<(long Block, MidiChannelEvent Message)> messages;
    private readonly IReadOnlyList<int> steps;
    private readonly long firstBlock;
    private readonly float[][] left;
    private readonly float[][] right;
    private readonly SemaphoreSlim free = new(Slots);
    private readonly SemaphoreSlim filled = new(0);
    private volatile bool stopping;
    private Exception? failure;
    private int next;
    private int taken;

    /// <summary>
    /// Starts rendering <paramref name="steps"/> (frames each, all but the last whole blocks) from
    /// block <paramref name="firstBlock"/> on.
    /// </summary>
    public SynthLane(SoundFont soundFont, int sampleRate, int blockSize, List<(long Block, MidiChannelEvent Message)> messages, long firstBlock, IReadOnlyList<int> steps)
    {
        synthesizer = new Synthesizer(soundFont, new SynthesizerSettings(sampleRate) { BlockSize = blockSize, EnableReverbAndChorus = true });
        this.messages = messages;
        this.firstBlock = firstBlock;
        this.steps = steps;
        var longest = steps.DefaultIfEmpty(0).Max();
        left = Enumerable.Range(0, Slots).Select(_ => new float[longest]).ToArray();
        right = Enumerable.Range(0, Slots).Select(_ => new float[longest]).ToArray();
        new Thread(Run) { IsBackground = true, Name = "song lane" }.Start();
    }

    /// <summary>Waits for the next step and returns its two channels; hand it back with <see cref="Release"/>.</summary>
    public (float[] Left, float[] Right) Take()
    {
        filled.Wait();
        if (failure is not null)
        {
            throw new InvalidOperationException("a synthesizer lane failed", failure);
        }

        var slot = taken++ % Slots;
        return (left[slot], right[slot]);
    }

    public void Release() => free.Release();

    public void Dispose()
    {
        stopping = true;
        free.Release();
    }

    private void Run()
    {
        try
        {
            var block = firstBlock;
            for (var s = 0; s < steps.Count; s++)
            {
                free.Wait();
                if (stopping)
                {
                    return;
                }

                Render(block, steps[s], left[s % Slots], right[s % Slots]);
                block += steps[s] / synthesizer.BlockSize;
                filled.Release();
            }
        }
        catch (Exception e)
        {
            failure = e;
            filled.Release();
        }
    }

    private void Render(long from, int frames, float[] intoLeft, float[] intoRight)
    {
        var blockSize = synthesizer.BlockSize;
        for (var offset = 0; offset < frames; offset += blockSize)
        {
            var block = from + (offset / blockSize);
            while (next < messages.Count && messages[next].Block <= block)
            {
                var m = messages[next++].Message;
                synthesizer.ProcessMidiMessage(m.Channel, m.Command, m.Data1, m.Data2);
            }

            var n = Math.Min(blockSize, frames - offset);
            synthesizer.Render(intoLeft.AsSpan(offset, n), intoRight.AsSpan(offset, n));
        }
    }

    /// <summary>
    /// Splits the channels over at most <paramref name="lanes"/> lanes, spreading the notes evenly
    /// (the busiest channels first), and gives each lane its channels' messages.
    /// </summary>
    public static List<List<(long Block, MidiChannelEvent Message)>> Split(List<(long Block, MidiChannelEvent Message)> messages, int lanes)
    {
        var notes = new int[16];
        var used = new bool[16];
        foreach (var (_, m) in messages)
        {
            used[m.Channel] = true;
            notes[m.Channel] += m.IsNoteOn ? 1 : 0;
        }

        var channels = Enumerable.Range(0, 16).Where(c => used[c]).OrderByDescending(c => notes[c]).ToList();
        var count = Math.Clamp(Math.Min(lanes, channels.Count), 1, 16);
        var laneOf = new int[16];
        var load = new long[count];
        foreach (var channel in channels)
        {
            var lightest = Array.IndexOf(load, load.Min());
            laneOf[channel] = lightest;
            load[lightest] += notes[channel] + 1;
        }

        var split = Enumerable.Range(0, count).Select(_ => new List<(long Block, MidiChannelEvent Message)>()).ToList();
        foreach (var entry in messages)
        {
            split[laneOf[entry.Message.Channel]].Add(entry);
        }

        return split;
    }
}
