/*
 * Checks that GlyphSet.Collect yields a sorted, duplicate-free set of code points, and that
 * atlases rasterized from the game's font files can draw the characters asked of them.
 */
using System.Text;
using Stonebeat.Content;
using Stonebeat.Desktop.Text;

namespace Stonebeat.Desktop.Tests.Text;

public sealed class GlyphTests
{
    [Fact]
    public void The_set_holds_ascii_the_fallback_and_every_character_of_the_texts_once()
    {
        // The second text repeats 가 and adds a surrogate pair and a tab, so duplicates, code
        // points past 0xFFFF and control characters are all tried.
        var set = GlyphSet.Collect(["가나\n다 ×", "가 😀\t"]);

        Assert.Equal(set.Order(), set);
        Assert.Equal(set.Distinct(), set);
        Assert.Contains(GlyphSet.Fallback, set);
        // 0x5F characters counted from 0x20 end at 0x7E, so DEL is not asked for.
        Assert.All(Enumerable.Range(0x20, 0x5F), c => Assert.Contains(c, set));
        Assert.All(new[] { '가', '나', '다', '×' }, c => Assert.Contains(c, set));
        Assert.Contains(0x1F600, set);
        Assert.DoesNotContain('\n', set);
        Assert.DoesNotContain('\t', set);
    }

    [Fact]
    public void Every_character_of_the_localization_table_is_in_the_shipped_font_or_falls_back_visibly()
    {
        var table = Encoding.UTF8.GetString(ContentFiles.ReadAll(GameFonts.LocalizationFile)!);
        var set = GlyphSet.Collect([table]);
        var atlas = GlyphAtlas.Rasterize(ContentFiles.ReadAll(GameFonts.RegularFile)!, 24, set);

        var missing = new List<string>();
        for (var i = 0; i < atlas.GlyphCount; i++)
        {
            if (!atlas.IsDrawable(i))
            {
                // Glyph i of the atlas stands for set[i], which turns the index back into a code
                // point for the message.
                missing.Add($"U+{set[i]:X4}");
            }
        }

        Assert.True(missing.Count == 0, "the font lacks " + string.Join(", ", missing));
    }

    [Fact]
    public unsafe void A_character_the_font_lacks_is_not_drawable_but_the_fallback_mark_is()
    {
        int[] codepoints = ['A', '가', GlyphSet.Fallback, 0x1F600, 0x0E01];
        var atlas = GlyphAtlas.Rasterize(ContentFiles.ReadAll(GameFonts.BoldFile)!, 24, codepoints);

        var drawable = Enumerable.Range(0, atlas.GlyphCount).Where(atlas.IsDrawable).Select(i => atlas.Glyphs[i].Value);

        Assert.Equal(['A', '가', GlyphSet.Fallback], drawable);
    }
}
