using System.Text.RegularExpressions;

namespace Stonebeat.Game.UI;

/// <summary>
/// Reads one language's column of the localization table: a CSV text whose line 0 is a header and
/// whose every other line is a key and one cell per language. A cell may be quoted to hold commas;
/// "\n" in a cell is a line break.
/// </summary>
public static partial class LocalizationTable
{
    /// <summary>Fills <paramref name="texts"/> with the key and text of every row in the column.</summary>
    public static void Read(string csv, int column, Dictionary<string, string> texts)
    {
        var lines = LineBreak().Split(csv);
        for (var i = 1; i < lines.Length; i++)
        {
            var cells = CellBreak().Split(lines[i]);
            if (cells.Length == 1)
            {
                continue;
            }

            // A row too short for the column, or a key seen before, is a fault of the table; it is left out.
            var key = cells[0];
            if (key.Length == 0 || column >= cells.Length)
            {
                continue;
            }

            texts.TryAdd(key, cells[column].TrimStart('"').TrimEnd('"').Replace("\\n", "\n", StringComparison.Ordinal));
        }
    }

    [GeneratedRegex("\r\n|\n\r|\n|\r")]
    private static partial Regex LineBreak();

    // A comma followed by an even number of double quotes up to the end of the line lies outside quotes.
    [GeneratedRegex(",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))")]
    private static partial Regex CellBreak();
}
