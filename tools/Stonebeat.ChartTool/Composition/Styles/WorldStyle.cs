using Stonebeat.ChartTool.Composition.Theory;
using static Stonebeat.ChartTool.Composition.Styles.PatternTable;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// World music, shaped by the title: Latin (xylophone, congas, clave, piano montuno), reggae (steel drums,
/// offbeat organ skank, one-drop), tarantella (picked guitar over accordion, tambourine, tuba oom-pah),
/// wood (koto, marimba, wood blocks, taiko), wonders (sitar over a drone with bongos) and street
/// carnival (steel drums and congas).
/// </summary>
public static class WorldStyle
{
    public static StyleSheet For(string title) => title switch
    {
        _ when RockStyle.Has(title, "latin") => Latin(),
        _ when RockStyle.Has(title, "reggae") => Reggae(),
        _ when RockStyle.Has(title, "tarantella") => Tarantella(),
        _ when RockStyle.Has(title, "wood") => Wood(),
        _ when RockStyle.Has(title, "street") => Carnival(),
        _ => Sitar(),
    };

    private static StyleSheet Latin() => new()
    {
        Name = "latin",
        Tonics = [9, 2, 7],
        Modes = [Mode.HarmonicMinor],
        Verses = ["i iv V7 i", "i bVII bVI V7"],
        Choruses = ["iv i V7 i", "bVI bVII i V7"],
        Bridges = ["iv iv i i"],
        Lead = new LeadVoice(13, 64, 88, Legato: 0.9, Velocity: 118, Volume: 124),
        Grooves = Grooves(
            intro: Groove((Drum.Claves, "x..x..x...x.x..."), (Drum.Shaker, "-o-o-o-o-o-o-o-o")),
            verse: Groove(
                (Drum.Claves, "x..x..x...x.x..."),
                (Drum.MuteConga, "..-.-...-.-....."),
                (Drum.OpenConga, ".......x......xx"),
                (Drum.Kick, "o.......o......."),
                (Drum.Shaker, "-o-o-o-o-o-o-o-o")),
            chorus: Groove(
                (Drum.Claves, "x..x..x...x.x..."),
                (Drum.MuteConga, "..-.-...-.-....."),
                (Drum.OpenConga, ".......x......xx"),
                (Drum.LowConga, "...........x...."),
                (Drum.Cowbell, "x.o.x.o.x.o.x.o."),
                (Drum.Kick, "x.......x.......")),
            brk: Groove((Drum.Claves, "x..x..x...x.x..."))),
        Fill = FillKind.HandDrums,
        BassProgram = 32,
        BassLines = Of(verse: "......R=....5===", chorus: "......R=....5===", bridge: "R=====..5=====..", brk: "R==============="),
        Layers =
        [
            new Layer("Piano Montuno", 0, LayerKind.Comp, 60, 3, 64, Of(verse: "-.-..-.-.-..-.-.", chorus: "-.-..-.-.-..-.-.", bridge: "x=======x======="), Volume: 80, Pan: 40, Legato: 0.6),
            new Layer("Nylon Guitar", 24, LayerKind.Arp, 48, 4, 56, Of(intro: "0=1=2=1=0=1=2=1=", verse: "0=1=2=1=0=1=2=1=", brk: "0=1=2=3=........"), Volume: 74, Pan: 88),
        ],
        Syncopation = 0.35,
    };

    private static StyleSheet Reggae() => new()
    {
        Name = "reggae",
        Gain = 1,
        Tonics = [7, 0, 2],
        Modes = [Mode.Major],
        Verses = ["I IV I V", "I V vi IV"],
        Choruses = ["IV I V I", "ii V I I"],
        Bridges = ["vi IV I V"],
        Lead = new LeadVoice(114, 62, 86, Legato: 0.9, Velocity: 116),
        Grooves = Grooves(
            verse: Groove((Drum.Kick, "........x......."), (Drum.SideStick, "........x......."), (Drum.ClosedHat, "x.o.x.o.x.o.x.o.")),
            chorus: Groove((Drum.Kick, "x.......x......."), (Drum.Snare, "........x......."), (Drum.ClosedHat, "x.o.x.o.x.o.x.o."), (Drum.OpenHat, "......o.......o.")),
            brk: Groove((Drum.ClosedHat, "x.o.x.o.x.o.x.o."))),
        Fill = FillKind.Toms,
        BassProgram = 33,
        BassLines = Of(verse: "R=====..5=.R....", chorus: "R===..R.5===..3.", bridge: "R=======5=======", brk: "R==============="),
        Layers =
        [
            new Layer("Organ Skank", 16, LayerKind.Comp, 55, 3, 62, Of(intro: "....-.......-...", verse: "....-.......-...", chorus: "..-...-...-...-.", bridge: "....-.......-..."), Volume: 76, Pan: 40, Legato: 0.5),
            new Layer("Guitar Skank", 27, LayerKind.Strum, 55, 4, 58, Of(verse: "....m.......m...", chorus: "..m...m...m...m."), Volume: 72, Pan: 90),
        ],
        Syncopation = 0.3,
    };

    private static StyleSheet Tarantella() => new()
    {
        Name = "tarantella",
        Tonics = [9, 2, 4],
        Modes = [Mode.HarmonicMinor],
        Verses = ["i i V7 V7", "i iv V7 i"],
        Choruses = ["iv i V7 i", "bVI bVII i V7"],
        Bridges = ["iv iv i V7"],
        Lead = new LeadVoice(24, 62, 86, Legato: 0.9, Velocity: 116, Volume: 118, ReleaseSeconds: 0.08),
        Grooves = Grooves(
            intro: Groove((Drum.Tambourine, "x.o.x.o.x.o.x.o.")),
            verse: Groove((Drum.Tambourine, "x.o.x.o.x.o.x.o."), (Drum.Kick, "x.......x.......")),
            chorus: Groove((Drum.Tambourine, "xoxoxoxoxoxoxoxo"), (Drum.Kick, "x.......x......."), (Drum.Snare, "....o.......o...")),
            brk: Groove((Drum.Tambourine, "x...x...x...x..."))),
        Fill = FillKind.Toms,
        BassProgram = 58,
        BassFloor = 33,
        BassLines = Of(intro: "R=......5=......", verse: "R=......5=......", chorus: "R=......5=......", bridge: "R=..5=..R=..5=..", brk: "R==============="),
        Layers =
        [
            new Layer("Accordion", 21, LayerKind.Comp, 55, 3, 70, Of(intro: "....x=......x=..", verse: "....x=......x=..", chorus: "..x=..x=..x=..x=", bridge: "x=======x=======", brk: "x==============="), Volume: 80, Pan: 40, Legato: 0.8),
            new Layer("Pizzicato", 45, LayerKind.Comp, 60, 3, 60, Of(chorus: "....x.......x...", bridge: "....x.......x..."), Volume: 70, Pan: 64, Legato: 0.5),
        ],
    };

    private static StyleSheet Wood() => new()
    {
        Name = "wood",
        Gain = 1,
        Tonics = [2, 9, 4],
        Modes = [Mode.Minor],
        Verses = ["i bVII bVI bVII", "i iv bVII i"],
        Choruses = ["bVI bVII i i", "iv bVII bIII bVI"],
        Bridges = ["bVI bVI bVII bVII"],
        Lead = new LeadVoice(107, 62, 86, Legato: 0.9, Velocity: 118),
        Grooves = Grooves(
            intro: Groove((Drum.HighWoodBlock, "x..x..x.x..x..x.")),
            verse: Groove((Drum.HighWoodBlock, "x..x..x.x..x..x."), (Drum.LowWoodBlock, "....o.......o..."), (Drum.FloorTom, "x.......x..x....")),
            chorus: Groove((Drum.HighWoodBlock, "x.xx.xx.x.xx.xx."), (Drum.LowWoodBlock, "....x.......x..."), (Drum.FloorTom, "x.....x.x..x...."), (Drum.Kick, "x.......x.......")),
            brk: Groove((Drum.LowWoodBlock, "x.......x......."))),
        Fill = FillKind.Toms,
        BassProgram = 35,
        BassLines = Of(verse: "R=====..R=..5=..", chorus: "R=..R=..5=..R=..", bridge: "R===============", brk: "R==============="),
        Layers =
        [
            new Layer("Marimba", 12, LayerKind.Arp, 55, 4, 60, Of(intro: "0.2.1.2.0.2.1.2.", verse: "0.2.1.2.0.2.1.2.", chorus: "0212021202120212", bridge: "0...1...2...3..."), Volume: 76, Pan: 40),
            new Layer("Taiko", 116, LayerKind.Line, 36, 1, 70, Of(chorus: "R.......R...R...", bridge: "R===....R===...."), Volume: 80, Pan: 64, Legato: 0.5),
        ],
    };

    private static StyleSheet Sitar() => new()
    {
        Name = "sitar",
        Gain = 1,
        Tonics = [2, 4, 9],
        Modes = [Mode.Mixolydian],
        Verses = ["I I bVII I", "I bVII I I"],
        Choruses = ["IV bVII I I", "bVII IV I I"],
        Bridges = ["v IV I I"],
        Lead = new LeadVoice(104, 62, 84, Legato: 0.92, Velocity: 118, ReleaseSeconds: 0.12),
        Grooves = Grooves(
            intro: Groove((Drum.Shaker, "-o-o-o-o-o-o-o-o")),
            verse: Groove((Drum.HighBongo, "x.-x..x.x.-x..x."), (Drum.LowBongo, "...o.......o...."), (Drum.Shaker, "-o-o-o-o-o-o-o-o")),
            chorus: Groove((Drum.HighBongo, "x.-x..x.x.-x..x."), (Drum.LowBongo, "...o.......o...."), (Drum.LowConga, "x.......x..x...."), (Drum.Kick, "x.......x......."), (Drum.Tambourine, "....o.......o...")),
            brk: Groove((Drum.Shaker, "-o-o-o-o-o-o-o-o"))),
        Fill = FillKind.HandDrums,
        BassProgram = 32,
        BassLines = Of(verse: "R=====....R=..5=", chorus: "R=====....R=..5=", bridge: "R===============", brk: "R==============="),
        Layers =
        [
            new Layer("Drone", 49, LayerKind.Comp, 50, 2, 54, Of(intro: "x===============", verse: "x===============", chorus: "x===============", bridge: "x===============", brk: "x==============="), Volume: 68, Pan: 64),
            new Layer("Harp", 46, LayerKind.Arp, 55, 4, 52, Of(verse: "0.1.2.3.2.1.2.3.", chorus: "0.1.2.3.2.1.2.3."), Volume: 70, Pan: 96),
        ],
    };

    private static StyleSheet Carnival() => new()
    {
        Name = "street carnival",
        Gain = 1,
        Tonics = [0, 7, 5],
        Modes = [Mode.Major],
        Verses = ["I IV V I", "I vi IV V"],
        Choruses = ["IV V I I", "IV I V I"],
        Bridges = ["vi IV ii V"],
        Lead = new LeadVoice(114, 62, 86, Legato: 0.9, Velocity: 118, Volume: 120),
        Grooves = Grooves(
            intro: Groove((Drum.Cowbell, "x.o.x.o.x.o.x.o.")),
            verse: Groove((Drum.Kick, "x...x...x...x..."), (Drum.MuteConga, "..-...-...-...-."), (Drum.OpenConga, "...x.x.....x.x.."), (Drum.Cowbell, "x.o.x.o.x.o.x.o.")),
            chorus: Groove((Drum.Kick, "x...x...x...x..."), (Drum.Snare, "....x.......x..."), (Drum.MuteConga, "..-...-...-...-."), (Drum.OpenConga, "...x.x.....x.x.."), (Drum.Cowbell, "x.o.x.o.x.o.x.o.")),
            brk: Groove((Drum.Cowbell, "x...x...x...x..."))),
        Fill = FillKind.HandDrums,
        BassProgram = 33,
        BassLines = Of(verse: "R==.R...5==.5...", chorus: "R==.R...5==.5...", bridge: "R=======5=======", brk: "R==============="),
        Layers =
        [
            new Layer("Guitar Skank", 27, LayerKind.Strum, 52, 4, 60, Of(verse: "..m...m...m...m.", chorus: "..D...D...D...D."), Volume: 60, Pan: 36, Legato: 0.4),
            new Layer("Marimba", 12, LayerKind.Arp, 55, 4, 54, Of(intro: "0.1.2.1.0.1.2.1.", chorus: "0.2.1.2.0.2.1.2."), Volume: 58, Pan: 92),
        ],
        Syncopation = 0.25,
    };
}
