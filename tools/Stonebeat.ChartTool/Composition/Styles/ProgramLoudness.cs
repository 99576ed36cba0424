namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// Evens out the programs of the sound font. Each melodic program's loudness (LUFS) was measured in
/// three registers and its attack (the 400–6000 Hz energy of the 40 ms after a note, in dB) in the
/// high one, drum kits playing a plain rock bar, all at full channel volume (the `programs` command
/// measures them; see ProgramProbe). A part asks for a level in dB against the others, and gets the
/// channel volume that brings its program there in its register; the lead is levelled by its attack,
/// which is what the player picks out at each note. Without this the mix would follow the sound font,
/// whose programs differ by more than twenty decibels.
/// </summary>
public static class ProgramLoudness
{
    /// <summary>The loudness of a part at level 0 dB, in LUFS as the probe measures it.</summary>
    public const double Reference = -27;

    /// <summary>The attack of the lead at level 0 dB.</summary>
    public const double LeadReference = -24;

    /// <summary>The pitches at the middle of the three measured registers.</summary>
    private static readonly double[] RegisterCentres = [41.5, 56.5, 73.5];

    private static readonly Dictionary<int, ProgramLevel> Melodic = new()
    {
        [0] = new(-20.3, -20.8, -21.6, -20.8),
        [1] = new(-21.7, -22.0, -22.9, -22.2),
        [4] = new(-21.0, -17.9, -17.6, -18.0),
        [5] = new(-21.4, -20.8, -21.8, -19.9),
        [7] = new(-23.6, -20.2, -19.7, -16.7),
        [8] = new(-20.9, -20.0, -18.8, -18.1),
        [11] = new(-19.2, -17.3, -19.2, -18.5),
        [12] = new(-20.2, -18.4, -17.8, -15.7),
        [13] = new(-21.1, -23.1, -25.4, -21.0),
        [16] = new(-24.1, -21.5, -20.5, -24.9),
        [18] = new(-19.5, -19.2, -19.5, -19.6),
        [21] = new(-23.4, -20.2, -20.7, -23.5),
        [24] = new(-16.5, -18.0, -22.2, -19.6),
        [25] = new(-17.4, -20.5, -22.8, -21.7),
        [26] = new(-21.3, -19.1, -15.3, -14.7),
        [27] = new(-10.7, -14.7, -15.5, -15.8),
        [29] = new(-19.2, -19.5, -18.9, -22.1),
        [32] = new(-15.1, -15.2, -16.6, -14.4),
        [33] = new(-15.6, -14.8, -14.7, -13.7),
        [34] = new(-16.9, -15.4, -15.2, -14.3),
        [35] = new(-15.4, -15.3, -16.5, -18.2),
        [36] = new(-19.2, -21.5, -22.4, -22.3),
        [38] = new(-18.4, -18.3, -19.2, -17.4),
        [42] = new(-24.5, -24.5, -19.3, -22.3),
        [45] = new(-17.2, -16.3, -18.5, -17.7),
        [46] = new(-16.9, -15.6, -20.3, -18.1),
        [48] = new(-23.6, -22.4, -17.8, -18.9),
        [49] = new(-19.5, -19.4, -15.9, -16.5),
        [56] = new(-19.0, -18.0, -15.0, -16.3),
        [58] = new(-15.4, -11.0, -12.7, -14.1),
        [61] = new(-17.8, -17.9, -14.2, -16.3),
        [62] = new(-18.4, -18.6, -19.6, -17.1),
        [80] = new(-13.4, -12.9, -12.6, -12.5),
        [81] = new(-17.6, -16.4, -13.4, -16.5),
        [84] = new(-16.6, -14.6, -12.5, -11.5),
        [89] = new(-38.1, -32.7, -30.8, -31.1),
        [90] = new(-24.5, -20.0, -19.8, -20.4),
        [104] = new(-16.9, -18.3, -20.4, -19.9),
        [107] = new(-15.6, -17.3, -18.3, -15.1),
        [114] = new(-15.4, -17.8, -20.4, -17.6),
        [116] = new(-19.6, -19.2, -20.2, -27.1),
    };

    private static readonly Dictionary<int, double> Kits = new()
    {
        [0] = -21.0,
        [16] = -17.4,
        [25] = -14.0,
        [32] = -17.7,
        [40] = -19.1,
    };

    public static IEnumerable<int> MeasuredPrograms => Melodic.Keys.Order();

    public static IEnumerable<int> MeasuredKits => Kits.Keys.Order();

    /// <summary>True when the program (or drum kit) has a measurement; others are taken as average.</summary>
    public static bool Knows(int program, bool drums) => drums ? Kits.ContainsKey(program) : Melodic.ContainsKey(program);

    /// <summary>The channel volume (CC 7) that plays <paramref name="program"/> around <paramref name="pitch"/> at <paramref name="level"/> dB.</summary>
    public static int Volume(int program, double pitch, double level) =>
        ChannelVolume(Reference + level - (Melodic.TryGetValue(program, out var measured) ? measured.At(pitch) : Reference));

    /// <summary>The channel volume that gives the lead's attack <paramref name="level"/> dB.</summary>
    public static int LeadVolume(int program, double level) => ChannelVolume(LeadGain(program, level));

    /// <summary>The lead's channel volume before it is held to 1..127 (above 127 the lead cannot reach its level).</summary>
    public static double UnclampedLeadVolume(int program, double level) => 127 * Math.Pow(10, LeadGain(program, level) / 40);

    private static double LeadGain(int program, double level) =>
        LeadReference + level - (Melodic.TryGetValue(program, out var measured) ? measured.Attack : LeadReference);

    /// <summary>The channel volume that plays the drum kit at <paramref name="level"/> dB.</summary>
    public static int KitVolume(int kit, double level) =>
        ChannelVolume(Reference + level - Kits.GetValueOrDefault(kit, Reference));

    /// <summary>Channel volume acts on amplitude as (cc / 127) squared, that is 40 log10 in decibels.</summary>
    private static int ChannelVolume(double gain) => Math.Clamp((int)Math.Round(127 * Math.Pow(10, gain / 40)), 1, 127);

    /// <summary>A program's loudness in the low, middle and high register, and its attack.</summary>
    private readonly record struct ProgramLevel(double Low, double Mid, double High, double Attack)
    {
        public double At(double pitch)
        {
            double[] levels = [Low, Mid, High];
            if (pitch <= RegisterCentres[0])
            {
                return Low;
            }

            for (var i = 1; i < RegisterCentres.Length; i++)
            {
                if (pitch <= RegisterCentres[i])
                {
                    var t = (pitch - RegisterCentres[i - 1]) / (RegisterCentres[i] - RegisterCentres[i - 1]);
                    return levels[i - 1] + (t * (levels[i] - levels[i - 1]));
                }
            }

            return High;
        }
    }
}
