/*
 * Pins the exact text of the lines printed for a run's result, a latency test and the timing
 * windows, so any change of wording, order or rounding shows here.
 */
using Stonebeat.Desktop.Hosting;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Desktop.Tests.Hosting;

public sealed class RunConsoleTests
{
    [Theory]
    [InlineData(true, 5, "result success stars=5 perfect=219 late=1 early=2 tooLate=3 tooEarly=4 hearts=7")]
    [InlineData(false, 0, "result defeat stars=0 perfect=219 late=1 early=2 tooLate=3 tooEarly=4 hearts=7")]
    public void A_run_s_end_is_one_line_with_its_outcome_and_counts(bool success, int stars, string line)
    {
        // The counts differ from one another, so two swapped fields would change the line.
        Assert.Equal(line, RunConsole.ResultLine(new RunOutcome(success, stars, 219, 1, 2, 3, 4, 7)));
    }

    /// <summary>
    /// A tiny negative average, -0.0000001, must come out as 0.000000 without a minus sign, while
    /// -0.012 keeps its own.
    /// </summary>
    [Theory]
    [InlineData(true, -0.0000001f, 0f, "latency success average=0.000000 variance=0.000000")]
    [InlineData(false, 0.0305f, 0.001234f, "latency failed average=0.030500 variance=0.001234")]
    [InlineData(true, -0.012f, 0.0000004f, "latency success average=-0.012000 variance=0.000000")]
    public void A_latency_test_s_end_gives_seconds_to_six_places(bool success, float average, float variance, string line) =>
        Assert.Equal(line, RunConsole.LatencyLine(new LatencyResult(success, average, variance)));

    [Fact]
    public void The_windows_are_printed_in_song_seconds()
    {
        // The floats lie just under 0.1 and 0.05; the line must show the rounded values.
        Assert.Equal("window judgement=0.1 perfect=0.05", RunConsole.WindowLine(0.099999994f, 0.049999997f));
        Assert.Equal("window judgement=0.15 perfect=0.075", RunConsole.WindowLine(0.15f, 0.075f));
    }
}
