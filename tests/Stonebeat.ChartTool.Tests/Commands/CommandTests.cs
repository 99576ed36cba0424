/*
 * Runs the chart tool's commands in-process, passing argument lists and string writers, and checks
 * exit codes, printed text and the files left behind. The cases expect 0 for success, 1 for a
 * fault found in a track and 2 for wrong arguments. Tests that need songs run the compose command
 * first, because report and loudness read what it wrote to the same folder. xUnit builds a new
 * instance for each test case, so each case has its own folder and Dispose removes it.
 */
using Stonebeat.ChartTool.Commands;

namespace Stonebeat.ChartTool.Tests.Commands;

public sealed class CommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "stonebeat-compose-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The wrong-argument cases may never create the folder, and deleting a missing directory
        // would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Compose_writes_what_report_then_reads()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var composed = new ComposeCommand().Run(["--dir", folder, "tutorial:3", "worldmap"], output, error);
        var reported = new ReportCommand().Run(["--dir", folder, "tutorial:3"], output, error);

        Assert.Equal(0, composed);
        Assert.Equal(0, reported);
        // The world map has no chart, so it leaves only its arrangement. Ordinal order puts '.'
        // before '_', hence Tutorial3.mid first.
        Assert.Equal(["Tutorial3.mid", "Tutorial3_arr.mid", "WorldMap_arr.mid"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Both commands wrote to this output. Single also fails the test if no line, or more than
        // one, has the track and npm=.
        var line = output.ToString().Split('\n').Single(l => l.StartsWith("tutorial:3 ", StringComparison.Ordinal) && l.Contains("npm=", StringComparison.Ordinal));
        Assert.Contains("freezes=3", line);
        Assert.Empty(error.ToString());
    }

    [Theory]
    [InlineData("compose", "stage:50")]
    [InlineData("report", "bonus:1")]
    public void A_bad_track_name_is_a_usage_error(string command, string track)
    {
        var error = new StringWriter();
        IToolCommand tool = command == "compose" ? new ComposeCommand() : new ReportCommand();

        var code = tool.Run(["--dir", folder, track], TextWriter.Null, error);

        Assert.Equal(2, code);
        Assert.Contains(track, error.ToString());
        // Creating the folder is allowed, but a refused track must leave no file in it.
        Assert.False(Directory.Exists(folder) && Directory.EnumerateFiles(folder).Any());
    }

    [Fact]
    public void Report_names_a_missing_chart_and_fails()
    {
        Directory.CreateDirectory(folder);
        var output = new StringWriter();

        var code = new ReportCommand().Run(["--dir", folder, "stage:4"], output, TextWriter.Null);

        Assert.Equal(1, code);
        Assert.Contains("stage:4", output.ToString());
        Assert.Contains("fault", output.ToString());
    }

    [Fact]
    public void Report_with_audio_and_loudness_render_a_composed_song_and_hold_it_to_its_targets()
    {
        var output = new StringWriter();
        new ComposeCommand().Run(["--dir", folder, "tutorial:3"], TextWriter.Null, TextWriter.Null);

        var reported = new ReportCommand().Run(["--dir", folder, "--audio", "tutorial:3"], output, TextWriter.Null);
        var measured = new LoudnessCommand().Run(["--dir", folder, "--jobs", "1", "tutorial:3"], output, TextWriter.Null);

        Assert.Equal(0, reported);
        Assert.Equal(0, measured);
        // The pattern holds the targets: a figure below 1, a median and least audibility above
        // zero, and a loudness from -23.9 to -21.0 LUFS.
        Assert.Matches(@"tutorial:3 .*figure=0\.\d\d .*audibility\[median=\+\d+\.\ddB least=\+\d+\.\ddB\] loudness=-2[123]\.\dLUFS", output.ToString());
        Assert.Matches(@"tutorial:3 +integrated=-2[123]\.\dLUFS", output.ToString());
    }

    [Theory]
    [InlineData("audibility", "--jobs", "0")]
    [InlineData("loudness", "--jobs", "many")]
    [InlineData("report", "--jobs", "--audio")]
    [InlineData("programs", "piano", "")]
    [InlineData("programs", "200", "")]
    public void A_bad_option_is_a_usage_error(string command, string option, string value)
    {
        var error = new StringWriter();
        var tool = ToolCommands.All.Single(c => c.Name == command);

        // An empty value means that the option is the sole argument, without --dir.
        var code = tool.Run(value.Length > 0 ? ["--dir", folder, option, value] : [option], TextWriter.Null, error);

        Assert.Equal(2, code);
        Assert.Contains("usage", error.ToString());
    }

    [Fact]
    public void Programs_prints_a_loudness_row_for_a_program()
    {
        var output = new StringWriter();

        var code = new ProgramsCommand().Run(["84"], output, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Matches(@"^\[84\] = new\(-\d+\.\d, -\d+\.\d, -\d+\.\d, -\d+\.\d\),\s*$", output.ToString());
    }
}
