namespace Stonebeat.ChartTool.Composition.Theory;

/// <summary>
/// Reads chord symbols such as "I", "vi", "bVII", "V7", "ii7", "Imaj7", "iv", "viidim", "I5", "Vsus" in a key.
/// Upper case is a major chord, lower case minor; a seventh is dominant on a major chord and minor on a minor one.
/// </summary>
public static class RomanNumeral
{
    private static readonly string[] Numerals = ["VII", "III", "VI", "IV", "II", "V", "I"];
    private static readonly int[] Offsets = [11, 4, 9, 5, 2, 7, 0];

    public static Chord Parse(string symbol, Key key)
    {
        var s = symbol;
        var shift = 0;
        while (s.StartsWith('b') || s.StartsWith('#'))
        {
            shift += s[0] == 'b' ? -1 : 1;
            s = s[1..];
        }

        for (var i = 0; i < Numerals.Length; i++)
        {
            if (!s.StartsWith(Numerals[i], StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            var minor = char.IsLower(s[0]);
            var suffix = s[Numerals[i].Length..];
            int[] intervals = suffix switch
            {
                "" => minor ? [0, 3, 7] : [0, 4, 7],
                "7" => minor ? [0, 3, 7, 10] : [0, 4, 7, 10],
                "maj7" => [0, 4, 7, 11],
                "6" => minor ? [0, 3, 7, 9] : [0, 4, 7, 9],
                "9" => minor ? [0, 3, 7, 10, 14] : [0, 4, 7, 10, 14],
                "dim" => [0, 3, 6],
                "m7b5" => [0, 3, 6, 10],
                "5" => [0, 7],
                "sus" => [0, 5, 7],
                _ => throw new FormatException($"unknown chord suffix '{suffix}' in '{symbol}'"),
            };
            var root = (((key.Tonic + Offsets[i] + shift) % 12) + 12) % 12;
            return new Chord(root, intervals);
        }

        throw new FormatException($"'{symbol}' is not a chord symbol");
    }

    public static Chord[] ParseAll(string symbols, Key key) =>
        symbols.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => Parse(s, key)).ToArray();
}
