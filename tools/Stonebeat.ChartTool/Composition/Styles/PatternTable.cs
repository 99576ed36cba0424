using Stonebeat.ChartTool.Composition.Arranging;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>Short constructors for the per-section tables of the style sheets.</summary>
public static class PatternTable
{
    public static IReadOnlyDictionary<SectionKind, string> Of(
        string? intro = null,
        string? verse = null,
        string? chorus = null,
        string? bridge = null,
        string? brk = null,
        string? loop = null) => BySection(intro, verse, chorus, bridge, brk, loop);

    public static DrumGroove Groove(params (int Key, string Line)[] lines) =>
        new(lines.ToDictionary(l => l.Key, l => l.Line.Replace(" ", string.Empty, StringComparison.Ordinal)));

    public static IReadOnlyDictionary<SectionKind, DrumGroove> Grooves(
        DrumGroove? intro = null,
        DrumGroove? verse = null,
        DrumGroove? chorus = null,
        DrumGroove? bridge = null,
        DrumGroove? brk = null,
        DrumGroove? loop = null) => BySection(intro, verse, chorus, bridge, brk, loop);

    private static Dictionary<SectionKind, T> BySection<T>(T? intro, T? verse, T? chorus, T? bridge, T? brk, T? loop)
        where T : class
    {
        var table = new Dictionary<SectionKind, T>();
        Add(table, SectionKind.Intro, intro);
        Add(table, SectionKind.Verse, verse);
        Add(table, SectionKind.Chorus, chorus);
        Add(table, SectionKind.Bridge, bridge);
        Add(table, SectionKind.Break, brk);
        Add(table, SectionKind.Loop, loop);
        return table;
    }

    private static void Add<T>(Dictionary<SectionKind, T> table, SectionKind kind, T? value)
        where T : class
    {
        if (value is not null)
        {
            table[kind] = value;
        }
    }
}
