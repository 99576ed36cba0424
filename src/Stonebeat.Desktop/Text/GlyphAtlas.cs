using Raylib_cs;

namespace Stonebeat.Desktop.Text;

/// <summary>
/// A font's glyphs rasterized and packed into one image: the CPU half of loading a font, which
/// needs no window and so can run on another thread while the window opens.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    /// <summary>Pixels around each glyph in the atlas, so filtering does not bleed.</summary>
    public const int Padding = 4;

    private GlyphAtlas(int baseSize, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        BaseSize = baseSize;
        GlyphCount = glyphCount;
        Glyphs = glyphs;
        Recs = recs;
        Image = image;
    }

    public int BaseSize { get; }

    public int GlyphCount { get; }

    public GlyphInfo* Glyphs { get; }

    public Rectangle* Recs { get; }

    public Image Image { get; }

    /// <summary>Whether glyph <paramref name="index"/> can be drawn: a character the font file lacks comes back empty.</summary>
    public bool IsDrawable(int index) => Glyphs[index].Value == ' ' || Recs[index].Width > 0;

    public static GlyphAtlas Rasterize(byte[] ttf, int baseSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, ttf.Length, baseSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            throw new InvalidDataException("The font file could not be read.");
        }

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);
        return new GlyphAtlas(baseSize, codepoints.Length, glyphs, recs, image);
    }

    /// <summary>Uploads the atlas (on the window's thread) and hands glyphs and rectangles to the font.</summary>
    public Font Upload()
    {
        var texture = Raylib.LoadTextureFromImage(Image);
        Raylib.UnloadImage(Image);
        return new Font
        {
            BaseSize = BaseSize,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = Recs,
            Glyphs = Glyphs,
        };
    }
}
