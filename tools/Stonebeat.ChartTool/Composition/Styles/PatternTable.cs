/*
 * Builds the section-to-pattern lookup from named optional arguments, passing each one through Add
 * so that only the sections a style names get an entry.
 */
using Stonebeat.ChartTool.Composition.Arranging;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>Short constructor for the per-section pattern tables of the style sheets.</summary>
public static class PatternTable
{
    public static IReadOnlyDictionary<SectionKind, string> Of(
        string? intro = null,
        string? verse = null,
        string? chorus = null,
        string? bridge = null,
        string? brk = null,
        string? loop = null)
    {
        var table = new Dictionary<SectionKind, string>();
        Add(table, SectionKind.Intro, intro);
        Add(table, SectionKind.Verse, verse);
        Add(table, SectionKind.Chorus, chorus);
        Add(table, SectionKind.Bridge, bridge);
        Add(table, SectionKind.Break, brk);
        Add(table, SectionKind.Loop, loop);
        return table;
    }

    private static void Add(Dictionary<SectionKind, string> table, SectionKind kind, string? value)
    {
        // A null leaves the key out, which is what silences a layer in that section; an empty
        // string is not null and would be stored.
        if (value is not null)
        {
            table[kind] = value;
        }
    }
}
