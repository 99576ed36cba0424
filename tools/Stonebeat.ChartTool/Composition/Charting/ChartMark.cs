namespace Stonebeat.ChartTool.Composition.Charting;

/// <summary>What the author marks on a chart note; the game reads it from the note number.</summary>
public enum ChartMark
{
    Plain,

    /// <summary>The path turns after this note (a note number with k mod 12 = 4).</summary>
    ForcedCorner,

    /// <summary>A held, rising corner (a note number in 24..35 that is also k mod 12 = 4).</summary>
    ForcedElevation,
}
