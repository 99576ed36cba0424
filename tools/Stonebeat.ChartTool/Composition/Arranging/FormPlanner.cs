namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>Lays out a song's sections to fill a target length in whole phrases.</summary>
public static class FormPlanner
{
    public const int LoopPhraseBars = 8;

    /// <summary>
    /// A song with an intro, verses and choruses ending on a chorus (a bridge three phrases from the end
    /// in the longer songs), optional breaks where the lead rests, and an outro long enough for at least
    /// <paramref name="tailSeconds"/> after its downbeat.
    /// </summary>
    public static List<Section> Song(double barSeconds, double targetSeconds, int breaks, int phraseBars, double tailSeconds, SeededRandom random)
    {
        var introBars = barSeconds >= 2.2 ? 2 : 4;
        var outroBars = Math.Max(2, (int)Math.Ceiling(tailSeconds / barSeconds) + 1);
        var breakBars = barSeconds >= 2.0 ? 2 : 4;
        var bodyBars = (targetSeconds / barSeconds) - introBars - outroBars;
        var phrases = Math.Max(2, (int)Math.Round((bodyBars - (breaks * breakBars)) / phraseBars));

        var kinds = PhraseKinds(phrases, random);
        var breakAfter = BreakPositions(kinds, breaks);

        var sections = new List<Section> { new(SectionKind.Intro, 0, introBars, 0.45) };
        var bar = introBars;
        for (var i = 0; i < kinds.Count; i++)
        {
            var last = i == kinds.Count - 1;
            var energy = kinds[i] switch
            {
                SectionKind.Chorus => last ? 1.0 : 0.92,
                SectionKind.Bridge => 0.72,
                _ => 0.64,
            };
            sections.Add(new Section(kinds[i], bar, phraseBars, energy));
            bar += phraseBars;
            if (breakAfter.Contains(i))
            {
                sections.Add(new Section(SectionKind.Break, bar, breakBars, 0.4));
                bar += breakBars;
            }
        }

        sections.Add(new Section(SectionKind.Outro, bar, outroBars, 0.85));
        return sections;
    }

    /// <summary>A looping theme: whole phrases with no intro or outro, verse and chorus alternating with a bridge.</summary>
    public static List<Section> Loop(int phrases)
    {
        var sections = new List<Section>();
        for (var i = 0; i < phrases; i++)
        {
            var kind = (i % 4) switch
            {
                0 => SectionKind.Verse,
                1 or 3 => SectionKind.Chorus,
                _ => SectionKind.Bridge,
            };
            sections.Add(new Section(kind, i * LoopPhraseBars, LoopPhraseBars, kind == SectionKind.Chorus ? 0.9 : 0.65));
        }

        return sections;
    }

    private static List<SectionKind> PhraseKinds(int phrases, SeededRandom random)
    {
        var kinds = new List<SectionKind>();
        var bridgeAt = phrases >= 6 ? phrases - 3 : -1;
        for (var i = 0; i < phrases; i++)
        {
            if (i == bridgeAt)
            {
                kinds.Add(SectionKind.Bridge);
            }
            else if (i == phrases - 1 || i % 2 == 1)
            {
                kinds.Add(SectionKind.Chorus);
            }
            else
            {
                kinds.Add(random.Chance(0.8) || i == 0 ? SectionKind.Verse : SectionKind.Chorus);
            }
        }

        return kinds;
    }

    /// <summary>Breaks are spread evenly through the song, never after the last phrase.</summary>
    private static HashSet<int> BreakPositions(List<SectionKind> kinds, int breaks)
    {
        var positions = new HashSet<int>();
        var slots = kinds.Count - 1;
        for (var b = 1; b <= breaks && slots > 0; b++)
        {
            positions.Add(breaks >= slots ? b - 1 : Math.Clamp((int)Math.Round((double)b * kinds.Count / (breaks + 1)) - 1, 0, slots - 1));
        }

        return positions;
    }
}
