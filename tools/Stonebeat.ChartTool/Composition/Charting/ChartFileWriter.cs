using Stonebeat.ChartTool.Composition.Midi;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Charting;

/// <summary>
/// Writes a chart in the subset the game's reader accepts: one track chunk holding the time signature,
/// the one tempo event, a note-on status byte, then running-status note events (note-offs as velocity 0)
/// and the end of track.
/// </summary>
public static class ChartFileWriter
{
    private const int Velocity = 100;
    private const long LongestHold = Ticks.Sixteenth;

    public static byte[] Write(IReadOnlyList<ChartNote> notes, int microsecondsPerQuarter, int beatsPerBar)
    {
        for (var i = 1; i < notes.Count; i++)
        {
            if (notes[i].Tick <= notes[i - 1].Tick)
            {
                throw new ArgumentException($"chart notes must rise strictly in time (note {i} at {notes[i].Tick})", nameof(notes));
            }
        }

        var body = new List<byte> { 0x00, 0xFF, 0x58, 0x04, (byte)beatsPerBar, 0x02, 0x18, 0x08 };
        body.AddRange([0x00, 0xFF, 0x51, 0x03]);
        body.AddRange(StandardMidiFile.Tempo(microsecondsPerQuarter));
        MidiNumbers.WriteVariableLength(body, notes.Count > 0 ? notes[0].Tick : 0);
        body.Add(0x90);

        for (var i = 0; i < notes.Count; i++)
        {
            var gap = i + 1 < notes.Count ? notes[i + 1].Tick - notes[i].Tick : LongestHold * 2;
            var hold = Math.Max(1, Math.Min(LongestHold, gap / 2));
            body.Add((byte)notes[i].Key);
            body.Add(Velocity);
            MidiNumbers.WriteVariableLength(body, hold);
            body.Add((byte)notes[i].Key);
            body.Add(0);
            MidiNumbers.WriteVariableLength(body, i + 1 < notes.Count ? gap - hold : 0);
        }

        body.AddRange([0xFF, 0x2F, 0x00]);

        var output = new List<byte>();
        MidiHeader.Write(output, 0, 1, Ticks.Quarter);
        MidiChunk.Write(output, MidiChunk.TrackTag, body);
        return [.. output];
    }
}
