/*
 * Gathers one part's settings and notes in call order, then turns them into MIDI events on one
 * channel. Notes are held as start and end ticks until Build, because their ends depend on later
 * strikes of the same key and on the song's end, while settings are stored as finished bytes.
 * Build changes neither list, so it can run again with another end tick. Its result comes grouped,
 * settings first and then key by key; StandardMidiFile sorts it by tick and event order before
 * computing delta times.
 */
using System.Text;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Midi;

/// <summary>Collects the events of one arrangement track on one channel.</summary>
public sealed class MidiTrackBuilder
{
    private readonly List<(long On, long Off, int Key, int Velocity)> notes = [];
    private readonly List<MidiEvent> settings = [];

    public MidiTrackBuilder(string name, int channel)
    {
        if (channel is < 0 or > 15)
        {
            throw new ArgumentOutOfRangeException(nameof(channel), channel, "a channel is 0..15");
        }

        Name = name;
        Channel = channel;
        // Added first, so the name stays ahead of other settings at tick 0: the file writer breaks
        // ties by insertion order.
        settings.Add(new MidiEvent(0, MidiEventOrder.Setting, Meta(0x03, Encoding.ASCII.GetBytes(name))));
    }

    public string Name { get; }

    public int Channel { get; }

    public void Note(long tick, long length, int key, int velocity)
    {
        if (length <= 0 || tick < 0)
        {
            return;
        }

        // Velocity stops at 1 because MIDI reads a note-on with velocity 0 as a note-off.
        notes.Add((tick, tick + length, Math.Clamp(key, 0, 127), Math.Clamp(velocity, 1, 127)));
    }

    public void Program(long tick, int program) =>
        settings.Add(new MidiEvent(tick, MidiEventOrder.Setting, [(byte)(0xC0 | Channel), (byte)program]));

    public void Controller(long tick, int controller, int value) =>
        settings.Add(new MidiEvent(tick, MidiEventOrder.Setting, [(byte)(0xB0 | Channel), (byte)controller, (byte)Math.Clamp(value, 0, 127)]));

    /// <summary>
    /// The track's events in time order. A key struck again while it still sounds is released first,
    /// and nothing sounds past <paramref name="endTick"/>.
    /// </summary>
    public List<MidiEvent> Build(long endTick)
    {
        var events = new List<MidiEvent>(settings);
        foreach (var group in notes.GroupBy(n => n.Key))
        {
            var ordered = group.OrderBy(n => n.On).ToList();
            for (var i = 0; i < ordered.Count; i++)
            {
                var (on, off, key, velocity) = ordered[i];
                if (on >= endTick)
                {
                    continue;
                }

                // With key 60 at 0..480 and again at 240, the first note is cut to 0..240.
                if (i + 1 < ordered.Count && ordered[i + 1].On < off)
                {
                    off = ordered[i + 1].On;
                }

                off = Math.Min(off, endTick);
                // Two strikes of a key on one tick leave the earlier-added one with zero length,
                // so it is dropped and the last added sounds.
                if (off <= on)
                {
                    continue;
                }

                events.Add(new MidiEvent(on, MidiEventOrder.NoteOn, [(byte)(0x90 | Channel), (byte)key, (byte)velocity]));
                events.Add(new MidiEvent(off, MidiEventOrder.NoteOff, [(byte)(0x80 | Channel), (byte)key, 64]));
            }
        }

        return events;
    }

    public static byte[] Meta(byte type, byte[] data)
    {
        var bytes = new List<byte> { 0xFF, type };
        MidiNumbers.WriteVariableLength(bytes, data.Length);
        bytes.AddRange(data);
        return [.. bytes];
    }
}
