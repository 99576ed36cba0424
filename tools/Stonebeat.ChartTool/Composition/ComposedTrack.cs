using Stonebeat.ChartTool.Composition.Arranging;
using Stonebeat.ChartTool.Composition.Charting;

namespace Stonebeat.ChartTool.Composition;

/// <summary>A finished track: the arrangement file, the chart file when the track has one, and the plan behind them.</summary>
public sealed record ComposedTrack(TrackRequest Request, SongPlan Plan, byte[] Arrangement, byte[]? Chart, IReadOnlyList<ChartNote> ChartNotes)
{
    public double LengthSeconds => Plan.EndTick * Plan.SecondsPerTick;
}
