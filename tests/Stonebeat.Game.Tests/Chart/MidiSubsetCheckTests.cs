/*
 * Tests MidiSubsetCheck, which lists what keeps a file from being a chart the game can play, each
 * fault with an offset and a text. Two stages show in the cases: a strict walk over header, track
 * and events, and a comparison of that walk with what the game's looser reader makes of the same
 * bytes. Most cases start from a well-formed chart and break one thing, then demand exactly one
 * fault, so a follow-on complaint fails the test too. The later cases are well formed to the walk
 * but mislead the reader, and their bytes are laid out position by position.
 */
using Stonebeat.Game.Chart;
namespace Stonebeat.Game.Tests.Chart;

public class MidiSubsetCheckTests
{
    [Fact]
    public void A_well_formed_chart_has_no_faults()
    {
        // The accepted extremes are here on purpose: a silent note, a three-byte delta (200,000)
        // and the greatest four-byte delta. The second chart shows that the signature may be
        // absent, which gives numerator 0, and that the status byte need not be 0x90.
        var withSignature = ChartFile.Standard(firstDelta: 960).Note(64, 100, 480).Note(64, 0, 480).Note(28, 90, 200_000).Note(28, 0, 0x0FFFFFFF).EndOfTrack().Build();
        var withoutSignature = new ChartFile().Tempo(400_000).Delta(0).Raw(0x93).Note(60, 1, 0).EndOfTrack().Build();

        Assert.Empty(MidiSubsetCheck.Check(withSignature));
        Assert.Empty(MidiSubsetCheck.Check(withoutSignature));
        Assert.Equal((4, 0), (MidiSubsetCheck.Inspect(withSignature).Numerator, MidiSubsetCheck.Inspect(withoutSignature).Numerator));
    }

    /// <summary>
    /// Each row holds a name for the failure message, the file's bytes, the expected offset and a
    /// part of the expected text.
    /// </summary>
    public static TheoryData<string, byte[], int, string> Malformed()
    {
        var data = new TheoryData<string, byte[], int, string>();
        void Add(string name, ChartFile chart, Func<ChartFile, ChartFile> fault, string found)
        {
            // Must be read before the fault is applied, because the chart is changed in place and
            // its position moves with every byte added.
            var at = chart.Position;
            data.Add(name, fault(chart).EndOfTrack().Build(), at, found);
        }

        // The track, and with it the file, ends where the chart does.
        void Cut(string name, ChartFile chart, int at, string found) => data.Add(name, chart.Build(), at, found);

        // In the note section a delta follows each event, so these rows end with the delta that
        // belongs to the end-of-track event appended by Add.
        Add("note-off status", ChartFile.Standard().Note(60, 100, 10), c => c.Raw(0x80, 60, 0, 0), "note-off");
        // The note-on status is written once, in front of the first note; the later notes rely on
        // it, and repeating it is a fault.
        Add("repeated status", ChartFile.Standard().Note(60, 100, 10), c => c.Raw(0x90, 60, 100, 0), "running status");
        Add("controller", ChartFile.Standard().Note(60, 100, 10), c => c.Raw(0xB0, 7, 100, 0), "0xB0");
        Add("second tempo", ChartFile.Standard().Note(60, 100, 10), c => c.Raw(0xFF, 0x51, 0x03, 0x07, 0xA1, 0x20, 0x00), "second tempo");
        Add("late signature", ChartFile.Standard().Note(60, 100, 10), c => c.Raw(0xFF, 0x58, 0x04, 3, 2, 24, 8, 0x00), "time signature after");
        Add("name among the notes", ChartFile.Standard().Note(60, 100, 10), c => c.Raw(0xFF, 0x03, 0x01, (byte)'x', 0x00), "meta event FF 03 in the note section");
        Add("status missing", new ChartFile().TimeSignature(4).Tempo(500_000).Delta(0), c => c.Note(60, 100, 0), "expected a note-on status");
        Add("name first", new ChartFile().Raw(0x00), c => c.Raw(0xFF, 0x03, 0x01, (byte)'x').Tempo(500_000).Delta(0).Raw(0x90), "FF 03 before the tempo");
        Add("channel event first", new ChartFile().Raw(0x00), c => c.Raw(0xC0, 0x05).Tempo(500_000).Delta(0).Raw(0x90), "status 0xC0 before the tempo");
        Add("second signature", new ChartFile().TimeSignature(4).Raw(0x00), c => c.Raw(0xFF, 0x58, 0x04, 3, 2, 24, 8).Tempo(500_000).Delta(0).Raw(0x90), "a second time signature");
        Add("short signature", new ChartFile().Raw(0x00), c => c.Raw(0xFF, 0x58, 0x03, 4, 2, 24).Tempo(500_000).Delta(0).Raw(0x90), "time signature of 3 bytes");
        // 0x80 0x00 is a delta of 0 spelled in two bytes: the value is fine, but its length is the
        // fault, reported at the delta itself.
        Add("long delta after the signature", new ChartFile().TimeSignature(4), c => c.Raw(0x80, 0x00, 0xFF, 0x51, 0x03, 0x07, 0xA1, 0x20).Delta(0).Raw(0x90), "longer than one byte");
        Add("short tempo", new ChartFile().TimeSignature(4).Raw(0x00), c => c.Raw(0xFF, 0x51, 0x02, 0x07, 0xA1).Delta(0).Raw(0x90), "tempo event of 2 bytes");
        // The chart already holds the event up to its length byte, so the offset is that of the
        // number, 26, not of the FF at 23.
        Add("zero tempo", new ChartFile().Raw(0x00, 0xFF, 0x51, 0x03), c => c.Raw(0, 0, 0).Delta(0).Raw(0x90), "0 microseconds");
        Add("velocity 0x80", ChartFile.Standard().Raw(60), c => c.Raw(0x80, 0x81), "velocity byte 0x80");
        // A note-off status follows the long delta and would be a fault by itself, yet only the
        // delta may be reported.
        Add("five byte delta", ChartFile.Standard().Raw(60, 100), c => c.Raw(0x81, 0x80, 0x80, 0x80, 0x00, 0x80, 60, 0, 0), "delta time of 5 bytes");
        Add("end of track without its length", ChartFile.Standard().Note(60, 100, 0), c => c.Raw(0xFF, 0x2F, 0x01), "without its length byte");
        // The fault function adds nothing here. The chart has its end of track already, and the
        // second one, appended by Add, makes up the 3 extra bytes.
        Add("bytes after the end of track", ChartFile.Standard().Note(60, 100, 0).EndOfTrack(), c => c, "3 bytes after the end-of-track event");
        // For cut tracks the offset is given by hand, since the broken item begins before the end.
        // 22 is the first byte of the track's data; after a signature and a tempo the first delta
        // is at 37 and the first note at 39.
        Cut("cut in the first delta", new ChartFile().Raw(0x81), 22, "the track ends inside a delta time");
        Cut("cut before the tempo", new ChartFile().Raw(0x00, 0xFF, 0x51), 22, "the track ends before the tempo event");
        Cut("cut in the signature", new ChartFile().Raw(0x00, 0xFF, 0x58, 0x04, 4, 2, 24), 23, "time signature of 4 bytes");
        Cut("cut after the signature", new ChartFile().TimeSignature(4), 30, "the track ends inside a delta time");
        Cut("cut in the tempo", new ChartFile().TimeSignature(4).Raw(0x00, 0xFF, 0x51, 0x03, 0x07, 0xA1), 31, "tempo event of 3 bytes");
        Cut("cut in the tempo's delta", new ChartFile().TimeSignature(4).Tempo(500_000).Raw(0x81), 37, "the track ends inside a delta time");
        Cut("cut after the tempo's delta", new ChartFile().TimeSignature(4).Tempo(500_000).Delta(0), 37, "no note-on status byte");
        Cut("cut before a velocity", ChartFile.Standard().Raw(60), 39, "the track ends inside a note event");
        Cut("cut in a note's delta", ChartFile.Standard().Raw(60, 100, 0x81), 41, "the track ends inside a delta time");
        Cut("cut after a meta event's FF", ChartFile.Standard().Note(60, 100, 0).Raw(0xFF), 42, "the track ends inside a meta event");
        Cut("cut before the end of track's length", ChartFile.Standard().Note(60, 100, 0).Raw(0xFF, 0x2F), 42, "without its length byte");
        return data;
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void An_event_fault_is_the_only_fault_named_with_its_offset_and_what_was_found(string name, byte[] bytes, int offset, string found)
    {
        var faults = MidiSubsetCheck.Check(bytes);

        // One combined condition is used so that a failure prints the row's name and every fault
        // found.
        Assert.True(faults.Count == 1 && faults[0].Offset == offset && faults[0].Found.Contains(found, StringComparison.Ordinal), $"{name}: got {string.Join("; ", faults)}");
    }

    // A well-formed chart with one byte changed: the header's tag (0..3), length (4..7), format (8, 9),
    // track count (10, 11), division (12, 13), then the track's tag (14..17).
    [Theory]
    [InlineData(3, (byte)'x', 0, "no \"MThd\" header chunk")]
    [InlineData(0, (byte)'m', 0, "no \"MThd\" header chunk")]
    [InlineData(7, 7, 4, "header length 7, expected 6")]
    [InlineData(9, 2, 8, "format 2; a chart is format 0 or 1")]
    [InlineData(9, 1, -1, "")]
    [InlineData(11, 2, 10, "2 track chunks; a chart is one track")]
    [InlineData(11, 0, 10, "0 track chunks; a chart is one track")]
    [InlineData(13, 0xC1, 12, "division 961 ticks per quarter note, expected 960")]
    [InlineData(17, (byte)'x', 14, "no \"MTrk\" track chunk after the header")]
    [InlineData(14, (byte)'m', 14, "no \"MTrk\" track chunk after the header")]
    public void A_header_fault_names_its_field(int index, byte value, int offset, string found)
    {
        // The offset expected is the start of the field, not the changed byte: index 13 turns 960
        // (0x03C0) into 961 and is reported at 12. An offset of -1 stands for no fault, as for
        // format 1.
        var bytes = ChartFile.Standard().Note(60, 100, 0).EndOfTrack().Build();
        bytes[index] = value;

        var faults = MidiSubsetCheck.Check(bytes);

        Assert.Equal(offset < 0 ? [] : [new MidiFault(offset, found)], faults);
    }

    [Theory]
    [InlineData(0, 0, "no \"MThd\" header chunk")]
    [InlineData(13, 0, "no \"MThd\" header chunk")]
    [InlineData(14, 14, "no \"MTrk\" track chunk after the header")]
    [InlineData(21, 14, "no \"MTrk\" track chunk after the header")]
    public void A_file_too_short_for_its_chunk_heads_is_one_fault(int length, int offset, string found)
    {
        // The lengths sit on the limits: 13 is one byte short of the 14-byte header and 21 one
        // short of the 22 bytes both heads take. The fields that are missing must not add faults
        // of their own.
        var bytes = ChartFile.Standard().Note(60, 100, 0).EndOfTrack().Build()[..length];

        Assert.Equal([new MidiFault(offset, found)], MidiSubsetCheck.Check(bytes));
    }

    [Fact]
    public void A_missing_end_of_track_is_a_fault_at_the_end_of_the_track()
    {
        var bytes = ChartFile.Standard().Note(60, 100, 0).Build();

        Assert.Equal(new MidiFault(bytes.Length, "no end-of-track event"), Assert.Single(MidiSubsetCheck.Check(bytes)));
    }

    [Fact]
    public void Header_faults_and_trailing_bytes_are_all_named()
    {
        // The declared 23 bytes are the signature (8), tempo (7), first delta and status (2), note
        // (3) and end of track (3), so the two zeros lie outside the track, from byte 45. The
        // wrong division does not stop the check from getting that far.
        var bytes = ChartFile.Standard().Division(480).Note(60, 100, 0).EndOfTrack().Raw(0x00, 0x00).Build(declaredLength: 23);

        var faults = MidiSubsetCheck.Check(bytes);

        Assert.Equal([12, 22 + 23], faults.Select(f => f.Offset));
        Assert.Contains("division 480", faults[0].Found, StringComparison.Ordinal);
        Assert.Equal("2 bytes after the track chunk", faults[1].Found);
    }

    [Fact]
    public void A_track_length_that_runs_past_the_file_is_a_fault()
    {
        var bytes = ChartFile.Standard().Note(60, 100, 0).EndOfTrack().Build(declaredLength: 500);

        // 18 is where the track's length field starts. The track itself is complete, but only the
        // length is reported.
        Assert.Equal([new MidiFault(18, $"track length 500 runs past the end of the file at byte {bytes.Length}")], MidiSubsetCheck.Check(bytes));
    }

    // A track length field ending in FF 2F stops the game's scan before the first note; FF 51 makes it
    // read a tempo of 0 from the bytes after it; FF 58 makes it read a time signature there and skip
    // the real one. The walk sees a well-formed track each time.
    [Theory]
    [InlineData(0xFF2F, 31, "the game's reader takes the tempo as 0 µs, four beats False")]
    [InlineData(0xFF51, 20, "the game's reader stops: the tempo event sets 0 microseconds per quarter note")]
    [InlineData(0xFF58, 31, "the game's reader takes the tempo as 500000 µs, four beats False")]
    public void A_track_length_field_the_reader_mistakes_for_an_event_is_caught(int trackLength, int offset, string found)
    {
        // Note-offs of three bytes fill the track, and up to two of four (a delta of 0 in two bytes)
        // make the length come out exact.
        var chart = ChartFile.Standard().Note(60, 100, 0);
        // Counts bytes, not notes: what is left to fill after the 20 bytes used so far and the 3
        // of the end of track. For 0xFF51 that is 65,361 - 23 = 65,338, which leaves 1 when
        // divided by 3, so one four-byte event is added and the rest divides evenly.
        var notes = trackLength - 3 - (chart.Position - 22);
        for (var i = 0; i < notes % 3; i++)
        {
            chart.Raw(60, 0, 0x80, 0x00);
        }

        // The remainder is now a multiple of 3, so this ends exactly on the target and the real
        // length field gets the wanted bytes.
        while (chart.Position - 22 < trackLength - 3)
        {
            chart.Note(60, 0, 0);
        }

        var bytes = chart.EndOfTrack().Build();

        Assert.Equal([new MidiFault(offset, found)], MidiSubsetCheck.Check(bytes));
    }

    // A delta time of FF 51 before the tempo makes the game's scan read a tempo event of 255 bytes
    // there. Its last four bytes (276 to 279) give 48 µs, the chart's own tempo, so the scan agrees on
    // the tempo, then reads on from byte 280, out of step with the notes; the walk sees a well-formed
    // track. Each tail puts a different disagreement after byte 279.
    public static TheoryData<string, byte[], MidiFault> OutOfStep()
    {
        ChartFile Opening(int firstDelta, bool noteInFill)
        {
            // The delta FF 51 is at 22 and 23, so the scan takes the real tempo's FF at 24 as a
            // length of 255 and its data as bytes 25 to 279.
            var chart = new ChartFile().Raw(0xFF, 0x51, 0xFF, 0x51, 0x03, 0x00, 0x00, 0x30).Delta(firstDelta).Raw(0x90);
            // This event takes four bytes, 32 to 35, so that the three-byte ones after it reach
            // 276 exactly (80 × 3 = 240).
            chart.Raw(60, (byte)(noteInFill ? 100 : 0), 0x80, 0x00);
            while (chart.Position < 276)
            {
                chart.Note(60, 0, 0);
            }

            // These three zeros and the first byte of the tail form the scan's tempo. Each tail
            // therefore has to begin with 0x30, which is 48.
            return chart.Note(0, 0, 0);
        }

        // In the last tail the scan takes byte 280 as a delta, then 282 and 283 (0 and 60) as a
        // note with a velocity, and later 288 and 289 (0 and 0x80) as another: two notes where the
        // track has only silent ones. Adding or removing a tail byte shifts this pairing.
        return new TheoryData<string, byte[], MidiFault>
        {
            {
                "the scan misses a note",
                Opening(0, noteInFill: true).Note(0x30, 0, 0).EndOfTrack().Build(),
                new MidiFault(32, "the game's reader reads note 0 differently")
            },
            {
                "the scan reads a note at another tick",
                Opening(5, noteInFill: false).Raw(0x30, 0, 0x80, 0x00).Raw(60, 100, 0x80, 0x00).Raw(60, 0, 0x80, 0x00).EndOfTrack().Build(),
                new MidiFault(283, "the game's reader reads note 0 differently")
            },
            {
                "the scan finds notes the track does not hold",
                Opening(0, noteInFill: false).Raw(0x30, 0, 0x80, 0x00).Raw(60, 0, 0x80, 0x00).Raw(60, 0, 0x80, 0x00).EndOfTrack().Build(),
                new MidiFault(24, "the game's reader finds 2 notes where the track holds 0")
            },
        };
    }

    [Theory]
    [MemberData(nameof(OutOfStep))]
    public void Notes_the_reader_takes_differently_from_the_track_are_caught(string name, byte[] bytes, MidiFault fault) =>
        Assert.True(MidiSubsetCheck.Check(bytes).SequenceEqual([fault]), $"{name}: got {string.Join("; ", MidiSubsetCheck.Check(bytes))}");
}
