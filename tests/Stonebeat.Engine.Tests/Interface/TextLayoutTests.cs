/*
 * Checks how text is sized, broken into lines and placed within its box. MakeText puts a label in
 * a new fixture, the tests set its properties, and reading Layout gives the result without a frame
 * being stepped. Expected widths come from the estimated measurer, so they do not depend on an
 * installed font.
 */
using System.Numerics;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Tests.Interface;

public sealed class TextLayoutTests
{
    [Theory]
    [InlineData("OK", 200f, 50f, "max")]
    [InlineData("Monster frequency", 200f, 50f, "between")]
    [InlineData("몬스터 출현 빈도를 바꿉니다", 200f, 50f, "between")]
    [InlineData("Supercalifragilisticexpialidocious", 100f, 20f, "min")]
    public void Auto_size_stays_between_the_minimum_and_the_maximum(string value, float width, float height, string expected)
    {
        var text = MakeText(value, new Vector2(width, height));
        text.AutoSize = true;
        text.MinFontSize = 10f;
        text.MaxFontSize = 40f;

        var layout = text.Layout;

        // The limits are matched exactly, so auto-size has to return the limit itself and not a
        // value close to it.
        var kind = layout.FontSize switch
        {
            40f => "max",
            10f => "min",
            > 10f and < 40f => "between",
            _ => "outside",
        };
        Assert.Equal(expected, kind);
        // Overflow is accepted only at the minimum, where the text cannot shrink further.
        Assert.Equal(expected == "min", layout.Overflows);
    }

    [Fact]
    public void Auto_size_result_fits_and_one_size_up_does_not()
    {
        var text = MakeText("Reset every record of every stage", new Vector2(300f, 80f));
        text.AutoSize = true;
        text.MinFontSize = 8f;
        text.MaxFontSize = 60f;
        var size = text.Layout.FontSize;
        // Staying a full unit inside the limits of 8 and 60 proves that the box decided the size,
        // which makes the comparison with one size up meaningful.
        Assert.InRange(size, 9f, 59f);
        Assert.False(text.Layout.Overflows);

        text.AutoSize = false;
        text.FontSize = size + 1f;
        Assert.True(text.Layout.Overflows);
    }

    [Fact]
    public void Lines_break_at_spaces_and_new_lines_and_cut_words_longer_than_the_box()
    {
        var text = MakeText("aaaa bbbb\ncccccccccccc", new Vector2(40f, 200f));
        text.FontSize = 10f;
        var m = EstimatedTextMeasurer.Instance;

        var lines = Texts(text);

        // Estimated widths: "aaaa bbbb" is 44.6 units, seven c's 36.4 and eight 41.6.
        Assert.Equal(44.6f, m.MeasureWidth("aaaa bbbb", 10f, false), 3);
        // In a box 40 wide the first line breaks at its space because 44.6 is too much. The twelve
        // c's have no space, so they are cut after seven (36.4), as eight would take 41.6, and
        // five are left over.
        Assert.Equal(["aaaa", "bbbb", "ccccccc", "ccccc"], lines);
        // Four lines at size 10 leave plenty of the 200 units of height free, so it is the cut
        // word that counts as overflow.
        Assert.True(text.Layout.Overflows);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_the_block_in_the_box(TextAnchor anchor, float horizontal, float shareOfSpaceAbove)
    {
        var text = MakeText("Hi", new Vector2(200f, 200f));
        text.FontSize = 20f;
        text.Alignment = anchor;
        var layout = text.Layout;
        var line = layout.Lines[0];
        var box = text.RectNode.Rect;

        Assert.Equal(box.X + ((box.Width - line.Width) * horizontal), line.X, 3);
        // The space left by the single line is shared out above and below it. Since y points up, a
        // share of 1 above puts the top of the line just one line height over the box's bottom.
        var freeSpace = box.Height - layout.LineHeight;
        Assert.Equal(box.Y + box.Height - (freeSpace * shareOfSpaceAbove), line.Top, 3);
    }

    [Fact]
    public void The_layout_follows_changes_of_the_text_and_the_box()
    {
        var text = MakeText("one two three", new Vector2(400f, 100f));
        text.FontSize = 20f;
        Assert.Single(Texts(text));

        // The label's anchors coincide, so the size delta is the box's size, and a width of 60
        // leaves room for one word per line.
        text.RectNode.SizeDelta = new Vector2(60f, 100f);
        Assert.Equal(3, Texts(text).Count);

        text.Value = "one";
        Assert.Equal(["one"], Texts(text));
    }

    private static Text MakeText(string value, Vector2 size)
    {
        var f = new InterfaceFixture();
        var text = f.Box("Label", new Vector2(300f, 300f), size).SceneObject.AddComponent<Text>();
        text.Value = value;
        return text;
    }

    /// <summary>
    /// Lines hold a start and a length into the text's value, not strings of their own, so the
    /// value is cut up here; the space at a break belongs to neither line.
    /// </summary>
    private static List<string> Texts(Text text)
    {
        var list = new List<string>();
        foreach (var line in text.Layout.Lines)
        {
            list.Add(text.Value.Substring(line.Start, line.Length));
        }

        return list;
    }
}
