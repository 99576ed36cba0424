using Stonebeat.ChartTool.Composition.Arranging;
using Stonebeat.ChartTool.Composition.Charting;

namespace Stonebeat.ChartTool.Composition;

/// <summary>
/// A finished track: the arrangement file, the chart file when the track has one, the plan behind them
/// and which draw of the seed kept every promise.
/// </summary>
public sealed record ComposedTrack(TrackRequest Request, SongPlan Plan, byte[] Arrangement, byte[]? Chart, IReadOnlyList<ChartNote> ChartNotes, int Draw)
{
    public double LengthSeconds => Plan.EndTick * Plan.SecondsPerTick;
}
