using Stonebeat.ChartTool.Composition.Theory;
using static Stonebeat.ChartTool.Composition.Styles.PatternTable;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>Funk: slap bass, clavinet chops on sixteenths, brass stabs, ghost-note drums and a synth lead
/// (saw, square or synth brass, which speak on the tick where a horn swells in).</summary>
public static class FunkStyle
{
    public static StyleSheet For(string title, SeededRandom random)
    {
        var house = RockStyle.Has(title, "house");
        LeadVoice[] leads = [new(81, 62, 84, Legato: 0.7, Velocity: 108, ReleaseSeconds: 0.08), new(80, 62, 84, Legato: 0.75, Velocity: 106), new(62, 62, 84, Legato: 0.75, Velocity: 110)];
        var lead = house ? new LeadVoice(80, 64, 86, Legato: 0.7, Velocity: 104, Volume: 118) : random.Pick(leads) with { Volume = 114 };
        var kick = house ? "x...x...x...x..." : "x..x..x...x..x..";
        return new StyleSheet
        {
            Name = house ? "funky house" : "funk",
            Tonics = [4, 9, 2, 7, 0],
            Modes = [Mode.Dorian],
            Verses = ["i7 i7 IV7 IV7", "i7 IV7 i7 IV7", "i7 bVII7 i7 bVII7"],
            Choruses = ["bIII IV i7 i7", "bVI7 bVII7 i7 i7", "IV7 IV7 i7 bVII7"],
            Bridges = ["IV7 IV7 bVII7 bVII7", "bVI7 bVI7 bVII7 v7"],
            Lead = lead,
            DrumKit = house ? 25 : 0,
            Grooves = Grooves(
                verse: Groove(
                    (Drum.Kick, kick),
                    (Drum.Snare, "....x..-.-..x..-"),
                    (Drum.ClosedHat, house ? "..x...x...x...x." : "xoxoxoxoxoxoxoxo")),
                chorus: Groove(
                    (Drum.Kick, kick),
                    (Drum.Snare, house ? "....x.......x..." : "....X..-.-..X..-"),
                    (Drum.Clap, house ? "....x.......x..." : "................"),
                    (Drum.ClosedHat, "xoxoxoxoxoxoxo.o"),
                    (Drum.OpenHat, house ? "..x...x...x...x." : "..............x.")),
                bridge: Groove(
                    (Drum.Kick, "x.....x...x....."),
                    (Drum.Snare, "....x.......x..."),
                    (Drum.Cowbell, "x.o.x.o.x.o.x.o.")),
                brk: Groove(
                    (Drum.Kick, "x..............."),
                    (Drum.ClosedHat, "o.o.o.o.o.o.o.o."))),
            Fill = FillKind.Toms,
            BassProgram = 36,
            BassLines = Of(
                intro: "R..-O.R.-.R.O-5.",
                verse: "R..-O.R.-.R.O-5.",
                chorus: "R.RO..R-O.R..O7.",
                bridge: "R=..R=..5=..O=.a",
                brk: "R==============="),
            Layers =
            [
                new Layer("Clavinet", 7, LayerKind.Comp, 55, 3, 70, Of(
                    intro: ".-.-..-..-.-..-.",
                    verse: ".-.-..-..-.-..-.",
                    chorus: "-.--.-.--.--.-.-",
                    bridge: "x=..x=..x=..x=.."), Volume: 74, Pan: 34, Legato: 0.6),
                new Layer("Brass", 61, LayerKind.Comp, 58, 3, 76, Of(
                    chorus: "x=.......x=.x=..",
                    bridge: "x=======........"), Volume: 76, Pan: 92, Legato: 0.8),
                new Layer("Electric Piano", 4, LayerKind.Comp, 52, 4, 52, Of(
                    verse: "x=======x=======",
                    bridge: "x===============",
                    brk: "x==============="), Volume: 60, Pan: 64),
            ],
            Syncopation = 0.45,
        };
    }
}
