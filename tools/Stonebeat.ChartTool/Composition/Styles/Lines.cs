namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>Small edits of pattern lines, one character per step ('X' 'x' 'o' '-' loud to ghost, '.' rest).</summary>
public static class Lines
{
    private const string Loudness = ".-oxX";

    /// <summary>Every hit one step louder ('x' becomes 'X').</summary>
    public static string Accent(string line) => Shift(line, 1);

    /// <summary>Every hit one step softer, ghosts staying ghosts.</summary>
    public static string Soft(string line) => new(line.Select(c => c == '-' ? '-' : Shift(c, -1)).ToArray());

    /// <summary>Only the hits that fall on a beat, a beat being <paramref name="stepsPerBeat"/> steps.</summary>
    public static string OnBeats(string line, int stepsPerBeat) =>
        new(line.Select((c, i) => i % Math.Max(1, stepsPerBeat) == 0 ? c : '.').ToArray());

    /// <summary>Only the hits of the first half of the bar.</summary>
    public static string FirstHalf(string line) => new(line.Select((c, i) => i < line.Length / 2 ? c : '.').ToArray());

    /// <summary>Every other hit, counting from the first.</summary>
    public static string Thin(string line)
    {
        var count = 0;
        return new(line.Select(c => c == '.' ? c : count++ % 2 == 0 ? c : '.').ToArray());
    }

    /// <summary>Two lines of one length laid over each other, the louder symbol winning at each step.</summary>
    public static string Merge(string a, string b)
    {
        if (a.Length != b.Length)
        {
            throw new ArgumentException($"lines of {a.Length} and {b.Length} steps cannot be merged");
        }

        return new(a.Zip(b, (x, y) => Loudness.IndexOf(x) >= Loudness.IndexOf(y) ? x : y).ToArray());
    }

    private static string Shift(string line, int by) => new(line.Select(c => Shift(c, by)).ToArray());

    private static char Shift(char symbol, int by)
    {
        var at = Loudness.IndexOf(symbol);
        return at <= 0 ? symbol : Loudness[Math.Clamp(at + by, 1, Loudness.Length - 1)];
    }
}
