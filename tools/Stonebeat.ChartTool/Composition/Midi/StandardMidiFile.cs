using System.Text;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Midi;

/// <summary>Writes arrangements as standard MIDI files of type 1.</summary>
public static class StandardMidiFile
{
    /// <summary>
    /// A type 1 file: a conductor track with the time signature and the one tempo, then one chunk per
    /// part. Every track ends at <paramref name="endTick"/>, the song's length.
    /// </summary>
    public static byte[] Write(int microsecondsPerQuarter, int beatsPerBar, IReadOnlyList<MidiTrackBuilder> parts, long endTick)
    {
        var output = new List<byte>();
        MidiHeader.Write(output, 1, parts.Count + 1, Ticks.Quarter);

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

    /// <summary>The three bytes of a tempo event's data.</summary>
    public static byte[] Tempo(int microsecondsPerQuarter)
    {
        var bytes = new List<byte>(3);
        MidiNumbers.WriteBigEndian(bytes, microsecondsPerQuarter, 3);
        return [.. bytes];
    }

    private static void WriteChunk(List<byte> output, List<MidiEvent> events, long endTick)
    {
        var body = new List<byte>();
        var now = 0L;
        var index = 0;
        foreach (var e in events.Select(e => (e, i: index++)).OrderBy(p => p.e.Tick).ThenBy(p => p.e.Order).ThenBy(p => p.i).Select(p => p.e))
        {
            MidiNumbers.WriteVariableLength(body, e.Tick - now);
            body.AddRange(e.Data);
            now = e.Tick;
        }

        MidiNumbers.WriteVariableLength(body, Math.Max(0, endTick - now));
        body.AddRange([0xFF, 0x2F, 0x00]);
        MidiChunk.Write(output, MidiChunk.TrackTag, body);
    }
}
