using Stonebeat.ChartTool.Composition.Arranging;
using Stonebeat.ChartTool.Composition.Theory;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// One song's band and how it plays: its keys, progressions, the lead, the drummer's feel, the bass
/// and the accompanying layers, each part at a level in dB against the others. A section kind missing
/// from a table borrows from the nearest kind (see <see cref="Borrow"/>).
/// </summary>
public sealed class StyleSheet
{
    /// <summary>What the band plays, as the compose command prints it ("surf rock", "bossa", ...).</summary>
    public required string Name { get; init; }

    public bool Swing { get; init; }

    public required int[] Tonics { get; init; }

    public required Mode[] Modes { get; init; }

    public required string[] Verses { get; init; }

    public required string[] Choruses { get; init; }

    public string[]? Bridges { get; init; }

    /// <summary>Chords per bar in the progressions (1 or 2).</summary>
    public int ChordsPerBar { get; init; } = 1;

    public required LeadVoice Lead { get; init; }

    /// <summary>Drum kit program on channel 10 (bank 128).</summary>
    public int DrumKit { get; init; }

    /// <summary>The drum kit's level in dB.</summary>
    public double DrumLevel { get; init; } = -10;

    public required DrumFeel Drums { get; init; }

    public required int BassProgram { get; init; }

    /// <summary>Bass lines per section kind; none with <see cref="WalkingBass"/>.</summary>
    public IReadOnlyDictionary<SectionKind, string>? BassLines { get; init; }

    public bool WalkingBass { get; init; }

    public int BassFloor { get; init; } = 28;

    public int BassVelocity { get; init; } = 92;

    /// <summary>The bass's level in dB.</summary>
    public double BassLevel { get; init; } = -4;

    public required IReadOnlyList<Layer> Layers { get; init; }

    /// <summary>The lead's rhythmic bias: how much it prefers off-beat entries (funk, reggae).</summary>
    public double Syncopation { get; init; }

    /// <summary>The table entry for a section kind, or that of the nearest kind that has one.</summary>
    public static T? Borrow<T>(IReadOnlyDictionary<SectionKind, T>? table, SectionKind kind)
        where T : class
    {
        if (table is null)
        {
            return null;
        }

        foreach (var k in Fallbacks(kind))
        {
            if (table.TryGetValue(k, out var value))
            {
                return value;
            }
        }

        return null;
    }

    private static SectionKind[] Fallbacks(SectionKind kind) => kind switch
    {
        SectionKind.Bridge => [SectionKind.Bridge, SectionKind.Verse],
        SectionKind.Loop => [SectionKind.Loop, SectionKind.Chorus, SectionKind.Verse],
        SectionKind.Outro => [SectionKind.Outro, SectionKind.Chorus],
        _ => [kind],
    };
}
