namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>
/// A figure of one to three beats for the lead: its onsets in ticks from its start. Cells are joined only
/// where the gap across the join stays under 1680 ticks (a gap that long is a freeze, placed on purpose).
/// </summary>
public sealed record RhythmCell(string Name, int Beats, int[] Onsets, RhythmFamily Family, bool Offbeat = false)
{
    /// <summary>Ticks from the cell's last onset to its end.</summary>
    public int Tail => (Beats * 960) - Onsets[^1];

    /// <summary>Ticks from the cell's start to its first onset.</summary>
    public int Head => Onsets[0];

    public static readonly IReadOnlyList<RhythmCell> Straight =
    [
        new("quarter", 1, [0], RhythmFamily.Quarters),
        new("dotted quarter and eighth", 2, [0, 1440], RhythmFamily.Quarters),
        new("two dotted quarters", 3, [0, 1440], RhythmFamily.Quarters),
        new("eighths", 1, [0, 480], RhythmFamily.Eighths),
        new("quarter and two eighths", 2, [0, 960, 1440], RhythmFamily.Eighths),
        new("syncopated eighths", 2, [0, 480, 1440], RhythmFamily.Eighths, Offbeat: true),
        new("offbeat eighth", 1, [480], RhythmFamily.Eighths, Offbeat: true),
        new("sixteenth pair", 1, [0, 240], RhythmFamily.Sixteenths),
        new("eighth and two sixteenths", 1, [0, 480, 720], RhythmFamily.Sixteenths),
        new("two sixteenths and eighth", 1, [0, 240, 480], RhythmFamily.Sixteenths),
        new("dotted eighth and sixteenth", 1, [0, 720], RhythmFamily.Dotted),
        new("three dotted eighths", 2, [0, 720, 1440], RhythmFamily.Dotted, Offbeat: true),
        new("triplet quarters", 2, [0, 640, 1280], RhythmFamily.Triplets),
        new("four sixteenths", 1, [0, 240, 480, 720], RhythmFamily.Runs),
        new("offbeat sixteenths", 1, [480, 720], RhythmFamily.Runs, Offbeat: true),
    ];

    /// <summary>Swing: the offbeat eighth falls two thirds into the beat, and quick notes are triplet eighths.</summary>
    public static readonly IReadOnlyList<RhythmCell> Swung =
    [
        new("quarter", 1, [0], RhythmFamily.Quarters),
        new("quarter and swung push", 2, [0, 1600], RhythmFamily.Quarters, Offbeat: true),
        new("swung eighths", 1, [0, 640], RhythmFamily.Eighths),
        new("quarter and swung eighths", 2, [0, 960, 1600], RhythmFamily.Eighths),
        new("swung push", 1, [640], RhythmFamily.Eighths, Offbeat: true),
        new("triplet quarters", 2, [0, 640, 1280], RhythmFamily.Triplets),
        new("triplet eighths", 1, [0, 320, 640], RhythmFamily.Sixteenths),
        new("triplet pickup", 1, [0, 320], RhythmFamily.Sixteenths),
        new("triplet run", 2, [0, 320, 640, 960, 1600], RhythmFamily.Runs),
    ];
}
