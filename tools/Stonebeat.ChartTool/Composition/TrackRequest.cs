using Stonebeat.ChartTool.Commands;
using Stonebeat.ChartTool.Composition.Charting;
using Stonebeat.ChartTool.Composition.Styles;

namespace Stonebeat.ChartTool.Composition;

/// <summary>
/// What to compose for one track: the title and style, the exact tempo and meter, the chart's difficulty
/// (none for the themes), the length to aim at, or the number of eight-bar phrases of a looping theme,
/// and the trims that set the band against the lead and the song at the loudness target.
/// </summary>
public sealed record TrackRequest(
    TrackName Track,
    string Title,
    StyleSheet Style,
    int MicrosecondsPerQuarter,
    int BeatsPerBar,
    Difficulty? Difficulty,
    double TargetSeconds,
    int LoopPhrases = 0,
    Trim Trim = default)
{
    public bool Loops => LoopPhrases > 0;

    /// <summary>Allowed song length in seconds.</summary>
    public (double Min, double Max) LengthRange => Track.Kind switch
    {
        TrackKind.Tutorial => (50, 80),
        TrackKind.Latency => (60, 600),
        TrackKind.Ending => (0, 600),
        TrackKind.WorldMap => (30, 300),
        _ => (90, 150),
    };
}
