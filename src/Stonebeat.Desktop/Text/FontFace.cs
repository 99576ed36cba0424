using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Stonebeat.Desktop.Text;

/// <summary>
/// One weight of the game's font as a glyph atlas, with measuring and drawing that do not
/// allocate. Positions are in pixels with y down (Raylib's 2D frame); a character missing from
/// the atlas is drawn as a hollow box.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    private readonly Dictionary<int, int> glyphIndex = [];
    private readonly int fallbackIndex = -1;
    private Font font;

    /// <summary>Uploads a rasterized atlas; call on the window's thread.</summary>
    public FontFace(GlyphAtlas atlas)
    {
        for (var i = 0; i < atlas.GlyphCount; i++)
        {
            // A glyph the font file lacks must fall back like one never asked for.
            if (atlas.IsDrawable(i))
            {
                glyphIndex[atlas.Glyphs[i].Value] = i;
            }
        }

        font = atlas.Upload();
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        if (glyphIndex.TryGetValue(GlyphSet.Fallback, out var f))
        {
            fallbackIndex = f;
        }
    }

    public int BaseSize => font.BaseSize;

    public bool IsValid => font.GlyphCount > 0 && font.Texture.Id != 0;

    public Texture2D Texture => font.Texture;

    public bool Has(int codepoint) => glyphIndex.ContainsKey(codepoint);

    /// <summary>The horizontal advance of one character at <paramref name="size"/> pixels.</summary>
    public float Advance(int codepoint, float size)
    {
        var scale = size / font.BaseSize;
        if (glyphIndex.TryGetValue(codepoint, out var i))
        {
            var g = font.Glyphs[i];
            return (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width) * scale;
        }

        return fallbackIndex >= 0 ? Advance(GlyphSet.Fallback, size) : size * 0.6f;
    }

    public float Measure(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value, size);
        }

        return width;
    }

    /// <summary>Draws a line with its top left at <paramref name="topLeft"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        var x = topLeft.X;
        foreach (var rune in text.EnumerateRunes())
        {
            x += DrawGlyph(rune, new Vector2(x, topLeft.Y), size, color);
        }
    }

    public void Dispose() => Raylib.UnloadFont(font);

    private float DrawGlyph(Rune rune, Vector2 position, float size, Color color)
    {
        var codepoint = rune.Value;
        if (codepoint == ' ')
        {
            return Advance(codepoint, size);
        }

        if (!glyphIndex.TryGetValue(codepoint, out var i))
        {
            if (fallbackIndex < 0)
            {
                // Not even the fallback mark is there: outline a box of the glyph's size.
                var w = size * 0.6f;
                Raylib.DrawRectangleLinesEx(new Rectangle(position.X + (w * 0.1f), position.Y + (size * 0.15f), w * 0.8f, size * 0.75f), MathF.Max(1f, size * 0.06f), color);
                return w;
            }

            i = fallbackIndex;
        }

        var scale = size / font.BaseSize;
        var g = font.Glyphs[i];
        var r = font.Recs[i];
        float pad = font.GlyphPadding;
        var source = new Rectangle(r.X - pad, r.Y - pad, r.Width + (2 * pad), r.Height + (2 * pad));
        var target = new Rectangle(position.X + ((g.OffsetX - pad) * scale), position.Y + ((g.OffsetY - pad) * scale), source.Width * scale, source.Height * scale);
        Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, color);
        return (g.AdvanceX != 0 ? g.AdvanceX : r.Width) * scale;
    }
}
