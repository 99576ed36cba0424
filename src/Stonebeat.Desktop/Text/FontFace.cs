using System.Numerics;
using System.Text;
using Raylib_cs;
using Stonebeat.Desktop.Hosting;

namespace Stonebeat.Desktop.Text;

/// <summary>
/// One weight of the game's font as a glyph atlas, with measuring and drawing that do not
/// allocate. Positions are in pixels with y down (Raylib's 2D frame); a character missing from
/// the atlas is drawn as a hollow box. Measuring needs only the glyphs, so it works on any thread
/// and before the window opens; the atlas goes to the driver when the first glyph is drawn.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    private readonly Dictionary<int, int> glyphIndex = [];
    private readonly int fallbackIndex = -1;
    private GlyphAtlas? pending;
    private Font font;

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

        font = atlas.Metrics();
        pending = atlas;
        if (glyphIndex.TryGetValue(GlyphSet.Fallback, out var f))
        {
            fallbackIndex = f;
        }
    }

    public int BaseSize => font.BaseSize;

    /// <summary>Whether the atlas is on the driver yet.</summary>
    public bool IsUploaded => pending is null;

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

    public void Dispose()
    {
        if (pending is { } atlas)
        {
            // Never drawn: the image is still ours and no texture was made.
            Raylib.UnloadImage(atlas.Image);
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
            pending = null;
            return;
        }

        Raylib.UnloadFont(font);
    }

    /// <summary>Puts the atlas on the driver; call on the window's thread.</summary>
    public void Upload()
    {
        if (pending is not { } atlas)
        {
            return;
        }

        pending = null;
        font.Texture = atlas.Upload();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        StartupTrace.Mark("font atlas uploaded");
    }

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

        Upload();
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
