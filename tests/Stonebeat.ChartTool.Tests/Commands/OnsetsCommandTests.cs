/*
 * Checks how the onsets command compares a chart's notes with the lead that plays them. Each test
 * writes a Stage0 chart and arrangement into a temporary folder through Write, runs the command on
 * stage:0 and matches the printed line and exit code. Lead builds the arrangement from the same
 * Notes list as the chart, so the only timing differences are those a test asks for.
 */
using Stonebeat.ChartTool.Commands;
using Stonebeat.ChartTool.Composition.Charting;
using Stonebeat.ChartTool.Composition.Midi;
using Stonebeat.Content.Music;

namespace Stonebeat.ChartTool.Tests.Commands;

/// <summary>The onsets listing on a small fixture: eight chart notes a quarter apart at 120 BPM, and a piano lead on them.</summary>
public sealed class OnsetsCommandTests : IDisposable
{
    /// <summary>
    /// Microseconds per quarter note. With 960 ticks to the quarter, one tick lasts about 0.52 ms.
    /// </summary>
    private const int Tempo = 500_000;
    /// <summary>
    /// One bar of four quarters, 4 * 960 ticks, comes before the first note.
    /// </summary>
    private const long Start = 3840;

    private static readonly List<ChartNote> Notes = [.. Enumerable.Range(0, 8).Select(i => new ChartNote(Start + (i * 960), ChartMark.Plain))];

    private readonly string folder = Directory.CreateTempSubdirectory("stonebeat-onsets-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_line_gives_the_share_heard_on_time_and_names_the_notes_played_off_it()
    {
        // Note 2 is played 30 ticks (15.6 ms) late, note 5 20 ticks (10.4 ms) early.
        Write(ChartFileWriter.Write(Notes, Tempo, 4), Lead(new Dictionary<int, long> { [2] = 30, [5] = -20 }));
        var output = new StringWriter();

        var code = new OnsetsCommand().Run(["--dir", folder, "stage:0"], output, TextWriter.Null);

        Assert.Equal(0, code);
        // Six of the eight notes are on time, which gives 75.0%. The sign tells late (+) from
        // early (-), and the patterns accept 10.0 to 19.9 ms either way.
        Assert.Matches(@"^stage:0 +lead=0 notes=8 within5ms=75\.0% off=2 median=[+-]?\d\.\dms note2=\+1\d\.\dms note5=-1\d\.\dms\r?\n$", output.ToString());
    }

    [Theory]
    [InlineData("a chart cut short", "the chart is damaged at byte")]
    [InlineData("a chart without notes", "the chart has no notes")]
    [InlineData("an arrangement that is no MIDI file", "not a MIDI file")]
    [InlineData("no arrangement", "Stage0_arr.mid")]
    public void A_damaged_or_missing_file_is_a_fault_of_its_track_and_fails_the_run(string damage, string said)
    {
        var chart = ChartFileWriter.Write(damage == "a chart without notes" ? [] : Notes, Tempo, 4);
        // One of the two files is spoiled per case and the other stays valid, so the message must
        // come from the damage named.
        Write(
            damage == "a chart cut short" ? chart[..30] : chart,
            damage switch
            {
                "an arrangement that is no MIDI file" => [.. "not a song"u8],
                "no arrangement" => null,
                _ => Lead([]),
            });
        var output = new StringWriter();

        var code = new OnsetsCommand().Run(["--dir", folder, "stage:0"], output, TextWriter.Null);

        Assert.Equal(1, code);
        // The fault text starts at a fixed column: six spaces follow the seven characters of
        // stage:0.
        Assert.StartsWith("stage:0      fault: ", output.ToString(), StringComparison.Ordinal);
        Assert.Contains(said, output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>The lead on every chart note, each moved by the ticks given for its index.</summary>
    private static byte[] Lead(Dictionary<int, long> moved)
    {
        var lead = new MidiTrackBuilder("Lead", 0);
        lead.Program(0, 0);
        for (var i = 0; i < Notes.Count; i++)
        {
            // An index missing from the dictionary gives 0, which leaves that note exactly on its
            // chart tick.
            lead.Note(Notes[i].Tick + moved.GetValueOrDefault(i), 480, 72, 100);
        }

        // The song ends at tick 12480, well after the last note's release at 11040, so no note is
        // cut short.
        return StandardMidiFile.Write(Tempo, 4, [lead], Start + (9 * 960));
    }

    private void Write(byte[] chart, byte[]? arrangement)
    {
        File.WriteAllBytes(Path.Combine(folder, "Stage0.mid"), chart);
        // Null leaves the arrangement unwritten, which makes the missing-file case.
        if (arrangement is not null)
        {
            File.WriteAllBytes(Path.Combine(folder, "Stage0" + MusicPaths.ArrangementSuffix), arrangement);
        }
    }
}
