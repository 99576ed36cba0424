/*
 * Runs CheckCommand on small chart files in a temporary directory and checks its exit code and
 * printed lines. Chart puts the file and track headers before the track bytes, Write stores the
 * result, and Run calls the command and splits its output into lines. The damaged files are made
 * from the one valid track, by changing a byte or cutting the end.
 */
using Stonebeat.ChartTool.Commands;

namespace Stonebeat.ChartTool.Tests.Commands;

public sealed class CheckCommandTests : IDisposable
{
    /// <summary>
    /// The tests share this array, so a test that needs other bytes changes a copy.
    /// </summary>
    private static readonly byte[] Track =
    [
        0x00, 0xFF, 0x58, 0x04, 0x03, 0x02, 0x18, 0x08,
        0x00, 0xFF, 0x51, 0x03, 0x07, 0xA1, 0x20,
        0x87, 0x40, 0x90,
        0x3C, 0x64, 0x83, 0x60,
        0x3C, 0x00, 0x00,
        0x1C, 0x5A, 0x00,
        0xFF, 0x2F, 0x00,
    ];

    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own directory, which
    /// Dispose removes.
    /// </summary>
    private readonly string directory = Directory.CreateTempSubdirectory("stonebeat-check-").FullName;

    public void Dispose() => Directory.Delete(directory, recursive: true);

    [Fact]
    public void A_well_formed_chart_prints_its_numbers_and_notes_and_exits_zero()
    {
        var path = Write("good.mid", Chart(Track));

        var (code, output) = Run("--notes", path);

        Assert.Equal(0, code);
        // The whole output is compared, in order; 60,000,000 / 500,000 microseconds per beat gives
        // the 120 bpm.
        Assert.Equal([$"file {path}", "notes 2", "microseconds 500000", "bpm 120", "four-beats false", "960 0", "1440 3"], output);
    }

    [Fact]
    public void Every_file_is_reported_and_one_fault_makes_the_exit_code_one()
    {
        var good = Write("good.mid", Chart(Track));
        var noteOff = Track.ToArray();
        // Index 22 of the track is byte 44 of the file, since 22 header bytes come before it, and
        // the fault names the place in the file.
        noteOff[22] = 0x80;
        var bad = Write("bad.mid", Chart(noteOff));
        var missing = Path.Combine(directory, "missing.mid");

        var (code, output) = Run(good, bad, missing);

        Assert.Equal(1, code);
        Assert.Equal(3, output.Count(l => l.StartsWith("file ", StringComparison.Ordinal)));
        Assert.Contains(output, l => l.StartsWith("fault byte 44: note-off status byte 0x80", StringComparison.Ordinal));
        Assert.Contains(output, l => l.StartsWith("fault byte 0: cannot read the file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_chart_cut_inside_an_event_names_the_offset_the_reader_stopped_at()
    {
        // The 43 bytes kept end at offset 42, while the length in the track header still promises
        // the whole track.
        var path = Write("cut.mid", Chart(Track)[..43]);

        var (code, output) = Run(path);

        Assert.Equal(1, code);
        Assert.Contains("fault byte 42: the file ends inside a delta time", output);
    }

    /// <summary>
    /// The track length gets a single byte here, so a track must stay under 256 bytes.
    /// </summary>
    private static byte[] Chart(byte[] track) =>
        [.. "MThd"u8, 0, 0, 0, 6, 0, 0, 0, 1, 0x03, 0xC0, .. "MTrk"u8, 0, 0, 0, (byte)track.Length, .. track];

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(directory, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static (int Code, string[] Output) Run(params string[] args)
    {
        var output = new StringWriter();
        var code = new CheckCommand().Run(args, output, new StringWriter());
        return (code, output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
