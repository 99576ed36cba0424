using System.Buffers.Binary;
using System.Text;

namespace Stonebeat.ChartTool.Composition.Midi;

/// <summary>Writes arrangements as standard MIDI files of type 1.</summary>
public static class StandardMidiFile
{
    public const int TicksPerQuarter = 960;

    /// <summary>
    /// A type 1 file: a conductor track with the time signature and the one tempo, then one chunk per
    /// part. Every track ends at <paramref name="endTick"/>, the song's length.
    /// </summary>
    public static byte[] Write(int microsecondsPerQuarter, int beatsPerBar, IReadOnlyList<MidiTrackBuilder> parts, long endTick)
    {
        var output = new List<byte>();
        WriteHeader(output, 1, parts.Count + 1);

        var conductor = new List<MidiEvent>
        {
            new(0, MidiEventOrder.Setting, MidiTrackBuilder.Meta(0x03, Encoding.ASCII.GetBytes("Conductor"))),
            new(0, MidiEventOrder.Setting, MidiTrackBuilder.Meta(0x58, [(byte)beatsPerBar, 2, 24, 8])),
            new(0, MidiEventOrder.Setting, MidiTrackBuilder.Meta(0x51, Tempo(microsecondsPerQuarter))),
        };
        WriteChunk(output, conductor, endTick);
        foreach (var part in parts)
        {
            WriteChunk(output, part.Build(endTick), endTick);
        }

        return [.. output];
    }

    public static byte[] Tempo(int microsecondsPerQuarter) =>
        [(byte)(microsecondsPerQuarter >> 16), (byte)(microsecondsPerQuarter >> 8), (byte)microsecondsPerQuarter];

    public static void WriteHeader(List<byte> output, int format, int trackCount)
    {
        output.AddRange("MThd"u8.ToArray());
        AddBigEndian(output, 6);
        output.Add(0);
        output.Add((byte)format);
        output.Add((byte)(trackCount >> 8));
        output.Add((byte)trackCount);
        output.Add(TicksPerQuarter >> 8);
        output.Add(TicksPerQuarter & 0xFF);
    }

    /// <summary>Appends "MTrk", its length and <paramref name="body"/>.</summary>
    public static void WriteTrackChunk(List<byte> output, List<byte> body)
    {
        output.AddRange("MTrk"u8.ToArray());
        AddBigEndian(output, body.Count);
        output.AddRange(body);
    }

    private static void WriteChunk(List<byte> output, List<MidiEvent> events, long endTick)
    {
        var body = new List<byte>();
        var now = 0L;
        var index = 0;
        foreach (var e in events.Select(e => (e, i: index++)).OrderBy(p => p.e.Tick).ThenBy(p => p.e.Order).ThenBy(p => p.i).Select(p => p.e))
        {
            VariableLength.Write(body, e.Tick - now);
            body.AddRange(e.Data);
            now = e.Tick;
        }

        VariableLength.Write(body, Math.Max(0, endTick - now));
        body.AddRange([0xFF, 0x2F, 0x00]);
        WriteTrackChunk(output, body);
    }

    private static void AddBigEndian(List<byte> output, int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        output.AddRange(bytes);
    }
}
