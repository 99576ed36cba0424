using System.Buffers.Binary;

namespace Stonebeat.Content.Music;

/// <summary>
/// A Standard MIDI File (type 0 or 1, ticks per quarter note) read for playback: every channel message
/// of every track merged in time order, with its time in seconds from the tempo map, and the time the
/// song ends (the last End of Track or event). Meta and system-exclusive events other than tempo are
/// skipped.
/// </summary>
public sealed class Arrangement
{
    private const double DefaultMicrosecondsPerQuarter = 500_000;

    private Arrangement(int ticksPerQuarter, List<MidiChannelEvent> events, long endTick, double endSeconds)
    {
        TicksPerQuarter = ticksPerQuarter;
        Events = events;
        EndTick = endTick;
        EndSeconds = endSeconds;
    }

    public int TicksPerQuarter { get; }

    public IReadOnlyList<MidiChannelEvent> Events { get; }

    public long EndTick { get; }

    public double EndSeconds { get; }

    /// <summary>The same arrangement with only the channels (counted from 0) that <paramref name="keep"/> accepts.</summary>
    public Arrangement WithChannels(Func<int, bool> keep) =>
        new(TicksPerQuarter, Events.Where(e => keep(e.Channel)).ToList(), EndTick, EndSeconds);

    /// <summary>
    /// The (bank, program) of every preset a note of this arrangement sounds with. Channel 10 plays drum
    /// kits, which a SoundFont keeps in bank 128; a channel without a program change plays program 0.
    /// </summary>
    public IReadOnlySet<(int Bank, int Program)> PresetsPlayed()
    {
        var bank = new int[16];
        var program = new int[16];
        var played = new HashSet<(int Bank, int Program)>();
        foreach (var e in Events)
        {
            if (e.Command == 0xB0 && e.Data1 == 0)
            {
                bank[e.Channel] = e.Data2;
            }
            else if (e.Command == 0xC0)
            {
                program[e.Channel] = e.Data1;
            }
            else if (e.IsNoteOn)
            {
                played.Add(e.Channel == DrumChannel ? (DrumBank, program[e.Channel]) : (bank[e.Channel], program[e.Channel]));
            }
        }

        return played;
    }

    /// <summary>The channel (counted from 0) that plays drum kits.</summary>
    public const int DrumChannel = 9;

    /// <summary>The SoundFont bank that holds drum kits.</summary>
    public const int DrumBank = 128;

    /// <exception cref="InvalidDataException">The bytes are not a Standard MIDI File this reader can play.</exception>
    public static Arrangement Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 14 || !file[..4].SequenceEqual("MThd"u8))
        {
            throw new InvalidDataException("not a MIDI file: it does not start with an MThd chunk");
        }

        var headerSize = BinaryPrimitives.ReadInt32BigEndian(file[4..]);
        var format = BinaryPrimitives.ReadUInt16BigEndian(file[8..]);
        var division = BinaryPrimitives.ReadInt16BigEndian(file[12..]);
        if (format > 1)
        {
            throw new InvalidDataException($"MIDI format {format} is not played; write type 0 or 1");
        }

        if (division <= 0)
        {
            throw new InvalidDataException("the MIDI file counts time in SMPTE frames; write ticks per quarter note");
        }

        var raw = new List<RawEvent>();
        var tempos = new List<(long Tick, long Order, double Microseconds)>();
        long endTick = 0;
        var at = 8 + headerSize;
        var track = 0;
        while (at + 8 <= file.Length)
        {
            var size = BinaryPrimitives.ReadInt32BigEndian(file[(at + 4)..]);
            var body = at + 8;
            if (size < 0 || body + size > file.Length)
            {
                throw new InvalidDataException($"the chunk at byte {at} runs past the end of the file");
            }

            if (file.Slice(at, 4).SequenceEqual("MTrk"u8))
            {
                endTick = Math.Max(endTick, ReadTrack(file.Slice(body, size), body, track++, raw, tempos));
            }

            at = body + size;
        }

        raw.Sort((a, b) => a.Tick != b.Tick ? a.Tick.CompareTo(b.Tick) : a.Order.CompareTo(b.Order));
        tempos.Sort((a, b) => a.Tick != b.Tick ? a.Tick.CompareTo(b.Tick) : a.Order.CompareTo(b.Order));
        var clock = new TempoMap(division, tempos.Select(t => (t.Tick, t.Microseconds)).ToList());
        var events = raw.Select(e => new MidiChannelEvent(e.Tick, clock.Seconds(e.Tick), e.Status, e.Data1, e.Data2)).ToList();
        return new Arrangement(division, events, endTick, clock.Seconds(endTick));
    }

    private readonly record struct RawEvent(long Tick, long Order, byte Status, byte Data1, byte Data2);

    private static long ReadTrack(ReadOnlySpan<byte> data, int fileOffset, int track, List<RawEvent> into, List<(long Tick, long Order, double Microseconds)> tempos)
    {
        long tick = 0;
        var at = 0;
        byte running = 0;
        var order = (long)track << 32;
        while (at < data.Length)
        {
            tick += ReadVariable(data, ref at, fileOffset);
            Need(data, at, 1, fileOffset);
            var status = data[at];
            if (status == 0xFF)
            {
                Need(data, at, 2, fileOffset);
                var type = data[at + 1];
                at += 2;
                var length = (int)ReadVariable(data, ref at, fileOffset);
                Need(data, at, length, fileOffset);
                if (type == 0x51 && length == 3)
                {
                    var microseconds = (data[at] << 16) | (data[at + 1] << 8) | data[at + 2];
                    if (microseconds > 0)
                    {
                        tempos.Add((tick, order++, microseconds));
                    }
                }

                at += length;
                if (type == 0x2F)
                {
                    return tick;
                }

                continue;
            }

            if (status is 0xF0 or 0xF7)
            {
                at++;
                var length = (int)ReadVariable(data, ref at, fileOffset);
                Need(data, at, length, fileOffset);
                at += length;
                continue;
            }

            if (status >= 0x80)
            {
                running = status;
                at++;
            }
            else if (running == 0)
            {
                throw new InvalidDataException($"byte {fileOffset + at}: a data byte with no running status");
            }

            var dataBytes = (running & 0xF0) is 0xC0 or 0xD0 ? 1 : 2;
            Need(data, at, dataBytes, fileOffset);
            var data1 = data[at];
            var data2 = dataBytes == 2 ? data[at + 1] : (byte)0;
            at += dataBytes;
            into.Add(new RawEvent(tick, order++, running, data1, data2));
        }

        return tick;
    }

    private static long ReadVariable(ReadOnlySpan<byte> data, ref int at, int fileOffset)
    {
        long value = 0;
        for (var i = 0; i < 4; i++)
        {
            Need(data, at, 1, fileOffset);
            var b = data[at++];
            value = (value << 7) | (uint)(b & 0x7F);
            if ((b & 0x80) == 0)
            {
                return value;
            }
        }

        throw new InvalidDataException($"byte {fileOffset + at}: a variable-length number longer than four bytes");
    }

    private static void Need(ReadOnlySpan<byte> data, int at, int count, int fileOffset)
    {
        if (count < 0 || at + count > data.Length)
        {
            throw new InvalidDataException($"byte {fileOffset + at}: the track ends inside an event");
        }
    }

    /// <summary>Ticks to seconds through the tempo changes (120 beats per minute before the first).</summary>
    private sealed class TempoMap
    {
        private readonly int division;
        private readonly List<(long Tick, double Seconds, double Microseconds)> segments = [];

        public TempoMap(int division, List<(long Tick, double Microseconds)> tempos)
        {
            this.division = division;
            segments.Add((0, 0, DefaultMicrosecondsPerQuarter));
            foreach (var (tick, microseconds) in tempos)
            {
                var last = segments[^1];
                var seconds = last.Seconds + ((tick - last.Tick) * last.Microseconds / 1e6 / division);
                if (tick == last.Tick)
                {
                    segments[^1] = (tick, last.Seconds, microseconds);
                }
                else
                {
                    segments.Add((tick, seconds, microseconds));
                }
            }
        }

        public double Seconds(long tick)
        {
            var index = segments.Count - 1;
            while (index > 0 && segments[index].Tick > tick)
            {
                index--;
            }

            var s = segments[index];
            return s.Seconds + ((tick - s.Tick) * s.Microseconds / 1e6 / division);
        }
    }
}
