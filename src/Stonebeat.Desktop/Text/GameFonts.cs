using System.Text;
using Stonebeat.Content;
using Stonebeat.Desktop.Hosting;
using Stonebeat.Engine.Tasks;

namespace Stonebeat.Desktop.Text;

/// <summary>
/// The shipped rounded Hangul/Latin font in its two weights, as atlases of only the characters
/// the game's texts use: the localization table's and ASCII.
/// </summary>
internal sealed class GameFonts : IDisposable
{
    public const string RegularFile = "Fonts/NanumSquareRoundR.ttf";
    public const string BoldFile = "Fonts/NanumSquareRoundB.ttf";
    public const string LocalizationFile = "Localization/Localization_csv.csv";

    /// <summary>Pixel height the atlases are rendered at; texts scale from it (mipmaps keep small sizes smooth).</summary>
    private const int AtlasSize = 64;

    private readonly Task<(GlyphAtlas Regular, GlyphAtlas Bold)> rasterized;
    private readonly Lock faces = new();
    private FontFace? regular;
    private FontFace? bold;

    private GameFonts(Task<(GlyphAtlas Regular, GlyphAtlas Bold)> rasterized) => this.rasterized = rasterized;

    /// <summary>Rasterizes both weights on worker threads; <see cref="Load(Task{ValueTuple{GlyphAtlas, GlyphAtlas}})"/> finishes them once the window is open.</summary>
    public static Task<(GlyphAtlas Regular, GlyphAtlas Bold)> RasterizeAsync() => Task.Run(async () =>
    {
        var texts = new List<string>();
        if (ContentFiles.ReadAll(LocalizationFile) is { } table)
        {
            texts.Add(Encoding.UTF8.GetString(table));
        }

        var codepoints = GlyphSet.Collect(texts);
        var regularFile = ContentFiles.ReadAll(RegularFile) ?? throw new InvalidOperationException($"The font {RegularFile} was not shipped.");
        var boldFile = ContentFiles.ReadAll(BoldFile) ?? regularFile;
        var regular = Task.Run(() => GlyphAtlas.Rasterize(regularFile, AtlasSize, codepoints));
        var bold = Task.Run(() => GlyphAtlas.Rasterize(boldFile, AtlasSize, codepoints));
        var atlases = (await regular.ConfigureAwait(false), await bold.ConfigureAwait(false));
        StartupTrace.Mark("glyphs rasterized");
        return atlases;
    });

    /// <summary>
    /// The fonts of atlases still being rasterized, so the start goes on while the workers finish
    /// them: a text measured waits for them (on any thread), and each atlas goes to the driver when
    /// its first glyph is drawn, on the window's thread.
    /// </summary>
    public static GameFonts Load(Task<(GlyphAtlas Regular, GlyphAtlas Bold)> rasterized) => new(rasterized);

    /// <summary>Rasterizes and uploads at once (on the window's thread).</summary>
    public static GameFonts Load()
    {
        var fonts = Load(RasterizeAsync());
        fonts.Get(bold: false).Upload();
        fonts.Get(bold: true).Upload();
        return fonts;
    }

    /// <summary>One weight; the first call waits for the rasterizing.</summary>
    public FontFace Get(bool bold)
    {
        if (regular is null || this.bold is null)
        {
            MakeFaces();
        }

        return bold ? this.bold! : regular!;
    }

    public void Dispose()
    {
        regular?.Dispose();
        bold?.Dispose();
    }

    private void MakeFaces()
    {
        // Rasterizing takes well under a second; the limit only keeps a stuck worker from hanging the start.
        if (!BoundedWait.TryGet(rasterized, TimeSpan.FromMinutes(1), out var atlases))
        {
            throw new TimeoutException("The game's fonts were not rasterized within a minute.");
        }

        lock (faces)
        {
            regular ??= new FontFace(atlases.Regular);
            bold ??= new FontFace(atlases.Bold);
        }
    }
}
