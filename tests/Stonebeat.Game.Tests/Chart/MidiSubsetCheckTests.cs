using Stonebeat.Game.Chart;
namespace Stonebeat.Game.Tests.Chart;

public class MidiSubsetCheckTests
{
    [Fact]
    public void A_well_formed_chart_has_no_faults()
    {
        var withSignature = ChartFile.Standard(firstDelta: 960).Note(64, 100, 480).Note(64, 0, 480).Note(28, 90, 200_000).EndOfTrack().Build();
        var withoutSignature = new ChartFile().Tempo(400_000).Delta(0).Raw(0x93).Note(60, 1, 0).EndOfTrack().Build();

        Assert.Empty(MidiSubsetCheck.Check(withSignature));
        Assert.Empty(MidiSubsetCheck.Check(withoutSignature));
    }

    public static TheoryData<string, byte[], int, string> Malformed()
    {
        var data = new TheoryData<string, byte[], int, string>();
        void Add(string name, ChartFile chart, Func<ChartFile, ChartFile> fault, string found, int? declaredLength = null)
        {
            var at = chart.Position;
            var built = fault(chart).EndOfTrack();
            data.Add(name, declaredLength is { } n ? built.Build(n) : built.Build(), at, found);
        }

        Add("note-off status", ChartFile.Standard().Note(60, 100, 10), c => c.Raw(0x80, 60, 0, 0), "note-off");
        Add("repeated status", ChartFile.Standard().Note(60, 100, 10), c => c.Raw(0x90, 60, 100, 0), "running status");
        Add("controller", ChartFile.Standard().Note(60, 100, 10), c => c.Raw(0xB0, 7, 100, 0), "0xB0");
        Add("second tempo", ChartFile.Standard().Note(60, 100, 10), c => c.Raw(0xFF, 0x51, 0x03, 0x07, 0xA1, 0x20, 0x00), "second tempo");
        Add("late signature", ChartFile.Standard().Note(60, 100, 10), c => c.Raw(0xFF, 0x58, 0x04, 3, 2, 24, 8, 0x00), "time signature after");
        Add("status missing", new ChartFile().TimeSignature(4).Tempo(500_000).Delta(0), c => c.Note(60, 100, 0), "expected a note-on status");
        Add("name first", new ChartFile().Raw(0x00), c => c.Raw(0xFF, 0x03, 0x01, (byte)'x').Tempo(500_000).Delta(0).Raw(0x90), "FF 03 before the tempo");
        Add("zero tempo", new ChartFile().Raw(0x00, 0xFF, 0x51, 0x03), c => c.Raw(0, 0, 0).Delta(0).Raw(0x90), "0 microseconds");
        Add("five byte delta", ChartFile.Standard().Raw(60, 100), c => c.Raw(0x81, 0x80, 0x80, 0x80, 0x00), "at most 4");
        return data;
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void The_first_fault_names_its_offset_and_what_was_found(string name, byte[] bytes, int offset, string found)
    {
        var fault = MidiSubsetCheck.Check(bytes)[0];

        Assert.True(fault.Offset == offset && fault.Found.Contains(found, StringComparison.Ordinal), $"{name}: got {fault}");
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
        var bytes = ChartFile.Standard().Division(480).Note(60, 100, 0).EndOfTrack().Raw(0x00, 0x00).Build(declaredLength: 23);

        var faults = MidiSubsetCheck.Check(bytes);

        Assert.Equal([12, 22 + 23], faults.Select(f => f.Offset));
        Assert.Contains("division 480", faults[0].Found, StringComparison.Ordinal);
    }

    [Fact]
    public void A_track_length_that_runs_past_the_file_is_a_fault()
    {
        var bytes = ChartFile.Standard().Note(60, 100, 0).EndOfTrack().Build(declaredLength: 500);

        Assert.Equal(18, MidiSubsetCheck.Check(bytes)[0].Offset);
    }

    [Fact]
    public void A_track_length_field_the_reader_mistakes_for_an_event_is_caught()
    {
        // A track whose length field holds FF 2F makes the scan stop before the first note.
        var chart = ChartFile.Standard().Note(60, 100, 0);
        while (chart.Position - 22 < 0xFF2F - 3)
        {
            chart.Note(60, 0, 0);
        }

        chart.Raw([.. Enumerable.Repeat((byte)0, 0xFF2F - 3 - (chart.Position - 22))]).EndOfTrack();
        var bytes = chart.Build();

        var fault = Assert.Single(MidiSubsetCheck.Check(bytes));
        Assert.Contains("reader", fault.Found, StringComparison.Ordinal);
    }
}
