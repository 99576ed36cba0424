using Stonebeat.ChartTool.Composition.Theory;
using static Stonebeat.ChartTool.Composition.Styles.PatternTable;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>EDM: four-on-the-floor kick, claps and offbeat hats, a pumping synth bass, warm pads, plucked arpeggios and a synth lead.</summary>
public static class EdmStyle
{
    public static StyleSheet For(string title)
    {
        var bright = RockStyle.Has(title, "game", "feel");
        var trap = RockStyle.Has(title, "trap");
        var lead = RockStyle.Has(title, "urban", "feel") ? new LeadVoice(80, 64, 86, Legato: 0.75, Velocity: 106)
            : RockStyle.Has(title, "edge") ? new LeadVoice(62, 62, 84, Legato: 0.8, Velocity: 110)
            : new LeadVoice(81, 64, 86, Legato: 0.78, Velocity: 106, ReleaseSeconds: 0.08);
        return new StyleSheet
        {
            Name = trap ? "trap EDM" : "EDM",
            Tonics = [9, 5, 0, 7, 2],
            Modes = bright ? [Mode.Major] : [Mode.Minor],
            Verses = bright ? ["vi IV I V", "I V vi IV"] : ["i bVI bIII bVII", "i i bVI bVII", "i bVII bVI bVII"],
            Choruses = bright ? ["IV V vi vi", "IV I V vi"] : ["bVI bVII i i", "bVI bIII bVII i", "iv bVI bVII i"],
            Bridges = bright ? ["ii IV vi V"] : ["bVI bVI bVII bVII"],
            Lead = lead,
            DrumKit = 25,
            Gain = 4.5,
            Grooves = Grooves(
                intro: Groove(
                    (Drum.Kick, "x...x...x...x..."),
                    (Drum.ClosedHat, "..o...o...o...o.")),
                verse: Groove(
                    (Drum.Kick, trap ? "x.........x....." : "x...x...x...x..."),
                    (Drum.Clap, trap ? "........x......." : "....x.......x..."),
                    (Drum.ClosedHat, trap ? "xoxoxoxoxxxxxoxo" : "..x...x...x...x.")),
                chorus: Groove(
                    (Drum.Kick, "X...x...x...x..."),
                    (Drum.Clap, "....x.......x..."),
                    (Drum.OpenHat, "..x...x...x...x."),
                    (Drum.ClosedHat, "-.-.-.-.-.-.-.-.")),
                bridge: Groove(
                    (Drum.ClosedHat, "..x...x...x...x."),
                    (Drum.Clap, "....x.......x...")),
                brk: Groove(
                    (Drum.ClosedHat, "o.o.o.o.o.o.o.o."))),
            Fill = FillKind.Roll,
            BassProgram = 38,
            BassFloor = 33,
            BassLines = Of(
                verse: "..R=..R=..R=..R=",
                chorus: ".RRR.RRR.RRR.RRR",
                bridge: "R===============",
                brk: "R==============="),
            Layers =
            [
                new Layer("Pad", bright ? 89 : 90, LayerKind.Comp, 52, 4, 58, Of(
                    intro: "x===============",
                    verse: "x===============",
                    chorus: "x===============",
                    bridge: "x===============",
                    brk: "x==============="), Volume: 70, Pan: 64),
                new Layer("Pluck", 5, LayerKind.Arp, 60, 4, 54, Of(
                    chorus: "0213021302130213",
                    bridge: "0.2.1.3.0.2.1.3."), Volume: 66, Pan: 96, Legato: 0.5),
                new Layer("Stabs", 81, LayerKind.Comp, 57, 3, 58, Of(
                    chorus: "..-...-...-...-."), Volume: 60, Pan: 32, Legato: 0.5),
            ],
        };
    }
}
