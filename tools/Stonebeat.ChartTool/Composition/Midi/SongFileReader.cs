using System.Buffers.Binary;
using System.Text;

namespace Stonebeat.ChartTool.Composition.Midi;

/// <summary>One sounding note of an arrangement.</summary>
public readonly record struct SongNote(int Track, int Channel, int Key, int Velocity, long On, long Off);

/// <summary>An arrangement read back: its tempo, meter, length, track names, programs and notes.</summary>
public sealed record SongContent(
    int MicrosecondsPerQuarter,
    int BeatsPerBar,
    long EndTick,
    IReadOnlyList<string> TrackNames,
    IReadOnlyList<(int Track, int Channel, int Program)> Programs,
    IReadOnlyList<SongNote> Notes)
{
    public double SecondsAt(long tick) => tick * (MicrosecondsPerQuarter / 1e6) / StandardMidiFile.TicksPerQuarter;

    public double LengthSeconds => SecondsAt(EndTick);
}

/// <summary>Reads a type 1 file with one tempo, as the composer writes them.</summary>
public static class SongFileReader
{
    public static SongContent Read(ReadOnlySpan<byte> data)
    {
        if (data.Length < 14 || !data[..4].SequenceEqual("MThd"u8))
        {
            throw new InvalidDataException("not a MIDI file");
        }

        var trackCount = BinaryPrimitives.ReadUInt16BigEndian(data[10..]);
        var p = 14;
        var tempo = 0;
        var beatsPerBar = 4;
        var endTick = 0L;
        var names = new List<string>();
        var programs = new List<(int, int, int)>();
        var notes = new List<SongNote>();
        for (var track = 0; track < trackCount; track++)
        {
            if (!data.Slice(p, 4).SequenceEqual("MTrk"u8))
            {
                throw new InvalidDataException($"byte {p}: expected a track chunk");
            }

            var end = p + 8 + BinaryPrimitives.ReadInt32BigEndian(data[(p + 4)..]);
            p += 8;
            var tick = 0L;
            var sounding = new Dictionary<(int, int), (long On, int Velocity)>();
            var name = string.Empty;
            while (p < end)
            {
                tick += VariableLength.Read(data, ref p);
                var status = data[p++];
                if (status == 0xFF)
                {
                    var type = data[p++];
                    var length = VariableLength.Read(data, ref p);
                    var payload = data.Slice(p, length);
                    p += length;
                    switch (type)
                    {
                        case 0x03: name = Encoding.ASCII.GetString(payload); break;
                        case 0x51: tempo = (payload[0] << 16) | (payload[1] << 8) | payload[2]; break;
                        case 0x58: beatsPerBar = payload[0]; break;
                        case 0x2F: endTick = Math.Max(endTick, tick); break;
                    }

                    continue;
                }

                var channel = status & 0x0F;
                switch (status & 0xF0)
                {
                    case 0x90 when data[p + 1] > 0:
                        sounding[(channel, data[p])] = (tick, data[p + 1]);
                        p += 2;
                        break;
                    case 0x80 or 0x90:
                        if (sounding.Remove((channel, data[p]), out var start))
                        {
                            notes.Add(new SongNote(track, channel, data[p], start.Velocity, start.On, tick));
                        }

                        p += 2;
                        break;
                    case 0xC0:
                        programs.Add((track, channel, data[p]));
                        p += 1;
                        break;
                    case 0xD0:
                        p += 1;
                        break;
                    default:
                        p += 2;
                        break;
                }
            }

            names.Add(name);
        }

        return new SongContent(tempo, beatsPerBar, endTick, names, programs, notes.OrderBy(n => n.On).ThenBy(n => n.Track).ToList());
    }
}
