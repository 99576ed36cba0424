using Stonebeat.ChartTool.Composition.Theory;

namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>A chord sounding from <see cref="Start"/> for <see cref="Length"/> ticks.</summary>
public readonly record struct HarmonySlot(long Start, long Length, Chord Chord)
{
    public long End => Start + Length;
}
