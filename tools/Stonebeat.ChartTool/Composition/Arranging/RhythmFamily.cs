namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>Groups of lead rhythm cells; the difficulty weighs each group.</summary>
public enum RhythmFamily
{
    Quarters,
    Eighths,
    Sixteenths,
    Dotted,
    Triplets,
    Runs,
}
