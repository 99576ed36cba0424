using System.Text;
using Stonebeat.Content;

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
    public const int AtlasSize = 64;

    private GameFonts(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    public static GameFonts Load()
    {
        var texts = new List<string>();
        if (ContentFiles.ReadAll(LocalizationFile) is { } table)
        {
            texts.Add(Encoding.UTF8.GetString(table));
        }

        var codepoints = GlyphSet.Collect(texts);
        var regular = ContentFiles.ReadAll(RegularFile) ?? throw new InvalidOperationException($"The font {RegularFile} was not shipped.");
        var bold = ContentFiles.ReadAll(BoldFile) ?? regular;
        return new GameFonts(new FontFace(regular, AtlasSize, codepoints), new FontFace(bold, AtlasSize, codepoints));
    }

    public FontFace Get(bool bold) => bold ? Bold : Regular;

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }
}
