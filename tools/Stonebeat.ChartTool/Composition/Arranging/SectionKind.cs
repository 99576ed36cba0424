namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>The parts of a song's form.</summary>
public enum SectionKind
{
    Intro,
    Verse,
    Chorus,
    Bridge,

    /// <summary>The lead rests over a thinned groove; in a chart this is a freeze.</summary>
    Break,
    Outro,

    /// <summary>A looping theme's body, with no beginning or end.</summary>
    Loop,
}
