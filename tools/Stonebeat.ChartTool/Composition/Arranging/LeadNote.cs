using Stonebeat.ChartTool.Composition.Charting;

namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>
/// One onset of the lead. <see cref="Step"/> is its place in the motif's contour (scale steps from the
/// motif's first note); <see cref="Motif"/> numbers the motif occurrence it belongs to.
/// </summary>
public sealed class LeadNote
{
    public required long Tick { get; set; }

    public int Step { get; init; }

    public int Motif { get; init; }

    /// <summary>The phrase's last, long note, or the long note that opens a break.</summary>
    public bool Landing { get; init; }

    /// <summary>The quick note just before a main note that makes a double note.</summary>
    public bool Grace { get; init; }

    /// <summary>Downbeats where the band accents; forced marks go here.</summary>
    public bool Accent { get; init; }

    public int Pitch { get; set; }

    public ChartMark Mark { get; set; }
}
