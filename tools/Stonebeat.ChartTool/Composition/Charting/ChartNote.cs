namespace Stonebeat.ChartTool.Composition.Charting;

/// <summary>One note of a chart: its tick (960 per quarter, from the tempo event) and its mark.</summary>
public readonly record struct ChartNote(long Tick, ChartMark Mark)
{
    public const int PlainKey = 60;
    public const int CornerKey = 64;
    public const int ElevationKey = 28;

    public int Key => Mark switch
    {
        ChartMark.ForcedCorner => CornerKey,
        ChartMark.ForcedElevation => ElevationKey,
        _ => PlainKey,
    };
}
