namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>One hit of a grid pattern: its step, how many steps it lasts and its symbol.</summary>
public readonly record struct GridHit(int Step, int Length, char Symbol);

/// <summary>
/// A one-bar rhythm written as text, one character per step: '.' is a rest, '=' holds the previous hit,
/// any other character is a hit whose meaning the part decides. Spaces only group steps for reading.
/// The bar is divided evenly by the number of steps.
/// </summary>
public sealed class GridPattern
{
    private GridPattern(int steps, GridHit[] hits)
    {
        Steps = steps;
        Hits = hits;
    }

    public int Steps { get; }

    public IReadOnlyList<GridHit> Hits { get; }

    public static GridPattern Parse(string text)
    {
        var cells = text.Replace(" ", string.Empty, StringComparison.Ordinal);
        if (cells.Length == 0)
        {
            throw new FormatException("an empty pattern");
        }

        var hits = new List<GridHit>();
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i] is '.' or '=')
            {
                continue;
            }

            var length = 1;
            while (i + length < cells.Length && cells[i + length] == '=')
            {
                length++;
            }

            hits.Add(new GridHit(i, length, cells[i]));
        }

        return new GridPattern(cells.Length, [.. hits]);
    }

    /// <summary>Tick of a step inside a bar of <paramref name="barTicks"/>.</summary>
    public long TickOf(int step, long barTicks) => step * barTicks / Steps;
}
