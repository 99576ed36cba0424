/*
 * Checks the text form of the loudness trims, two numbers for each track: writing and reading must
 * agree, malformed lines must be refused, and each track must have an entry.
 */
using Stonebeat.ChartTool.Commands;
using Stonebeat.ChartTool.Composition;

namespace Stonebeat.ChartTool.Tests.Composition;

public class LoudnessTrimsTests
{
    [Fact]
    public void Trims_written_read_back_the_same()
    {
        var trims = new Dictionary<TrackName, Trim>
        {
            [TrackName.Parse("stage:4")] = new(-1.25, 3.5),
            [TrackName.Parse("worldmap")] = new(2, 0),
        };

        var read = LoudnessTrims.Parse(LoudnessTrims.Format(trims));

        Assert.Equal(trims, read);
    }

    /// <summary>
    /// One number missing, a word in place of a number, and a stage outside the range.
    /// </summary>
    [Theory]
    [InlineData("stage:4 -1.2")]
    [InlineData("stage:4 loud 0")]
    [InlineData("stage:99 0 0")]
    public void A_line_that_is_no_track_and_two_trims_is_refused(string line) =>
        Assert.Throws<FormatException>(() => LoudnessTrims.Parse(line));

    [Fact]
    public void Every_track_ships_its_trims()
    {
        // A trim equal to the type's default value counts as missing.
        Assert.All(TrackName.All, t => Assert.NotEqual(default, LoudnessTrims.For(t)));
    }
}
