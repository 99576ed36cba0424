using System.Text;
using Stonebeat.Content;
using Stonebeat.Desktop.Hosting;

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

    private GameFonts(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    private FontFace Regular { get; }

    private FontFace Bold { get; }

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
        return (await regular.ConfigureAwait(false), await bold.ConfigureAwait(false));
    });

    /// <summary>Uploads the atlases; call on the window's thread once it is open.</summary>
    public static GameFonts Load(Task<(GlyphAtlas Regular, GlyphAtlas Bold)> rasterized)
    {
        // Rasterizing takes well under a second; the limit only keeps a stuck worker from hanging the start.
        if (!BoundedWait.TryGet(rasterized, TimeSpan.FromMinutes(1), out var atlases))
        {
            throw new TimeoutException("The game's fonts were not rasterized within a minute.");
        }

        return new GameFonts(new FontFace(atlases.Regular), new FontFace(atlases.Bold));
    }

    /// <summary>Rasterizes and uploads at once.</summary>
    public static GameFonts Load() => Load(RasterizeAsync());

    public FontFace Get(bool bold) => bold ? Bold : Regular;

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }
}
