namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>A stretch of whole bars with one role in the form; energy 0..1 scales loudness and busyness.</summary>
public sealed record Section(SectionKind Kind, int StartBar, int Bars, double Energy)
{
    public int EndBar => StartBar + Bars;
}
