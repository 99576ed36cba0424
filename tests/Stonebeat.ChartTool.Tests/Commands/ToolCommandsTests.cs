/*
 * Ties the tool's help text to what the tool accepts, so that a command or track family cannot be
 * added or dropped in one place alone. It also pins how a MIDI tempo is printed as beats per
 * minute.
 */
using Stonebeat.ChartTool.Commands;

namespace Stonebeat.ChartTool.Tests.Commands;

public class ToolCommandsTests
{
    [Fact]
    public void Help_lists_every_command_and_the_track_names()
    {
        var output = new StringWriter();

        ToolCommands.WriteHelp(output);

        // Compares order as well as names, so a new command must be added here at its place in the
        // list.
        Assert.Equal(["audibility", "check", "compose", "loudness", "onsets", "programs", "render", "report"], ToolCommands.All.Select(c => c.Name));
        Assert.All(ToolCommands.All, c => Assert.Contains(c.Usage, output.ToString(), StringComparison.Ordinal));
        Assert.Contains("stage:0..49, tutorial:0..4, special:0, worldmap, latency, ending", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_track_names_listed_are_the_ones_accepted()
    {
        foreach (var entry in TrackName.Names.Split(", "))
        {
            // "stage:0..49" splits into "stage:0" and "49", so stage:49 must parse and stage:50
            // must not. "worldmap" has no range and is only parsed as it stands.
            var range = entry.Split("..");
            var family = range[0].Split(':')[0];
            Assert.True(TrackName.TryParse(range[0], out _), range[0]);
            if (range.Length == 2)
            {
                var last = int.Parse(range[1], System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(TrackName.TryParse($"{family}:{last}", out _), entry);
                Assert.False(TrackName.TryParse($"{family}:{last + 1}", out _), entry);
            }
        }

        // The loop cannot notice a family left out of the text; comparing the number of kinds
        // does.
        Assert.Equal(TrackName.All.Select(t => t.Kind).Distinct().Count(), TrackName.Names.Split(", ").Length);
    }

    /// <summary>
    /// The result is 60,000,000 divided by the tempo, with at most two decimals: 437,500 gives
    /// 137.142..., printed 137.14. Zero prints 0 instead of being divided by.
    /// </summary>
    [Theory]
    [InlineData(500_000, "120")]
    [InlineData(550_459, "109")]
    [InlineData(652_174, "92")]
    [InlineData(437_500, "137.14")]
    [InlineData(0, "0")]
    public void Tempo_prints_in_beats_per_minute(int microsecondsPerQuarter, string printed) =>
        Assert.Equal(printed, TempoText.BeatsPerMinute(microsecondsPerQuarter));
}
