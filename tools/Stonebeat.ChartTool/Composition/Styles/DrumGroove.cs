namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// A one-bar drum groove: for each General MIDI drum key a pattern line whose characters are loudness,
/// 'X' accent, 'x' normal, 'o' soft, '-' ghost, '.' rest.
/// </summary>
public sealed record DrumGroove(IReadOnlyDictionary<int, string> Lines)
{
    public static int VelocityOf(char symbol) => symbol switch
    {
        'X' => 120,
        'x' => 100,
        'o' => 78,
        '-' => 48,
        _ => 0,
    };
}
