using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Charting;

/// <summary>
/// One number for how demanding a chart is to play, and what it is made of. Play time leaves out the
/// freezes, where nothing is asked of the player. The figure is the density (notes per minute of play,
/// per hundred) raised by the share of quick gaps (under 200 ms, double notes included) and of notes
/// inside bursts (four or more notes in a row with quick gaps), by the forced corners and elevations
/// (an elevation counts twice: it turns and holds), and by the speed of the shortest gap that is not
/// a double note.
/// </summary>
public sealed record DifficultyFigure(
    double NotesPerMinute,
    double QuickShare,
    double BurstShare,
    double MarkShare,
    double ShortestMilliseconds)
{
    /// <summary>A gap under this is quick for the hand.</summary>
    public const double QuickMilliseconds = 200;

    /// <summary>Notes in a row with quick gaps that make a burst.</summary>
    public const int BurstNotes = 4;

    /// <summary>The shortest gap at which the figure takes no speed factor.</summary>
    private const double EasyShortestMilliseconds = 300;

    private const double SpeedExponent = 0.3;
    private const double MarkWeight = 3;

    public int ShortestClass => SpeedClass.Of(ShortestMilliseconds);

    public double Value =>
        NotesPerMinute / 100
        * (1 + QuickShare + BurstShare)
        * (1 + (MarkWeight * MarkShare))
        * Math.Pow(EasyShortestMilliseconds / Math.Max(ShortestMilliseconds, 50), SpeedExponent);

    public static DifficultyFigure Of(IReadOnlyList<ChartNote> notes, int microsecondsPerQuarter)
    {
        var msPerTick = microsecondsPerQuarter / 1000.0 / Ticks.Quarter;
        var gaps = notes.Zip(notes.Skip(1), (a, b) => b.Tick - a.Tick).Where(g => g < Ticks.Freeze).ToList();
        if (gaps.Count == 0)
        {
            return new DifficultyFigure(0, 0, 0, 0, EasyShortestMilliseconds);
        }

        var quick = gaps.Select(g => g * msPerTick < QuickMilliseconds).ToList();
        var inBursts = 0;
        var run = 0;
        for (var i = 0; i <= quick.Count; i++)
        {
            if (i < quick.Count && quick[i])
            {
                run++;
                continue;
            }

            inBursts += run + 1 >= BurstNotes ? run + 1 : 0;
            run = 0;
        }

        var marks = notes.Sum(n => n.Mark switch { ChartMark.ForcedElevation => 2, ChartMark.ForcedCorner => 1, _ => 0 });
        var singles = gaps.Where(g => g > Gaps.DoubleNoteTicks).DefaultIfEmpty(Ticks.Quarter).Min();
        return new DifficultyFigure(
            gaps.Count / (gaps.Sum() * msPerTick / 60_000),
            (double)quick.Count(q => q) / gaps.Count,
            (double)inBursts / notes.Count,
            (double)marks / notes.Count,
            singles * msPerTick);
    }

    /// <summary>The figure and its parts as the report prints them.</summary>
    public string Describe() => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"figure={Value:0.00} [play-npm={NotesPerMinute:0} quick={QuickShare * 100:0}% bursts={BurstShare * 100:0}% marks={MarkShare * 100:0.0}% shortest={ShortestMilliseconds:0}ms class={ShortestClass}]");
}
