/*
 * Collects tempos, notes and raw messages in lists with absolute ticks, and turns them into the
 * bytes of a MIDI file in Build. Calls chain, and Note and Message add to the track started last,
 * so Track has to come first. Ordering and the change to delta times happen only in WriteTrack, so
 * events may be added in any order.
 */
namespace Stonebeat.Content.Tests.Music;

/// <summary>Writes small type-1 MIDI files for the tests: one tempo track and any number of channel tracks.</summary>
internal sealed class TestMidi
{
    public const int Division = 960;

    private readonly List<(long Tick, int Microseconds)> tempos = [];
    private readonly List<List<(long Tick, byte[] Bytes)>> tracks = [];
    /// <summary>
    /// Shared by all tracks, the tempo track included; 0 leaves each End of Track at its own last
    /// event.
    /// </summary>
    private long endTick;

    public TestMidi Tempo(long tick, int microsecondsPerQuarter)
    {
        tempos.Add((tick, microsecondsPerQuarter));
        return this;
    }

    /// <summary>Starts a new track whose first message sets <paramref name="program"/> on <paramref name="channel"/>.</summary>
    public TestMidi Track(int channel, int program)
    {
        tracks.Add([(0, [(byte)(0xC0 | channel), (byte)program])]);
        return this;
    }

    public TestMidi Note(int channel, long tick, long lengthTicks, int key, int velocity = 100)
    {
        // The channel is merged into the low four bits of the status byte, so it must be 0 to 15.
        tracks[^1].Add((tick, [(byte)(0x90 | channel), (byte)key, (byte)velocity]));
        tracks[^1].Add((tick + lengthTicks, [(byte)(0x80 | channel), (byte)key, 0]));
        return this;
    }

    public TestMidi Message(long tick, params byte[] bytes)
    {
        tracks[^1].Add((tick, bytes));
        return this;
    }

    /// <summary>Puts every track's End of Track at <paramref name="tick"/> (at the last event otherwise).</summary>
    public TestMidi EndAt(long tick)
    {
        endTick = tick;
        return this;
    }

    public byte[] Build()
    {
        using var file = new MemoryStream();
        file.Write("MThd"u8);
        // The header holds 6 bytes: format 1, the track count with the tempo track added, and the
        // ticks per quarter note.
        WriteBigEndian(file, 6, 4);
        WriteBigEndian(file, 1, 2);
        WriteBigEndian(file, tracks.Count + 1, 2);
        WriteBigEndian(file, Division, 2);
        // The tempo takes three bytes, high byte first: 500000 becomes 07 A1 20.
        var tempoTrack = tempos.Select(t => (t.Tick, new byte[] { 0xFF, 0x51, 3, (byte)(t.Microseconds >> 16), (byte)(t.Microseconds >> 8), (byte)t.Microseconds })).ToList();
        WriteTrack(file, tempoTrack);
        foreach (var track in tracks)
        {
            WriteTrack(file, track);
        }

        return file.ToArray();
    }

    private void WriteTrack(MemoryStream file, List<(long Tick, byte[] Bytes)> events)
    {
        using var body = new MemoryStream();
        long now = 0;
        // At equal ticks note-offs go first, so a key struck again just as it ends is not cut off
        // by the earlier note's release. Otherwise the order of adding is kept.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(x => x.e.Tick).ThenBy(x => (x.e.Bytes[0] & 0xF0) == 0x80 ? 0 : 1).ThenBy(x => x.i).Select(x => x.e);
        foreach (var (tick, bytes) in ordered)
        {
            WriteVariable(body, tick - now);
            body.Write(bytes);
            now = tick;
        }

        // An end tick before the last event gives a delta of 0, never a negative one.
        WriteVariable(body, Math.Max(0, endTick - now));
        body.Write([0xFF, 0x2F, 0]);
        file.Write("MTrk"u8);
        // The length comes before the data, which is why the track is first built in a separate
        // stream.
        WriteBigEndian(file, (int)body.Length, 4);
        body.WriteTo(file);
    }

    private static void WriteVariable(Stream stream, long value)
    {
        // Seven bits go in each byte, with the top bit set on all but the last. The low group is
        // pushed first and comes out last: 480 becomes 83 60.
        var bytes = new Stack<byte>();
        bytes.Push((byte)(value & 0x7F));
        while ((value >>= 7) > 0)
        {
            bytes.Push((byte)(0x80 | (value & 0x7F)));
        }

        foreach (var b in bytes)
        {
            stream.WriteByte(b);
        }
    }

    private static void WriteBigEndian(Stream stream, int value, int count)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            stream.WriteByte((byte)(value >> (8 * i)));
        }
    }
}
