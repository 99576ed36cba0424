using Raylib_cs;

namespace Stonebeat.Desktop.Text;

/// <summary>
/// A font's glyphs rasterized and packed into one image with its mipmaps: the CPU half of loading
/// a font, which needs no window and so can run on another thread while the window opens (the
/// software driver would make the mipmaps on the window's thread, at the cost of a frame or more).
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
        ForgetGlyphImages(glyphs, codepoints.Length);
        Raylib.ImageMipmaps(&image);
        return new GlyphAtlas(baseSize, codepoints.Length, glyphs, recs, image);
    }

    // Each glyph's own bitmap is copied into the atlas image; measuring and drawing read only
    // its metrics after that, and unloading the font frees nothing it finds empty.
    private static void ForgetGlyphImages(GlyphInfo* glyphs, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
    }

    /// <summary>The font's glyphs and rectangles, with no texture yet: enough to measure on any thread.</summary>
    public Font Metrics() => new()
    {
        BaseSize = BaseSize,
        GlyphCount = GlyphCount,
        GlyphPadding = Padding,
        Recs = Recs,
        Glyphs = Glyphs,
    };

    /// <summary>Uploads the atlas with its mipmaps (on the window's thread) and lets go of the image.</summary>
    public Texture2D Upload()
    {
        var texture = Raylib.LoadTextureFromImage(Image);
        Raylib.UnloadImage(Image);
        return texture;
    }
}
