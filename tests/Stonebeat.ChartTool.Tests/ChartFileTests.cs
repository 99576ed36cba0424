/*
 * Sends charts through ChartFileWriter and reads the bytes back with both the game's MidiReader
 * and the tool's stricter ChartFileReader, so that writer and readers agree on marks and ticks.
 * The other tests cover refusals: the writer's on notes that do not rise in time, and the strict
 * reader's on bytes that Broken damages in one way per case.
 */
using Stonebeat.ChartTool.Composition.Charting;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.ChartTool.Tests;

public class ChartFileTests
{
    [Theory]
    [InlineData(ChartMark.Plain, NoteEvent.None)]
    [InlineData(ChartMark.ForcedCorner, NoteEvent.ForcedCorner)]
    [InlineData(ChartMark.ForcedElevation, NoteEvent.ForcedCorner | NoteEvent.ForcedElevUp)]
    public void The_game_reads_each_mark_from_the_note_number(ChartMark mark, NoteEvent expected)
    {
        // The marked note stands between two plain ones, so index 1 finds it only if a reader
        // keeps the order and drops no note before it.
        var bytes = ChartFileWriter.Write([new ChartNote(3840, ChartMark.Plain), new ChartNote(4800, mark), new ChartNote(5760, ChartMark.Plain)], 500_000, 4);
        var notes = new List<NoteInfo>();

        MidiReader.Read(bytes, "test", notes);

        Assert.Equal(expected, notes[1].noteEvent);
        Assert.Equal(mark, ChartFileReader.Read(bytes).Notes[1].Mark);
    }

    /// <summary>
    /// A delta time holds seven bits a byte: 16383 is the most that two bytes carry, and the rest
    /// from 20120 to 1,000,000 needs three.
    /// </summary>
    [Theory]
    [InlineData(4, new long[] { 3840, 3960, 4080 })]
    [InlineData(3, new long[] { 2880, 20000, 20120, 1_000_000 })]
    [InlineData(4, new long[] { 16383, 16384 })]
    public void Double_notes_long_rests_and_long_delta_times_survive_both_readers(int beatsPerBar, long[] ticks)
    {
        var chart = ticks.Select(t => new ChartNote(t, ChartMark.Plain)).ToList();
        var bytes = ChartFileWriter.Write(chart, 375_000, beatsPerBar);
        var notes = new List<NoteInfo>();

        var tempo = MidiReader.Read(bytes, "test", notes);

        Assert.Empty(MidiSubsetCheck.Check(bytes));
        Assert.Equal(ticks, notes.Select(n => (long)n.ticks));
        Assert.Equal(375_000, tempo.microSecond);
        Assert.Equal(beatsPerBar == 4, tempo.isFourBeats);
        Assert.Equal(chart, ChartFileReader.Read(bytes).Notes);
    }

    [Fact]
    public void Notes_out_of_order_are_refused()
    {
        // Two notes on the same tick are refused too, so ticks must rise strictly.
        Assert.Throws<ArgumentException>(() => ChartFileWriter.Write([new ChartNote(4000, ChartMark.Plain), new ChartNote(4000, ChartMark.Plain)], 500_000, 4));
    }

    public static TheoryData<string, byte[], string> Broken()
    {
        var written = ChartFileWriter.Write([new ChartNote(3840, ChartMark.Plain)], 500_000, 4);
        // Each case edits its own copy, so the faults do not add up.
        byte[] Changed(Action<List<byte>> change)
        {
            var bytes = written.ToList();
            change(bytes);
            return [.. bytes];
        }

        // The track's events start at byte 22, after 14 bytes of file header and 8 of track
        // header. Byte 21 is the lowest byte of the track length, so the cases that add or remove
        // bytes adjust it too; otherwise the length would be wrong as well and could hide the
        // fault under test.
        return new TheoryData<string, byte[], string>
        {
            { "status before the tempo", Changed(b => b[23] = 0x01), "byte 23: event with status 0x01 before the tempo event" },
            { "byte after the end", Changed(b => { b.Add(0); b[21]++; }), "1 bytes after the end-of-track event" },
            { "no time signature", Changed(b => { b.RemoveRange(22, 8); b[21] -= 8; }), "no time signature" },
            { "six beats", Changed(b => b[26] = 6), "time signature 6 beats per bar is neither 3 nor 4" },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void The_strict_reader_names_what_is_wrong(string name, byte[] bytes, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => ChartFileReader.Read(bytes));

        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{name}: {error.Message}");
    }
}
