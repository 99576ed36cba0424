using System.Globalization;
using System.Text;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Charting;

/// <summary>The numbers that show how demanding a chart is.</summary>
public sealed record ChartStatistics(
    int Notes,
    double NotesPerMinute,
    IReadOnlyDictionary<GapClass, double> GapShares,
    int Freezes,
    int ForcedCorners,
    int ForcedElevations,
    double LengthSeconds)
{
    /// <summary>Share of gaps shorter than an eighth (sixteenths, triplet eighths, double notes).</summary>
    public double ShortShare { get; init; }

    /// <summary>
    /// Statistics of a chart; notes per minute count the notes over the time from the first to the last
    /// note, and <paramref name="songSeconds"/> is the length of the song it plays over.
    /// </summary>
    public static ChartStatistics Of(IReadOnlyList<ChartNote> notes, int microsecondsPerQuarter, double songSeconds)
    {
        var secondsPerTick = microsecondsPerQuarter / 1e6 / Ticks.Quarter;
        var gaps = notes.Zip(notes.Skip(1), (a, b) => b.Tick - a.Tick).ToList();
        var shares = Enum.GetValues<GapClass>().ToDictionary(
            c => c,
            c => gaps.Count == 0 ? 0 : (double)gaps.Count(g => Gaps.Classify(g) == c) / gaps.Count);
        var span = notes.Count > 1 ? (notes[^1].Tick - notes[0].Tick) * secondsPerTick : 0;
        return new ChartStatistics(
            notes.Count,
            span > 0 ? (notes.Count - 1) / span * 60 : 0,
            shares,
            gaps.Count(g => g >= Ticks.Freeze),
            notes.Count(n => n.Mark == ChartMark.ForcedCorner),
            notes.Count(n => n.Mark == ChartMark.ForcedElevation),
            songSeconds)
        {
            ShortShare = gaps.Count == 0 ? 0 : (double)gaps.Count(Gaps.IsShort) / gaps.Count,
        };
    }

    public string Describe()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"notes={Notes} npm={NotesPerMinute:0.0} gaps[");
        text.Append(string.Join(' ', GapShares.Select(s => string.Create(CultureInfo.InvariantCulture, $"{Name(s.Key)}={s.Value * 100:0}%"))));
        text.Append(CultureInfo.InvariantCulture, $"] short={ShortShare * 100:0.0}% freezes={Freezes} corners={ForcedCorners} elevations={ForcedElevations} length={LengthSeconds:0.0}s");
        return text.ToString();
    }

    private static string Name(GapClass gap) => gap switch
    {
        GapClass.Sixteenth => "16th",
        GapClass.Eighth => "8th",
        GapClass.Triplet => "trip",
        GapClass.Dotted => "dot8",
        GapClass.Quarter => "4th+",
        GapClass.Freeze => "freeze",
        _ => "other",
    };
}
