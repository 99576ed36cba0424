using Stonebeat.ChartTool.Commands;

namespace Stonebeat.ChartTool.Tests.Commands;

public sealed class CommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "stonebeat-compose-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        Assert.Equal(["Tutorial3.mid", "Tutorial3_arr.mid", "WorldMap_arr.mid"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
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
}
