namespace Stonebeat.ChartTool.Composition.Theory;

/// <summary>The seven-note scales the songs are written in, as semitones above the tonic.</summary>
public sealed record Mode(string Name, int[] Steps)
{
    public static readonly Mode Major = new("major", [0, 2, 4, 5, 7, 9, 11]);
    public static readonly Mode Minor = new("minor", [0, 2, 3, 5, 7, 8, 10]);
    public static readonly Mode Dorian = new("dorian", [0, 2, 3, 5, 7, 9, 10]);
    public static readonly Mode Mixolydian = new("mixolydian", [0, 2, 4, 5, 7, 9, 10]);
    public static readonly Mode HarmonicMinor = new("harmonic minor", [0, 2, 3, 5, 7, 8, 11]);
}
