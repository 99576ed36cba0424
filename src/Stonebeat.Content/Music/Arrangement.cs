using System.Text;
using Stonebeat.Game.Chart;

namespace Stonebeat.Content.Music;

/// <summary>
/// A Standard MIDI File (type 0 or 1, ticks per quarter note) read for playback: every channel message
/// of every track merged in time order, with its time in seconds from the tempo map, and the time the
/// song ends (the last End of Track or event). Of the meta events the tempo, the time signature and
/// the track names are kept; the others and system-exclusive events are skipped.
/// </summary>
public sealed class Arrangement
{
    private const double DefaultMicrosecondsPerQuarter = 500_000;
    private const int DefaultBeatsPerBar = 4;
    private const byte TrackName = 0x03;
    private const byte EndOfTrack = 0x2F;
    private const byte SetTempo = 0x51;
    private const byte TimeSignature = 0x58;

    private readonly TempoMap clock;

    private Arrangement(int ticksPerQuarter, List<MidiChannelEvent> events, long endTick, TempoMap clock, int beatsPerBar, List<string> trackNames)
    {
        TicksPerQuarter = ticksPerQuarter;
        Events = events;
        EndTick = endTick;
        EndSeconds = clock.Seconds(endTick);
        MicrosecondsPerQuarter = (int)clock.Opening;
        this.clock = clock;
        BeatsPerBar = beatsPerBar;
        TrackNames = trackNames;
    }

    public int TicksPerQuarter { get; }

    public IReadOnlyList<MidiChannelEvent> Events { get; }

    public long EndTick { get; }

    public double EndSeconds { get; }

    /// <summary>The tempo the song starts at: the tempo event at tick 0, or 120 beats per minute without one.</summary>
    public int MicrosecondsPerQuarter { get; }

    /// <summary>The numerator of the first time signature; 4 without one.</summary>
    public int BeatsPerBar { get; }

    /// <summary>Each track chunk's name (its last track-name event), empty where it has none.</summary>
    public IReadOnlyList<string> TrackNames { get; }

    /// <summary>The same arrangement with only the channels (counted from 0) that <paramref name="keep"/> accepts.</summary>
    public Arrangement WithChannels(Func<int, bool> keep) =>
        new(TicksPerQuarter, Events.Where(e => keep(e.Channel)).ToList(), EndTick, clock, BeatsPerBar, [.. TrackNames]);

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
        if (!MidiHeader.TryRead(file, out var header))
        {
            throw new InvalidDataException("not a MIDI file: it does not start with an MThd chunk");
        }

        if (header.Format > 1)
        {
            throw new InvalidDataException($"MIDI format {header.Format} is not played; write type 0 or 1");
        }

        if (header.Division is 0 or >= 0x8000)
        {
            throw new InvalidDataException("the MIDI file counts time in SMPTE frames; write ticks per quarter note");
        }

        var song = new TrackContent();
        long endTick = 0;
        // The header is the first chunk; the walk skips every chunk but the tracks.
        for (var at = 0L; MidiChunk.TryRead(file, (int)Math.Min(at, file.Length), out var chunk); at = chunk.End)
        {
            if (chunk.End > file.Length)
            {
                throw new InvalidDataException($"the chunk at byte {chunk.Offset} runs past the end of the file");
            }

            if (chunk.Tag == MidiChunk.TrackTag)
            {
                endTick = Math.Max(endTick, ReadTrack(file.Slice(chunk.Body, (int)chunk.Length), chunk.Body, song));
            }
        }

        song.Raw.Sort((a, b) => a.Tick != b.Tick ? a.Tick.CompareTo(b.Tick) : a.Order.CompareTo(b.Order));
        song.Tempos.Sort((a, b) => a.Tick != b.Tick ? a.Tick.CompareTo(b.Tick) : a.Order.CompareTo(b.Order));
        var clock = new TempoMap(header.Division, song.Tempos.Select(t => (t.Tick, t.Microseconds)).ToList());
        var events = song.Raw.Select(e => new MidiChannelEvent(e.Tick, clock.Seconds(e.Tick), e.Status, e.Data1, e.Data2, e.Track)).ToList();
        return new Arrangement(header.Division, events, endTick, clock, song.BeatsPerBar ?? DefaultBeatsPerBar, song.TrackNames);
    }

    private readonly record struct RawEvent(long Tick, long Order, int Track, byte Status, byte Data1, byte Data2);

    /// <summary>What the track chunks hold, gathered chunk by chunk.</summary>
    private sealed class TrackContent
    {
        public List<RawEvent> Raw { get; } = [];

        public List<(long Tick, long Order, double Microseconds)> Tempos { get; } = [];

        public List<string> TrackNames { get; } = [];

        public int? BeatsPerBar { get; set; }
    }

    private static long ReadTrack(ReadOnlySpan<byte> data, int fileOffset, TrackContent song)
    {
        var track = song.TrackNames.Count;
        song.TrackNames.Add(string.Empty);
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
                var length = ReadVariable(data, ref at, fileOffset);
                Need(data, at, length, fileOffset);
                var payload = data.Slice(at, length);
                at += length;
                switch (type)
                {
                    case SetTempo when length == 3 && MidiNumbers.ReadBigEndian(payload, 0, 3) is > 0 and var microseconds:
                        song.Tempos.Add((tick, order++, microseconds));
                        break;
                    case TimeSignature when length > 0:
                        song.BeatsPerBar ??= payload[0];
                        break;
                    case TrackName:
                        song.TrackNames[track] = Encoding.ASCII.GetString(payload);
                        break;
                    case EndOfTrack:
                        return tick;
                }

                continue;
            }

            if (status is 0xF0 or 0xF7)
            {
                at++;
                var length = ReadVariable(data, ref at, fileOffset);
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
            song.Raw.Add(new RawEvent(tick, order++, track, running, data1, data2));
        }

        return tick;
    }

    private static int ReadVariable(ReadOnlySpan<byte> data, ref int at, int fileOffset) =>
        MidiNumbers.ReadVariableLength(data, ref at, out var value, MidiNumbers.LongestVariableLength) switch
        {
            VariableLengthEnd.Read => value,
            VariableLengthEnd.Cut => throw new InvalidDataException($"byte {fileOffset + at}: the track ends inside an event"),
            _ => throw new InvalidDataException($"byte {fileOffset + at}: a variable-length number longer than four bytes"),
        };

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

        /// <summary>Microseconds per quarter note from tick 0.</summary>
        public double Opening => segments[0].Microseconds;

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
