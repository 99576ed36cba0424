/*
 * Checks a chart's bytes in two passes. Inspect first runs a Walk over the bytes, which follows
 * one allowed layout from header to end of track and records faults along with the tempo,
 * numerator and notes it decodes. Only if that pass finds no fault does CompareWithReader run
 * MidiReader over the same bytes and demand the same result. Within the walk, Header must come
 * first because it sets the end that bounds the later steps, and a position is handed from step to
 * step by reference. A step that returns false has already recorded its fault, so Run simply
 * stops.
 */
using Stonebeat.Game.Foundation;
namespace Stonebeat.Game.Chart;

/// <summary>
/// The strict shape a chart must have for <see cref="MidiReader"/>'s scan to read it right: one track
/// at 960 ticks per quarter note holding an optional time signature, one tempo event, a delta time,
/// a note-on status byte, running-status note events only, and the end of track. Anything else is a
/// fault at its byte offset; after the first fault in the events the rest cannot be trusted and is
/// not looked at.
/// </summary>
public static class MidiSubsetCheck
{
    /// <summary>
    /// A constant is enough for the first event's position because Header stops the walk when the
    /// header chunk has another length.
    /// </summary>
    private const int TrackStart = MidiHeader.Length + MidiChunk.HeadLength;

    /// <summary>The chart's faults in file order; none when the game reads it as written.</summary>
    public static List<MidiFault> Check(byte[] bytes) => Inspect(bytes).Faults;

    /// <summary>The chart's faults and its time signature's numerator.</summary>
    public static MidiSubsetReport Inspect(byte[] bytes)
    {
        var faults = new List<MidiFault>();
        var walk = new Walk(bytes, faults);
        walk.Run();
        // The walk adds to this same list, so a count of 0 means it reached the end of track and
        // its tempo and notes are complete enough to compare.
        if (faults.Count == 0)
        {
            CompareWithReader(bytes, walk, faults);
        }

        return new MidiSubsetReport(faults, walk.Numerator);
    }

    /// <summary>
    /// Catches charts that are well formed but mislead the reader, which scans from byte 0 and does
    /// not skip chunk heads. For example, a track length of 65327 is stored as 00 00 FF 2F; the
    /// reader takes FF 2F for the end of track and returns a tempo of 0, which differs from the
    /// walk's.
    /// </summary>
    private static void CompareWithReader(byte[] bytes, Walk walk, List<MidiFault> faults)
    {
        var notes = new List<NoteInfo>();
        var tempo = default(MidiTempo);
        try
        {
            tempo = MidiReader.Read(bytes, string.Empty, notes);
        }
        catch (ChartException fault)
        {
            faults.Add(new MidiFault(fault.Offset, "the game's reader stops: " + fault.Detail));
            return;
        }

        if (tempo.microSecond != walk.MicroSecond || tempo.isFourBeats != walk.IsFourBeats)
        {
            faults.Add(new MidiFault(walk.TempoOffset, $"the game's reader takes the tempo as {tempo.microSecond} µs, four beats {tempo.isFourBeats}"));
            return;
        }

        // Stops at the first difference, since one misread event can shift every note after it.
        // Running out of reader notes counts as a difference too.
        for (var i = 0; i < walk.Notes.Count; i++)
        {
            if (i >= notes.Count || !notes[i].Equals(walk.Notes[i]))
            {
                faults.Add(new MidiFault(walk.NoteOffsets[i], $"the game's reader reads note {i} differently"));
                return;
            }
        }

        // The loop has matched every note of the walk, so only surplus notes remain. They have no
        // offset in the walk, and the fault is placed at the tempo event instead.
        if (notes.Count > walk.Notes.Count)
        {
            faults.Add(new MidiFault(walk.TempoOffset, $"the game's reader finds {notes.Count} notes where the track holds {walk.Notes.Count}"));
        }
    }

    private sealed class Walk(byte[] bytes, List<MidiFault> faults)
    {
        /// <summary>
        /// Index just past the track's last byte, never above the file's length. Every later bound
        /// is tested against it rather than against the file, so bytes behind the track are not
        /// read as events.
        /// </summary>
        private int end;
        /// <summary>
        /// Tick of the next note event: starts at the delta time after the tempo and grows by the
        /// delta time after each note event, note-offs included.
        /// </summary>
        private int ticks;

        public List<NoteInfo> Notes { get; } = [];

        /// <summary>
        /// Runs parallel to Notes: entry i is the byte offset of note i, so both lists must be
        /// added to together.
        /// </summary>
        public List<int> NoteOffsets { get; } = [];

        public int MicroSecond { get; private set; }

        public bool IsFourBeats => Numerator == 4;

        public int Numerator { get; private set; }

        public int TempoOffset { get; private set; }

        public void Run()
        {
            if (!Header())
            {
                return;
            }

            var p = TrackStart;
            if (!BeforeTempo(ref p))
            {
                return;
            }

            var deltaStart = p;
            if (!Delta(ref p, out ticks))
            {
                return;
            }

            if (p >= end)
            {
                Fault(deltaStart, "the track ends after the tempo's delta time, with no note-on status byte");
                return;
            }

            // The mask drops the channel, so 0x90 to 0x9F pass. The reader skips this byte unseen
            // and would read the data of any other event as notes.
            if ((bytes[p] & 0xF0) != 0x90)
            {
                Fault(p, $"expected a note-on status byte (0x90 to 0x9F) after the tempo's delta time, found 0x{bytes[p]:X2}");
                return;
            }

            p += 1;
            NoteSection(p);
        }

        private bool Header()
        {
            if (!MidiHeader.TryRead(bytes, out var header))
            {
                Fault(0, "no \"MThd\" header chunk");
                return false;
            }

            if (header.Chunk.Length != MidiHeader.BodyLength)
            {
                Fault(4, $"header length {header.Chunk.Length}, expected {MidiHeader.BodyLength}");
                return false;
            }

            // A wrong format, track count or division does not move the track chunk, so these are
            // recorded and the walk goes on to find further faults.
            if (header.Format > 1)
            {
                Fault(8, $"format {header.Format}; a chart is format 0 or 1");
            }

            if (header.Tracks != 1)
            {
                Fault(10, $"{header.Tracks} track chunks; a chart is one track");
            }

            if (header.Division != MidiReader.TicksPerQuarterNote)
            {
                Fault(12, $"division {header.Division} ticks per quarter note, expected {MidiReader.TicksPerQuarterNote}");
            }

            if (!MidiChunk.TryRead(bytes, MidiHeader.Length, out var track) || track.Tag != MidiChunk.TrackTag)
            {
                Fault(MidiHeader.Length, "no \"MTrk\" track chunk after the header");
                return false;
            }

            // A track length beyond the file is clamped here, which keeps the later indexing and
            // the span in Delta within the array.
            end = (int)Math.Min(bytes.Length, track.End);
            if (track.End > bytes.Length)
            {
                Fault(MidiHeader.Length + 4, $"track length {track.Length} runs past the end of the file at byte {bytes.Length}");
            }
            else if (end < bytes.Length)
            {
                Fault(end, $"{bytes.Length - end} bytes after the track chunk");
            }

            return true;
        }

        private bool BeforeTempo(ref int p)
        {
            var hasTimeSignature = false;
            while (true)
            {
                var deltaStart = p;
                // The value is dropped because the reader starts its ticks at the delta time after
                // the tempo; time before it does not count.
                if (!Delta(ref p, out _))
                {
                    return false;
                }

                if (p + 2 >= end)
                {
                    Fault(deltaStart, "the track ends before the tempo event");
                    return false;
                }

                if (bytes[p] != 0xFF)
                {
                    Fault(p, $"event with status 0x{bytes[p]:X2} before the tempo event; only a time signature may come first");
                    return false;
                }

                var type = bytes[p + 1];
                var length = bytes[p + 2];
                if (type == 0x51)
                {
                    return Tempo(ref p, length);
                }

                if (type != 0x58)
                {
                    Fault(p, $"meta event FF {type:X2} before the tempo event; only a time signature may come first");
                    return false;
                }

                if (hasTimeSignature)
                {
                    Fault(p, "a second time signature");
                    return false;
                }

                if (length != 4 || p + 6 >= end)
                {
                    Fault(p, $"time signature of {length} bytes, expected FF 58 04 and four bytes");
                    return false;
                }

                hasTimeSignature = true;
                Numerator = bytes[p + 3];
                p += 7;
                // The reader moves 8 bytes on from the FF: the 7 of the event and one of delta
                // time. A top bit set here means a second delta byte follows. If the track ends
                // here, the next Delta reports it.
                if (p < end && bytes[p] >= 0x80)
                {
                    Fault(p, "the delta time after the time signature is longer than one byte; the reader skips exactly one");
                    return false;
                }
            }
        }

        private bool Tempo(ref int p, int length)
        {
            TempoOffset = p;
            if (length != 3 || p + 5 >= end)
            {
                Fault(p, $"tempo event of {length} bytes, expected FF 51 03 and three bytes");
                return false;
            }

            // Three bytes give at most 16,777,215, so the value cannot turn negative and testing
            // for 0 is enough. For example, 07 A1 20 is 500,000 microseconds.
            MicroSecond = MidiNumbers.ReadBigEndian(bytes, p + 3, 3);
            if (MicroSecond == 0)
            {
                Fault(p + 3, "a tempo of 0 microseconds per quarter note");
                return false;
            }

            p += 6;
            return true;
        }

        private void NoteSection(int p)
        {
            while (p < end)
            {
                var b = bytes[p];
                // Must be tested before the general status check below, which 0xFF would also
                // meet.
                if (b == 0xFF)
                {
                    EndOfTrack(p);
                    return;
                }

                if (b >= 0x80)
                {
                    Fault(p, StatusInNotes(b));
                    return;
                }

                if (p + 1 >= end)
                {
                    Fault(p, "the track ends inside a note event");
                    return;
                }

                var velocity = bytes[p + 1];
                if (velocity >= 0x80)
                {
                    Fault(p + 1, $"velocity byte 0x{velocity:X2}; a velocity is below 0x80");
                    return;
                }

                if (velocity != 0)
                {
                    // With ticks at 0, the bytes 3C 64 87 40 add a note at tick 0 and then advance
                    // by 7 × 128 + 64 = 960; a following 3C 00 00 adds no note.
                    Notes.Add(new NoteInfo(ticks, MidiReader.NoteEventOf(b)));
                    NoteOffsets.Add(p);
                }

                p += 2;
                if (!Delta(ref p, out var delta))
                {
                    return;
                }

                ticks += delta;
            }

            // Reached only when the events use up the track exactly, because a meta event returns
            // from inside the loop.
            Fault(p, "no end-of-track event");
        }

        private void EndOfTrack(int p)
        {
            if (p + 1 >= end)
            {
                Fault(p, "the track ends inside a meta event");
                return;
            }

            var type = bytes[p + 1];
            switch (type)
            {
                // Accepts only FF 2F 00; a missing or nonzero length byte falls to the next case.
                // With p at 35 and end at 40, 2 bytes are left over.
                case 0x2F when p + 2 < end && bytes[p + 2] == 0:
                    if (p + 3 < end)
                    {
                        Fault(p + 3, $"{end - p - 3} bytes after the end-of-track event");
                    }

                    return;
                case 0x2F:
                    Fault(p, "end-of-track event without its length byte 00");
                    return;
                case 0x51:
                    // The reader would take the new tempo for the whole chart and restart its
                    // ticks from the delta time behind it.
                    Fault(p, "a second tempo event in the note section; a chart has one tempo");
                    return;
                case 0x58:
                    Fault(p, "a time signature after the tempo event");
                    return;
                default:
                    // The reader steps over the FF alone and would then read the type byte as a
                    // note number.
                    Fault(p, $"meta event FF {type:X2} in the note section; only the end of track may follow the notes");
                    return;
            }
        }

        private static string StatusInNotes(byte status) => (status & 0xF0) switch
        {
            0x80 => $"note-off status byte 0x{status:X2}; write a note-off as a note-on with velocity 0",
            0x90 => $"repeated note-on status byte 0x{status:X2}; the notes must use running status",
            _ => $"status byte 0x{status:X2} in the note section; only running-status note events may follow the tempo",
        };

        private bool Delta(ref int p, out int value)
        {
            var start = p;
            // No byte limit is passed, so an overlong quantity is read to its end and the check
            // below can report its full size: 81 80 80 80 00 gives 5 bytes. Only running into the
            // end of the track fails here.
            if (MidiNumbers.ReadVariableLength(bytes.AsSpan(0, end), ref p, out value) != VariableLengthEnd.Read)
            {
                Fault(start, "the track ends inside a delta time");
                return false;
            }

            if (p - start > MidiNumbers.LongestVariableLength)
            {
                Fault(start, $"delta time of {p - start} bytes; a delta time has at most {MidiNumbers.LongestVariableLength}");
                return false;
            }

            return true;
        }

        private void Fault(int offset, string found) => faults.Add(new MidiFault(offset, found));
    }
}
