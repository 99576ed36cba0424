using System.Text;

namespace Stonebeat.Desktop.Text;

/// <summary>
/// The characters the game can show: printable ASCII, every character of the given texts (the
/// localization table), and the fallback mark. Loading only these keeps the font atlas small.
/// </summary>
internal static class GlyphSet
{
    /// <summary>Drawn for a character the atlas lacks.</summary>
    public const int Fallback = 0x25A1;

    public static int[] Collect(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        for (var c = 0x20; c < 0x7F; c++)
        {
            set.Add(c);
        }

        set.Add(Fallback);
        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (!Rune.IsControl(rune) && !Rune.IsWhiteSpace(rune))
                {
                    set.Add(rune.Value);
                }
            }
        }

        return [.. set];
    }
}
