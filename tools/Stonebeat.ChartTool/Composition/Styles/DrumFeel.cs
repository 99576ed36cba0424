using Stonebeat.ChartTool.Composition.Arranging;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>One drum key and its one-bar pattern line (see <see cref="DrumGroove"/> for the symbols).</summary>
public readonly record struct DrumLine(int Key, string Line);

/// <summary>
/// How a song's drummer plays: the feel's name (half time, shuffle, four on the floor, ...), a groove
/// for each section kind and the fill into the next section.
/// </summary>
public sealed record DrumFeel(string Name, IReadOnlyDictionary<SectionKind, DrumGroove> Grooves, FillKind Fill)
{
    /// <summary>
    /// A feel from its verse: the backbeat (snare, clap or side stick), the kick and the time keeper,
    /// with a chorus that lifts the kick, plays the <paramref name="lift"/> lines instead of the time
    /// keeper and accents the backbeat (or <paramref name="chorusBackbeat"/>, for a chorus in another
    /// time). The intro keeps
    /// the kick under a softer time keeper, the bridge moves the time keeper to another sound and
    /// plays the kick on the beats only, and the break keeps the kick's first half bar under every other
    /// stroke of the time keeper. <paramref name="extras"/> (percussion) play in the verse and chorus,
    /// the first of them in the break too; <paramref name="beats"/> is the meter's beats per bar.
    /// </summary>
    public static DrumFeel Of(
        string name,
        FillKind fill,
        DrumLine backbeat,
        string kick,
        string chorusKick,
        DrumLine keeper,
        DrumLine[] lift,
        DrumLine bridgeKeeper,
        DrumLine[]? extras = null,
        DrumLine? chorusBackbeat = null,
        int beats = 4)
    {
        extras ??= [];
        var chorusBeat = chorusBackbeat ?? backbeat;
        var grooves = new Dictionary<SectionKind, DrumGroove>
        {
            [SectionKind.Intro] = Groove([new(Drum.Kick, kick), keeper with { Line = Lines.Soft(keeper.Line) }]),
            [SectionKind.Verse] = Groove([new(Drum.Kick, kick), backbeat, keeper, .. extras]),
            [SectionKind.Chorus] = Groove([new(Drum.Kick, chorusKick), chorusBeat with { Line = Lines.Accent(chorusBeat.Line) }, .. lift, .. extras]),
            [SectionKind.Bridge] = Groove([new(Drum.Kick, Lines.OnBeats(kick, kick.Length / beats)), backbeat with { Line = Lines.Soft(backbeat.Line) }, bridgeKeeper]),
            [SectionKind.Break] = Groove([new(Drum.Kick, Lines.FirstHalf(kick)), keeper with { Line = Lines.Thin(Lines.Soft(keeper.Line)) }, .. extras.Take(1)]),
        };
        return new DrumFeel(name, grooves, fill);
    }

    /// <summary>A feel whose sections are given one by one; a kind left out borrows as a style sheet does.</summary>
    public static DrumFeel Sections(string name, FillKind fill, DrumLine[] verse, DrumLine[] chorus, DrumLine[]? intro = null, DrumLine[]? bridge = null, DrumLine[]? brk = null)
    {
        var grooves = new Dictionary<SectionKind, DrumGroove>
        {
            [SectionKind.Verse] = Groove(verse),
            [SectionKind.Chorus] = Groove(chorus),
        };
        if (intro is not null)
        {
            grooves[SectionKind.Intro] = Groove(intro);
        }

        if (bridge is not null)
        {
            grooves[SectionKind.Bridge] = Groove(bridge);
        }

        if (brk is not null)
        {
            grooves[SectionKind.Break] = Groove(brk);
        }

        return new DrumFeel(name, grooves, fill);
    }

    private static DrumGroove Groove(IEnumerable<DrumLine> lines)
    {
        var merged = new Dictionary<int, string>();
        foreach (var line in lines)
        {
            var text = line.Line.Replace(" ", string.Empty, StringComparison.Ordinal);
            merged[line.Key] = merged.TryGetValue(line.Key, out var other) ? Lines.Merge(other, text) : text;
        }

        return new DrumGroove(merged);
    }
}
