using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Charting;

/// <summary>
/// What every shipped chart promises beyond the file format: it starts after the count-in, freezes only
/// where the song breaks, swings exactly when its song swings, its elevations are playable, and its
/// shortest gap that is not a double note is exactly the one its difficulty names.
/// </summary>
public static class ChartRules
{
    /// <summary>The notes the game looks at to decide whether a chart swings.</summary>
    public const int SwingWindow = 30;

    /// <summary>The game's swing test: more than two of the first thirty notes fall two thirds into a beat.</summary>
    public static bool IsSwung(IReadOnlyList<ChartNote> notes) =>
        notes.Take(SwingWindow).Count(n => n.Tick % Ticks.Quarter == Ticks.TripletQuarter) > 2;

    public static List<string> Problems(IReadOnlyList<ChartNote> notes, int beatsPerBar, bool swing, bool freezes, int shortestGap)
    {
        var problems = new List<string>();
        if (notes.Count == 0)
        {
            problems.Add("the chart has no notes");
            return problems;
        }

        var bar = (long)Ticks.Quarter * beatsPerBar;
        if (notes[0].Tick < bar)
        {
            problems.Add($"the first note at tick {notes[0].Tick} comes before the count-in ends at {bar}");
        }

        if (IsSwung(notes) != swing)
        {
            problems.Add(swing ? "the song swings but the chart does not read as swung" : "a straight chart reads as swung");
        }

        for (var i = 0; i + 1 < notes.Count; i++)
        {
            var gap = notes[i + 1].Tick - notes[i].Tick;
            if (gap <= 0)
            {
                problems.Add($"note {i + 1} does not come after note {i}");
            }
            else if (gap >= Ticks.Freeze && !freezes)
            {
                problems.Add($"an unplanned freeze after note {i} (tick {notes[i].Tick})");
            }

            if (notes[i].Mark == ChartMark.ForcedElevation)
            {
                var after = i + 2 < notes.Count ? notes[i + 2].Tick - notes[i + 1].Tick : 0;
                var before = i > 0 ? notes[i].Tick - notes[i - 1].Tick : 0;
                if (gap < Ticks.Eighth || after < Ticks.Eighth || before <= Gaps.DoubleNoteTicks || notes[i + 1].Mark == ChartMark.ForcedElevation)
                {
                    problems.Add($"the elevation at note {i} (tick {notes[i].Tick}) is not followed by notes at least an eighth apart");
                }
            }
        }

        var singles = notes.Zip(notes.Skip(1), (a, b) => b.Tick - a.Tick).Where(g => g > Gaps.DoubleNoteTicks).DefaultIfEmpty(shortestGap).Min();
        if (singles != shortestGap)
        {
            problems.Add(singles < shortestGap
                ? $"a gap of {singles} ticks is shorter than the shortest of {shortestGap}"
                : $"the chart never comes as close as its shortest gap of {shortestGap} ticks (its closest is {singles})");
        }

        if (notes[^1].Mark == ChartMark.ForcedElevation)
        {
            problems.Add("the last note is an elevation with nothing to end it");
        }

        return problems;
    }
}
