namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// Evens out the programs of the sound font: each program's loudness in dB, measured playing the same
/// eighth-note phrase at velocity 100 and full channel volume, and the channel volume that brings a
/// part to the level its style asks for whatever program plays it. Saw and square leads are some
/// fifteen decibels louder than a nylon guitar; without this the mix would follow the sound font.
/// </summary>
public static class ProgramLoudness
{
    private const double Reference = -27.5;
    private const double MostBoost = 6;
    private const double MostCut = 18;

    private static readonly Dictionary<int, double> Melodic = new()
    {
        [0] = -30.5,
        [1] = -31.9,
        [4] = -24.8,
        [5] = -27.2,
        [7] = -29.1,
        [8] = -28.8,
        [11] = -28.5,
        [12] = -27.7,
        [13] = -36.9,
        [16] = -27.5,
        [18] = -29.4,
        [21] = -32.4,
        [24] = -29.8,
        [25] = -33.2,
        [26] = -25.0,
        [27] = -22.6,
        [29] = -31.0,
        [30] = -30.4,
        [32] = -22.6,
        [33] = -23.8,
        [34] = -25.1,
        [35] = -24.1,
        [36] = -26.8,
        [38] = -24.6,
        [42] = -33.8,
        [45] = -26.5,
        [46] = -27.6,
        [48] = -30.3,
        [49] = -30.1,
        [56] = -27.9,
        [58] = -24.1,
        [61] = -27.3,
        [62] = -19.9,
        [65] = -26.5,
        [80] = -12.4,
        [81] = -12.1,
        [84] = -24.6,
        [89] = -38.6,
        [90] = -24.8,
        [104] = -29.9,
        [107] = -27.6,
        [114] = -27.4,
        [116] = -24.9,
    };

    private static readonly Dictionary<int, double> Kits = new()
    {
        [0] = -29.3,
        [16] = -25.9,
        [25] = -18.1,
        [32] = -27.8,
        [40] = -28.1,
    };

    /// <summary>True when the program (or drum kit) has a measurement; others are taken as average.</summary>
    public static bool Knows(int program, bool drums) => (drums ? Kits : Melodic).ContainsKey(program);

    /// <summary>
    /// The channel volume (CC 7) for a part that should sound as loud as <paramref name="volume"/> on an
    /// average program, raised by <paramref name="extraGain"/> decibels.
    /// </summary>
    public static int Volume(int program, int volume, double extraGain, bool drums = false)
    {
        var table = drums ? Kits : Melodic;
        var loudness = table.TryGetValue(program, out var measured) ? measured : Reference;
        var gain = Math.Clamp(Reference - loudness, -MostCut, MostBoost) + extraGain;

        // Channel volume acts on amplitude as (cc / 127) squared, that is 40 log10 in decibels.
        return Math.Clamp((int)Math.Round(volume * Math.Pow(10, gain / 40)), 1, 127);
    }
}
