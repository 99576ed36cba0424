using Stonebeat.Game.Foundation;
namespace Stonebeat.Game.Chart;

/// <summary>
/// Reads a chart the way the game always has: no chunk parsing, a scan over the bytes that reacts to
/// the time signature, the tempo and the end of track, and after the tempo to running-status note
/// events. Charts are written to this scan (see <see cref="MidiSubsetCheck"/>), so it stays as it is.
/// </summary>
public static class MidiReader
{
    /// <summary>The division every chart is written with; the header's own field is not read.</summary>
    public const int TicksPerQuarterNote = Ticks.Quarter;

    /// <summary>A distance unit is an eighth note.</summary>
    public const int TicksPerDistanceUnit = Ticks.Eighth;

    private const byte Meta = 0xFF;
    private const byte SetTempo = 0x51;
    private const byte TimeSignature = 0x58;
    private const byte EndOfTrack = 0x2F;

    /// <summary>Appends the chart's notes to <paramref name="notes"/> in file order and returns its tempo.</summary>
    /// <exception cref="ChartException">The file ends inside an event, or its tempo is not above 0.</exception>
    public static MidiTempo Read(byte[] readBytes, string resource, List<NoteInfo> notes)
    {
        try
        {
            return Scan(readBytes, notes);
        }
        catch (ChartException fault)
        {
            throw fault.WithResource(resource);
        }
    }

    /// <summary>The big-endian unsigned integer of the <paramref name="count"/> bytes after <paramref name="point"/>.</summary>
    public static int Integerize(int point, int count, byte[] readBytes)
    {
        if (point + count >= readBytes.Length)
        {
            throw new ChartException(string.Empty, point, "the file ends inside a number");
        }

        return MidiNumbers.ReadBigEndian(readBytes, point + 1, count);
    }

    /// <summary>
    /// Decodes the variable-length quantity at <paramref name="pointer"/>; <paramref name="pointerMove"/>
    /// receives the index, counted from <paramref name="pointer"/>, of its last byte.
    /// </summary>
    public static int GetDeltaTicks(int pointer, ref int pointerMove, byte[] readBytes)
    {
        var position = pointer;
        if (MidiNumbers.ReadVariableLength(readBytes, ref position, out var value) != VariableLengthEnd.Read)
        {
            throw new ChartException(string.Empty, pointer, "the file ends inside a delta time");
        }

        pointerMove = position - 1 - pointer;
        return value;
    }

    /// <summary>
    /// Reads the running-status note event at <paramref name="pointer"/> (note number, velocity, delta
    /// time). A note with a velocity is appended at the current <paramref name="globalTicks"/>; a velocity
    /// of 0 is a note-off and adds none. Either way the delta time advances the ticks.
    /// <paramref name="pointerMove"/> receives the index, counted from <paramref name="pointer"/>, of the event's last byte.
    /// </summary>
    public static void GetMidiNotes(int pointer, ref int pointerMove, byte[] readBytes, ref int globalTicks, List<NoteInfo> notes)
    {
        if (pointer + 2 >= readBytes.Length)
        {
            throw new ChartException(string.Empty, pointer, "the file ends inside a note event");
        }

        var noteNumber = readBytes[pointer];
        var velocity = readBytes[pointer + 1];
        var deltaMove = 0;
        var delta = GetDeltaTicks(pointer + 2, ref deltaMove, readBytes);
        if (velocity != 0)
        {
            notes.Add(new NoteInfo(globalTicks, NoteEventOf(noteNumber)));
        }

        globalTicks += delta;
        pointerMove = 2 + deltaMove;
    }

    /// <summary>Any E marks a forced corner; the octave of note numbers 24 to 35 marks a forced elevation.</summary>
    public static NoteEvent NoteEventOf(int noteNumber)
    {
        var noteEvent = NoteEvent.None;
        if (noteNumber % 12 == 4)
        {
            noteEvent |= NoteEvent.ForcedCorner;
        }

        if (noteNumber / 12 == 2)
        {
            noteEvent |= NoteEvent.ForcedElevUp;
        }

        return noteEvent;
    }

    private static MidiTempo Scan(byte[] bytes, List<NoteInfo> notes)
    {
        var tempo = default(MidiTempo);
        var length = bytes.Length;
        var p = 0;
        var ticks = 0;
        var inNotes = false;
        while (p < length)
        {
            if (bytes[p] == Meta)
            {
                if (p + 1 >= length)
                {
                    throw new ChartException(string.Empty, p, "the file ends inside a meta event");
                }

                switch (bytes[p + 1])
                {
                    case SetTempo:
                        p = ReadTempo(bytes, p, ref tempo, ref ticks);
                        inNotes = true;
                        break;
                    case TimeSignature:
                        if (p + 6 >= length)
                        {
                            throw new ChartException(string.Empty, p, "the file ends inside the time signature");
                        }

                        tempo.isFourBeats = bytes[p + 3] == 4;
                        p += 8;
                        break;
                    case EndOfTrack:
                        return tempo;
                    default:
                        p += 1;
                        break;
                }
            }
            else if (!inNotes)
            {
                p += 1;
            }
            else
            {
                var move = 0;
                GetMidiNotes(p, ref move, bytes, ref ticks, notes);
                p += move + 1;
            }
        }

        return tempo;
    }

    /// <summary>Reads FF 51 n tt.. and the delta time after it; returns the position after the skipped status byte.</summary>
    private static int ReadTempo(byte[] bytes, int p, ref MidiTempo tempo, ref int ticks)
    {
        if (p + 2 >= bytes.Length)
        {
            throw new ChartException(string.Empty, p, "the file ends inside the tempo event");
        }

        // This check alone guards the tempo's number, which is read directly rather than through
        // Integerize: a second check behind it would hide a fault in this one from every test.
        var n = bytes[p + 2];
        if (p + 2 + n >= bytes.Length)
        {
            throw new ChartException(string.Empty, p, "the file ends inside the tempo event");
        }

        tempo.microSecond = MidiNumbers.ReadBigEndian(bytes, p + 3, n);
        if (tempo.microSecond <= 0)
        {
            // A tempo of 0 makes every later division infinite; more than three tempo bytes can wrap
            // round to a negative tempo, which would run the chart backwards.
            throw new ChartException(string.Empty, p, $"the tempo event sets {tempo.microSecond} microseconds per quarter note");
        }

        tempo.tickFactor = 1f / TicksPerDistanceUnit;
        tempo.speedFactor = 2_000_000f / tempo.microSecond;
        tempo.bPM = 600_000f / tempo.microSecond;
        p += n + 3;

        var move = 0;
        ticks = GetDeltaTicks(p, ref move, bytes);

        // Past the delta time, then past the note-on status byte, which is not looked at.
        return p + move + 1 + 1;
    }
}
