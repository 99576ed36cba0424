using System.Buffers.Binary;
using Stonebeat.ChartTool.Composition.Midi;

namespace Stonebeat.ChartTool.Composition.Charting;

/// <summary>A chart read back from its bytes.</summary>
public sealed record ChartContent(int MicrosecondsPerQuarter, int BeatsPerBar, IReadOnlyList<ChartNote> Notes);

/// <summary>
/// Reads a chart strictly: the file must be exactly what <see cref="ChartFileWriter"/> writes, a header,
/// one track chunk that fills the rest of the file, time signature, tempo, note-on status, running-status
/// note events and the end of track. Anything else is an error with the byte position.
/// </summary>
public static class ChartFileReader
{
    public static ChartContent Read(ReadOnlySpan<byte> data)
    {
        if (data.Length < 22 || !data[..4].SequenceEqual("MThd"u8) || BinaryPrimitives.ReadInt32BigEndian(data[4..]) != 6)
        {
            throw new InvalidDataException("the file does not start with a MIDI header");
        }

        if (BinaryPrimitives.ReadUInt16BigEndian(data[10..]) != 1 || BinaryPrimitives.ReadUInt16BigEndian(data[12..]) != StandardMidiFile.TicksPerQuarter)
        {
            throw new InvalidDataException("a chart has one track chunk and 960 ticks per quarter");
        }

        if (!data[14..18].SequenceEqual("MTrk"u8) || BinaryPrimitives.ReadInt32BigEndian(data[18..]) != data.Length - 22)
        {
            throw new InvalidDataException("the track chunk must follow the header and fill the rest of the file");
        }

        var p = 22;
        Expect(data, ref p, [0x00, 0xFF, 0x58, 0x04]);
        var beatsPerBar = Byte(data, ref p);
        if (beatsPerBar is not (3 or 4))
        {
            throw new InvalidDataException($"time signature {beatsPerBar} beats per bar is neither 3 nor 4");
        }

        p += 3;
        Expect(data, ref p, [0x00, 0xFF, 0x51, 0x03]);
        var tempo = (Byte(data, ref p) << 16) | (Byte(data, ref p) << 8) | Byte(data, ref p);
        if (tempo == 0)
        {
            throw new InvalidDataException("the tempo is zero");
        }

        long tick = VariableLength.Read(data, ref p);
        Expect(data, ref p, [0x90]);

        var notes = new List<ChartNote>();
        while (true)
        {
            var key = Byte(data, ref p);
            if (key == 0xFF)
            {
                Expect(data, ref p, [0x2F, 0x00]);
                break;
            }

            if (key > 0x7F)
            {
                throw new InvalidDataException($"byte {p - 1}: a status byte {key:X2} inside the note section");
            }

            var velocity = Byte(data, ref p);
            if (velocity > 0x7F)
            {
                throw new InvalidDataException($"byte {p - 1}: velocity {velocity:X2} is not a data byte");
            }

            if (velocity > 0)
            {
                notes.Add(new ChartNote(tick, MarkOf(key)));
            }

            tick += VariableLength.Read(data, ref p);
        }

        if (p != data.Length)
        {
            throw new InvalidDataException($"{data.Length - p} bytes follow the end of track");
        }

        return new ChartContent(tempo, beatsPerBar, notes);
    }

    /// <summary>The mark the game reads from a note number.</summary>
    public static ChartMark MarkOf(int key) => (key % 12 == 4, key / 12 == 2) switch
    {
        (_, true) => ChartMark.ForcedElevation,
        (true, false) => ChartMark.ForcedCorner,
        _ => ChartMark.Plain,
    };

    private static int Byte(ReadOnlySpan<byte> data, ref int p) =>
        p < data.Length ? data[p++] : throw new InvalidDataException("the file ends inside an event");

    private static void Expect(ReadOnlySpan<byte> data, ref int p, ReadOnlySpan<byte> expected)
    {
        if (p + expected.Length > data.Length || !data.Slice(p, expected.Length).SequenceEqual(expected))
        {
            throw new InvalidDataException($"byte {p}: expected {Convert.ToHexString(expected)}");
        }

        p += expected.Length;
    }
}
