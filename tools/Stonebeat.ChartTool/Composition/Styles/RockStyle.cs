using Stonebeat.ChartTool.Composition.Theory;
using static Stonebeat.ChartTool.Composition.Styles.PatternTable;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// Rock: power chords on an overdriven guitar, a picked bass in eighths, a bright charang lead (an overdriven
/// sound that speaks at once, where the distortion guitar swells in), a driving kit.
/// </summary>
public static class RockStyle
{
    public static StyleSheet For(string title)
    {
        var heavy = Has(title, "heavy", "hard", "fight", "power", "fire");
        var surf = Has(title, "surf");
        var organ = Has(title, "groovy", "universe");
        return new StyleSheet
        {
            Name = surf ? "surf rock" : heavy ? "hard rock" : "rock",
            Tonics = heavy ? [4, 9, 2] : [4, 9, 2, 7],
            Modes = heavy ? [Mode.Minor] : [Mode.Major, Mode.Mixolydian],
            Verses = heavy ? ["i bVII bVI bVII", "i i bVI bVII", "i bIII bVII iv"] : ["I bVII IV I", "I IV I V", "I V IV IV"],
            Choruses = heavy ? ["bVI bVII i i", "i bVI bIII bVII", "iv bVI bVII i"] : ["I V vi IV", "IV I V V", "IV V I I"],
            Bridges = heavy ? ["bVI bVII bVI v"] : ["vi IV vi V", "IV IV I V"],
            Lead = surf ? new LeadVoice(27, 64, 86, Legato: 0.8, Velocity: 112) : new LeadVoice(84, 62, 86, Legato: 0.8, Velocity: 108),
            DrumKit = heavy ? 16 : 0,
            Gain = -1.2,
            Grooves = Grooves(
                verse: Groove(
                    (Drum.Kick, "x.....x.x......."),
                    (Drum.Snare, "....x.......x..."),
                    (Drum.ClosedHat, "x.o.x.o.x.o.x.o.")),
                chorus: Groove(
                    (Drum.Kick, "x.....x.x.x....."),
                    (Drum.Snare, "....X.......X..."),
                    (Drum.Ride, "x.o.x.o.x.o.x.o."),
                    (Drum.OpenHat, "..............o.")),
                bridge: Groove(
                    (Drum.Kick, "x.......x......."),
                    (Drum.FloorTom, "x.o.x.o.x.o.x.o."),
                    (Drum.Snare, "....x.......x...")),
                brk: Groove(
                    (Drum.Kick, "x..............."),
                    (Drum.ClosedHat, "o.o.o.o.o.o.o.o."))),
            Fill = FillKind.Toms,
            BassProgram = 34,
            BassLines = Of(
                intro: "R=======R=======",
                verse: "R=R=R=R=R=R=R=R=",
                chorus: "R=R=R=R=O=O=5=5=",
                bridge: "R===R===5===5===",
                brk: "R==============="),
            Layers =
            [
                new Layer("Rhythm Guitar", 29, LayerKind.Comp, 40, 3, 84, Of(
                    intro: "x===============",
                    verse: "-.-.-.-.-.-.-.-.",
                    chorus: "x=x=x=x=x=x=x=x=",
                    bridge: "x=======x======="), Volume: 92, Pan: 40, Legato: 0.9),
                organ
                    ? new Layer("Organ", 18, LayerKind.Comp, 55, 3, 62, Of(chorus: "x===============", bridge: "x=======x======="), Volume: 78, Pan: 88)
                    : new Layer("Second Guitar", 29, LayerKind.Comp, 52, 3, 60, Of(chorus: "x=======x=======", brk: "x==============="), Volume: 74, Pan: 90),
            ],
        };
    }

    internal static bool Has(string title, params string[] words) =>
        words.Any(w => title.Contains(w, StringComparison.OrdinalIgnoreCase));
}
