/*
 * Checks how chord symbols, scale steps and grid patterns are turned into numbers. Chords and
 * steps are read in C major, so roots are semitones above C and pitches can be checked by hand.
 * Each test calls one parser or one key method and shares no state with the others.
 */
using Stonebeat.ChartTool.Composition.Arranging;
using Stonebeat.ChartTool.Composition.Theory;

namespace Stonebeat.ChartTool.Tests.Composition.Theory;

public class TheoryTests
{
    [Theory]
    [InlineData("I", 0, new[] { 0, 4, 7 })]
    [InlineData("bVII", 10, new[] { 0, 4, 7 })]
    [InlineData("ii7", 2, new[] { 0, 3, 7, 10 })]
    [InlineData("V7", 7, new[] { 0, 4, 7, 10 })]
    [InlineData("Imaj7", 0, new[] { 0, 4, 7, 11 })]
    [InlineData("viidim", 11, new[] { 0, 3, 6 })]
    [InlineData("IV5", 5, new[] { 0, 7 })]
    [InlineData("#iv", 6, new[] { 0, 3, 7 })]
    public void Chord_symbols_read_in_C(string symbol, int root, int[] intervals)
    {
        var chord = RomanNumeral.Parse(symbol, new Key(0, Mode.Major));

        Assert.Equal(root, chord.Root);
        Assert.Equal(intervals, chord.Intervals);
    }

    [Theory]
    [InlineData("X")]
    [InlineData("Iadd11")]
    public void Unknown_chord_symbols_are_refused(string symbol)
    {
        Assert.Throws<FormatException>(() => RomanNumeral.Parse(symbol, new Key(0, Mode.Major)));
    }

    /// <summary>
    /// Zero steps still snaps to the scale, so 61 becomes 60.
    /// </summary>
    [Theory]
    [InlineData(60, 1, 62)]
    [InlineData(64, 1, 65)]
    [InlineData(60, -1, 59)]
    [InlineData(61, 0, 60)]
    [InlineData(72, -7, 60)]
    public void Steps_move_along_the_scale(int pitch, int steps, int expected)
    {
        Assert.Equal(expected, new Key(0, Mode.Major).Step(pitch, steps));
    }

    [Fact]
    public void Grid_patterns_read_hits_and_holds()
    {
        // The space is not a step. The first = lengthens the x to 2 steps; the one after a rest
        // adds nothing.
        var pattern = GridPattern.Parse("x=.. -.=x");

        Assert.Equal(8, pattern.Steps);
        Assert.Equal([new GridHit(0, 2, 'x'), new GridHit(4, 1, '-'), new GridHit(7, 1, 'x')], pattern.Hits);
        Assert.Equal(1920, pattern.TickOf(4, 3840));
    }
}
