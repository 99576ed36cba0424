/*
 * Pins the track names typed on the command line: how they parse into a kind and number, which
 * file stem they give and how they print back. Commands and other tests find songs through these
 * names, so a change to the grammar or stems also changes which files are read and written.
 */
using Stonebeat.ChartTool.Commands;

namespace Stonebeat.ChartTool.Tests.Commands;

public class TrackNameTests
{
    [Theory]
    [InlineData("stage:0", TrackKind.Stage, 0, "Stage0")]
    [InlineData("stage:49", TrackKind.Stage, 49, "Stage49")]
    [InlineData("Tutorial:4", TrackKind.Tutorial, 4, "Tutorial4")]
    [InlineData("special:0", TrackKind.Special, 0, "StageSpecial0")]
    [InlineData("worldmap", TrackKind.WorldMap, 0, "WorldMap")]
    [InlineData("latency", TrackKind.Latency, 0, "Latency")]
    [InlineData("ending", TrackKind.Ending, 0, "Ending")]
    public void Names_parse(string text, TrackKind kind, int number, string stem)
    {
        var track = TrackName.Parse(text);

        Assert.Equal(new TrackName(kind, number), track);
        Assert.Equal(stem, track.FileStem);
        Assert.Equal(text.ToLowerInvariant(), track.ToString());
    }

    /// <summary>
    /// Covers numbers past either end, a missing or surplus number, and the empty string. TryParse
    /// answers false where Parse throws.
    /// </summary>
    [Theory]
    [InlineData("stage:50")]
    [InlineData("tutorial:5")]
    [InlineData("special:1")]
    [InlineData("stage:-1")]
    [InlineData("stage")]
    [InlineData("stage:1:2")]
    [InlineData("ending:0")]
    [InlineData("")]
    public void Other_names_are_refused(string text)
    {
        Assert.False(TrackName.TryParse(text, out _));
        Assert.Throws<FormatException>(() => TrackName.Parse(text));
    }

    [Fact]
    public void Every_track_is_listed_once()
    {
        var all = TrackName.All.ToList();

        // 50 stages, 5 tutorials, 1 special and the three tracks without a number make 59.
        Assert.Equal(59, all.Distinct().Count());
        Assert.Equal(56, all.Count(t => t.HasChart));
    }
}
