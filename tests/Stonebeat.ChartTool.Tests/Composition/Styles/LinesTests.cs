/*
 * Checks string edits on drum lines, where each character is one step and loudness falls from X
 * through x, o and - to a dot for silence. The first two tests call the edits directly. The last
 * builds a whole feel from verse lines and reads back the grooves derived for other sections.
 */
using Stonebeat.ChartTool.Composition.Arranging;
using Stonebeat.ChartTool.Composition.Styles;

namespace Stonebeat.ChartTool.Tests.Composition.Styles;

public class LinesTests
{
    /// <summary>
    /// Accent raises each hit one level and Soft lowers it one, with X and - as the limits. OnBeats
    /// with 2 keeps hits on even steps, and Thin drops o and -.
    /// </summary>
    [Theory]
    [InlineData("Xxo-.", "accent", "XXxo.")]
    [InlineData("Xxo-.", "soft", "xo--.")]
    [InlineData("x.x.xxxx", "beats", "x.x.x.x.")]
    [InlineData("x..x..x.x..x..x.", "half", "x..x..x.........")]
    [InlineData("xoxo.x-x", "thin", "x.x..x.x")]
    public void A_line_edit_keeps_the_steps_and_changes_the_hits(string line, string edit, string edited)
    {
        var result = edit switch
        {
            "accent" => Lines.Accent(line),
            "soft" => Lines.Soft(line),
            "beats" => Lines.OnBeats(line, 2),
            "half" => Lines.FirstHalf(line),
            _ => Lines.Thin(line),
        };

        Assert.Equal(edited, result);
    }

    [Fact]
    public void Merged_lines_keep_the_louder_hit_and_must_be_as_long()
    {
        // The louder character wins at each step: x over -, X over a dot, o over a dot. The slice
        // below is three steps against four.
        Assert.Equal("x.Xo", Lines.Merge("x..o", "-.X."));
        Assert.Throws<ArgumentException>(() => Lines.Merge("x...", "x..."[..3]));
    }

    [Fact]
    public void A_feel_from_its_verse_fills_every_section_kind()
    {
        var feel = DrumFeel.Of(
            "test",
            FillKind.Toms,
            new DrumLine(Drum.Snare, "....x.......x..."),
            "x.....x.x.......",
            "x.....x.x.x.....",
            new DrumLine(Drum.ClosedHat, "x.o.x.o.x.o.x.o."),
            [new DrumLine(Drum.Ride, "x.o.x.o.x.o.x.o.")],
            new DrumLine(Drum.FloorTom, "x...x...x...x..."),
            [new DrumLine(Drum.Tambourine, "....x.......x...")]);

        Assert.Equal([SectionKind.Intro, SectionKind.Verse, SectionKind.Chorus, SectionKind.Bridge, SectionKind.Break], feel.Grooves.Keys.Order());
        Assert.Equal("....X.......X...", feel.Grooves[SectionKind.Chorus].Lines[Drum.Snare]);
        // The verse kick hits steps 0, 6 and 8; the bridge keeps those on multiples of four, the
        // break those before step 8.
        Assert.Equal("x.......x.......", feel.Grooves[SectionKind.Bridge].Lines[Drum.Kick]);
        Assert.Equal("x.....x.........", feel.Grooves[SectionKind.Break].Lines[Drum.Kick]);
        Assert.Equal("o...o...o...o...", feel.Grooves[SectionKind.Break].Lines[Drum.ClosedHat]);
        Assert.False(feel.Grooves[SectionKind.Intro].Lines.ContainsKey(Drum.Snare));
    }
}
