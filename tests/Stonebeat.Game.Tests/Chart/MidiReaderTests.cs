/*
 * Pins down what MidiReader makes of a chart's bytes: one tempo with its factors, and a list of
 * notes with absolute ticks and marks. Most tests build a whole file with ChartFile and pass it to
 * the Read helper, which supplies a fresh note list and a resource name; the others call the
 * reader's smaller methods on a few literal bytes. Bytes that cannot be read must end in a
 * ChartException whose offset is the start of the broken item, not the place where the bytes ran
 * out. Those offsets depend on the exact layout ChartFile writes.
 */
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
namespace Stonebeat.Game.Tests.Chart;

public class MidiReaderTests
{
    private const string Resource = "Tracks/Stage7_mid";

    [Fact]
    public void Tempo_gives_the_speed_and_distance_factors()
    {
        // 500,000 µs per beat of 960 ticks is two beats a second. At 4 units a second one unit is
        // 480 ticks, so the tick factor is 1/480 and a note at tick 480 lies at distance 1.
        var bytes = ChartFile.Standard(500_000, firstDelta: 480).Note(60, 100, 0).EndOfTrack().Build();

        var (tempo, notes) = Read(bytes);

        Assert.Equal(500_000, tempo.microSecond);
        Assert.Equal(4.0f, tempo.speedFactor);
        Assert.Equal(1.2f, tempo.bPM);
        Assert.Equal(0.0020833334f, tempo.tickFactor);
        Assert.Equal(1.0f, notes[0].ticks * tempo.tickFactor);
    }

    /// <summary>
    /// In these cases the corner mark sits on 4, 28 and 40, which all leave 4 when divided by 12,
    /// and the rise mark on 24 to 35, with 36 just outside. The two are independent: 28 meets both
    /// conditions, 4 only the first.
    /// </summary>
    [Theory]
    [InlineData(28, NoteEvent.ForcedCorner | NoteEvent.ForcedElevUp)]
    [InlineData(40, NoteEvent.ForcedCorner)]
    [InlineData(24, NoteEvent.ForcedElevUp)]
    [InlineData(35, NoteEvent.ForcedElevUp)]
    [InlineData(36, NoteEvent.None)]
    [InlineData(60, NoteEvent.None)]
    [InlineData(4, NoteEvent.ForcedCorner)]
    public void Note_numbers_carry_the_authors_marks(int noteNumber, NoteEvent expected)
    {
        var (_, notes) = Read(ChartFile.Standard().Note(noteNumber, 90, 0).EndOfTrack().Build());

        Assert.Equal(expected, Assert.Single(notes).noteEvent);
    }

    [Fact]
    public void Velocity_zero_adds_no_note_but_its_delta_time_counts()
    {
        // The first note falls on tick 960. The silent one adds no entry, but the deltas on both
        // sides of it count: 960 + 240 + 720 = 1920 for the second note.
        var bytes = ChartFile.Standard(firstDelta: 960)
            .Note(60, 100, 240)
            .Note(60, 0, 720)
            .Note(62, 80, 130)
            .Note(62, 0, 0)
            .EndOfTrack().Build();

        var (_, notes) = Read(bytes);

        Assert.Equal([960, 1920], notes.Select(n => n.ticks));
    }

    /// <summary>
    /// The expected lastByte is counted from the pointer, not from the start of the array: the
    /// quantity that starts at 1 and ends at 3 gives 2.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x00 }, 0, 0, 0)]
    [InlineData(new byte[] { 0x7F }, 0, 127, 0)]
    [InlineData(new byte[] { 0x81, 0x00 }, 0, 128, 1)]
    [InlineData(new byte[] { 0xFF, 0x7F }, 0, 16383, 1)]
    [InlineData(new byte[] { 0x55, 0x81, 0x80, 0x00 }, 1, 16384, 2)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F }, 0, 0x0FFFFFFF, 3)]
    public void Delta_times_decode_as_variable_length_quantities(byte[] bytes, int pointer, int value, int lastByte)
    {
        var move = -1;

        Assert.Equal(value, MidiReader.GetDeltaTicks(pointer, ref move, bytes));
        Assert.Equal(lastByte, move);
    }

    [Fact]
    public void Called_alone_a_cut_delta_time_or_note_is_a_chart_error_at_its_first_byte()
    {
        // These direct calls pass no resource name, so the error carries an empty one. The offset
        // is the pointer passed in, 1, although the bytes run out later.
        var move = 0;
        var ticks = 0;

        var delta = Assert.Throws<ChartException>(() => MidiReader.GetDeltaTicks(1, ref move, [0x00, 0x81, 0x80]));
        var note = Assert.Throws<ChartException>(() => MidiReader.GetMidiNotes(1, ref move, [0x00, 0x3C, 0x64], ref ticks, []));

        Assert.Equal((string.Empty, 1, "the file ends inside a delta time"), (delta.Resource, delta.Offset, delta.Detail));
        Assert.Equal((string.Empty, 1, "the file ends inside a note event"), (note.Resource, note.Offset, note.Detail));
    }

    /// <summary>
    /// The point itself is not part of the number: point 0 with count 3 reads bytes 1 to 3, and a
    /// count of 0 reads nothing and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 3, 0x07A120)]
    [InlineData(2, 1, 0x20)]
    public void Integerize_reads_the_bytes_after_the_point(int point, int count, int value) =>
        Assert.Equal(value, MidiReader.Integerize(point, count, [0x03, 0x07, 0xA1, 0x20]));

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(6, false)]
    public void The_time_signature_decides_four_beats(int numerator, bool fourBeats)
    {
        var bytes = new ChartFile().TimeSignature(numerator).Tempo(600_000).Delta(0).Raw(0x90).Note(60, 1, 0).EndOfTrack().Build();

        Assert.Equal(fourBeats, Read(bytes).Tempo.isFourBeats);
    }

    [Fact]
    public void Without_a_time_signature_the_chart_is_not_four_beats()
    {
        var (tempo, notes) = Read(new ChartFile().Tempo(500_000).Delta(0).Raw(0x90).Note(60, 1, 0).EndOfTrack().Build());

        Assert.False(tempo.isFourBeats);
        Assert.Single(notes);
    }

    [Fact]
    public void Everything_after_the_first_end_of_track_is_ignored()
    {
        // The bytes after the end of track form a complete tempo of 0x010000 = 65,536 µs and a
        // complete note, so reading on would change both results.
        var bytes = ChartFile.Standard().Note(60, 100, 480).EndOfTrack()
            .Raw(0x00, 0xFF, 0x51, 0x03, 0x01, 0x00, 0x00, 0x00, 0x90, 0x40, 0x40, 0x00)
            .Build();

        var (tempo, notes) = Read(bytes);

        Assert.Equal(500_000, tempo.microSecond);
        Assert.Single(notes);
    }

    [Fact]
    public void A_chart_without_tempo_has_no_notes_and_zero_factors()
    {
        // The note is present in the bytes; the empty list shows that notes are taken only once a
        // tempo has been read. The reader reports this with zeros and does not throw.
        var bytes = new ChartFile().TimeSignature(4).Raw(0x00, 0x90, 0x3C, 0x40, 0x00).EndOfTrack().Build();

        var (tempo, notes) = Read(bytes);

        Assert.Empty(notes);
        Assert.Equal((0, 0f, 0f, 0f), (tempo.microSecond, tempo.speedFactor, tempo.tickFactor, tempo.bPM));
    }

    [Fact]
    public void A_second_tempo_replaces_the_first_and_restarts_the_tick_count()
    {
        // 0x0F4240 is 1,000,000 µs. The note read before the second tempo stays in the list, and
        // the one after it takes its tick from the new delta of 100.
        var bytes = ChartFile.Standard(firstDelta: 0).Note(60, 100, 0)
            .Raw(0xFF, 0x51, 0x03, 0x0F, 0x42, 0x40).Delta(100).Raw(0x90)
            .Note(60, 100, 0).EndOfTrack().Build();

        var (tempo, notes) = Read(bytes);

        Assert.Equal(1_000_000, tempo.microSecond);
        Assert.Equal([0, 100], notes.Select(n => n.ticks));
    }

    [Fact]
    public void Meta_events_before_the_tempo_are_skipped()
    {
        // The skip has to follow the event's length byte, 4 here, to land on the delta in front of
        // the tempo. Neither that delta nor the name moves the first note from tick 10.
        var bytes = new ChartFile().Raw(0x00, 0xFF, 0x03, 0x04, (byte)'S', (byte)'o', (byte)'n', (byte)'g')
            .Tempo(500_000).Delta(10).Raw(0x90).Note(64, 1, 0).EndOfTrack().Build();

        Assert.Equal(10, Assert.Single(Read(bytes).Notes).ticks);
    }

    // The standard opening puts the time signature's FF at 23 (its last byte at 29), the tempo's FF at
    // 31 (its length byte at 33, its number at 34 to 36), the delta time after it at 37, the first note
    // at 39; the note's delta time 200 takes the two bytes 41 and 42. Each cut is one byte short of what
    // the check before it needs.
    [Theory]
    [InlineData(24, 23, "a meta event")] // after a meta event's FF, before its type
    [InlineData(29, 23, "the time signature")] // on the time signature's last byte
    [InlineData(33, 31, "the tempo event")] // on the tempo's length byte
    [InlineData(35, 31, "the tempo event")] // inside the tempo's number
    [InlineData(36, 31, "the tempo event")] // on the tempo number's last byte
    [InlineData(37, 37, "a delta time")] // on the delta time after the tempo
    [InlineData(40, 39, "a note event")] // inside the note, before its velocity
    [InlineData(41, 39, "a note event")] // on the note's delta time
    [InlineData(42, 41, "a delta time")] // inside the note's delta time
    public void A_file_that_ends_inside_an_event_is_a_chart_error_with_its_offset(int cutAt, int offset, string inside)
    {
        var full = ChartFile.Standard().Note(60, 100, 200).EndOfTrack().Build();

        // One byte more can change the item that is named. With 41 bytes the note's delta has not
        // begun, so the note at 39 is reported; with 42 its first byte, 0x81, promises another, so
        // the delta at 41 is.
        var error = Assert.Throws<ChartException>(() => Read(full[..cutAt]));

        Assert.Equal((Resource, offset), (error.Resource, error.Offset));
        Assert.Equal("the file ends inside " + inside, error.Detail);
        Assert.Contains(Resource, error.Message, StringComparison.Ordinal);
        Assert.Contains($"byte {offset}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_ends_after_a_whole_note_keeps_its_notes_without_an_end_of_track()
    {
        // 43 bytes end just behind the note's two-byte delta at 41 and 42, so nothing is left half
        // read.
        var full = ChartFile.Standard().Note(60, 100, 200).EndOfTrack().Build();

        Assert.Single(Read(full[..43]).Notes);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 1)]
    public void Integerize_past_the_last_byte_is_a_chart_error(int point, int count)
    {
        // The last byte wanted is at point + count, which is 4 in both cases, one past the end of
        // the four-byte array.
        var error = Assert.Throws<ChartException>(() => MidiReader.Integerize(point, count, [0x03, 0x07, 0xA1, 0x20]));

        Assert.Equal((string.Empty, point, "the file ends inside a number"), (error.Resource, error.Offset, error.Detail));
    }

    /// <summary>
    /// The first case is a plain 0. The second uses a four-byte number whose top bit is set, which
    /// makes a 32-bit int negative.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x03, 0x00, 0x00, 0x00 })]
    [InlineData(new byte[] { 0x04, 0x80, 0x00, 0x00, 0x00 })]
    public void A_tempo_that_is_not_above_zero_is_a_chart_error_rather_than_an_endless_or_backward_chart(byte[] lengthAndData)
    {
        var bytes = new ChartFile().TimeSignature(4).Raw(0x00, 0xFF, 0x51).Raw(lengthAndData).Delta(0).Raw(0x90).Note(60, 1, 0).EndOfTrack().Build();

        var error = Assert.Throws<ChartException>(() => Read(bytes));

        // The tempo's FF comes after 22 bytes of chunk heads, the 8-byte time signature event with
        // its delta, and the tempo's own one-byte delta.
        Assert.Equal(22 + 8 + 1, error.Offset);
        Assert.EndsWith("microseconds per quarter note", error.Detail, StringComparison.Ordinal);
    }

    private static (MidiTempo Tempo, List<NoteInfo> Notes) Read(byte[] bytes)
    {
        var notes = new List<NoteInfo>();
        var tempo = MidiReader.Read(bytes, Resource, notes);
        return (tempo, notes);
    }
}
