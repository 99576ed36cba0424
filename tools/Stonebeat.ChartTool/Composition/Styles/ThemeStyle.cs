using Stonebeat.ChartTool.Composition.Theory;
using static Stonebeat.ChartTool.Composition.Styles.PatternTable;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>The three songs without a chart: the world map's theme, the latency test's beat and the ending's dance.</summary>
public static class ThemeStyle
{
    /// <summary>A light toy-planet theme: celesta over pizzicato arpeggios, soft strings, acoustic bass and brushes.</summary>
    public static StyleSheet WorldMap() => new()
    {
        Name = "world map theme",
        Tonics = [5],
        Modes = [Mode.Major],
        Verses = ["I vi IV V"],
        Choruses = ["IV V iii vi"],
        Bridges = ["ii V I vi"],
        Lead = new LeadVoice(8, 72, 91, Legato: 0.9, Velocity: 100),
        Drums = DrumFeel.Sections(
            "brushed toy march",
            FillKind.None,
            verse: [new(Drum.Shaker, "-o-o-o-o-o-o-o-o"), new(Drum.Kick, "o.......o......."), new(Drum.SideStick, "....o.......o...")],
            chorus: [new(Drum.Shaker, "-o-o-o-o-o-o-o-o"), new(Drum.Kick, "o.......o..o...."), new(Drum.SideStick, "....x.......x..."), new(Drum.Triangle, "x...............")]),
        DrumKit = 40,
        BassProgram = 32,
        BassVelocity = 80,
        BassLines = Of(verse: "R===..5=R===..5=", chorus: "R===..5=R===..5=", bridge: "R=======5======="),
        Layers =
        [
            new Layer("Pizzicato", 45, LayerKind.Arp, 55, 4, 58, Of(verse: "0.2.1.2.0.2.1.2.", chorus: "0.2.1.2.3.2.1.2.", bridge: "0...2...1...2..."), Level: -8, Pan: 40),
            new Layer("Strings", 49, LayerKind.Comp, 53, 3, 44, Of(chorus: "x===============", bridge: "x==============="), Level: -14, Pan: 84),
        ],
    };

    /// <summary>The latency beat: kick and claves on every beat and nothing between, far over a soft pad, bass and celesta.</summary>
    public static StyleSheet Latency() => new()
    {
        Name = "latency beat",
        Tonics = [2],
        Modes = [Mode.Major],
        Verses = ["I V vi IV"],
        Choruses = ["I V vi IV"],
        Lead = new LeadVoice(8, 74, 91, Legato: 0.5, Velocity: 80, Level: -12),
        Drums = DrumFeel.Sections(
            "a click on every beat",
            FillKind.None,
            verse: [new(Drum.Kick, "x...x...x...x..."), new(Drum.Claves, "x...x...x...x...")],
            chorus: [new(Drum.Kick, "x...x...x...x..."), new(Drum.Claves, "x...x...x...x...")]),
        DrumLevel = 0,
        BassProgram = 32,
        BassVelocity = 70,
        BassLevel = -14,
        BassLines = Of(verse: "R===R===R===R===", chorus: "R===R===R===R==="),
        Layers =
        [
            new Layer("Pad", 89, LayerKind.Comp, 55, 4, 46, Of(verse: "x===============", chorus: "x==============="), Level: -24, Pan: 64),
        ],
    };

    /// <summary>The ending's dance: a trumpet lead with brass stabs, strummed guitar, piano, strings and a pop kit.</summary>
    public static StyleSheet Ending() => new()
    {
        Name = "ending dance",
        Tonics = [3],
        Modes = [Mode.Major],
        Verses = ["I V vi IV", "I iii IV V"],
        Choruses = ["IV V iii vi", "IV V I I"],
        Bridges = ["vi IV I V"],
        Lead = new LeadVoice(56, 62, 84, Legato: 0.85, Velocity: 106),
        Drums = DrumFeel.Sections(
            "pop dance",
            FillKind.Toms,
            verse: [new(Drum.Kick, "x.......x.x....."), new(Drum.Snare, "....x.......x..."), new(Drum.ClosedHat, "x.o.x.o.x.o.x.o.")],
            chorus: [new(Drum.Kick, "x.....x.x.x....."), new(Drum.Snare, "....X.......X..."), new(Drum.OpenHat, "..o...o...o...o."), new(Drum.ClosedHat, "x...x...x...x..."), new(Drum.Tambourine, "....x.......x...")],
            bridge: [new(Drum.Kick, "x.......x......."), new(Drum.SideStick, "....x.......x..."), new(Drum.Ride, "x.o.x.o.x.o.x.o.")]),
        BassProgram = 33,
        BassLines = Of(verse: "R=R=..R.5=5=..5.", chorus: "R=R=R=R=O=O=5=5=", bridge: "R===..R.5===..5."),
        Layers =
        [
            new Layer("Steel Strum", 25, LayerKind.Strum, 43, 6, 62, Of(verse: "D===..U.D=U=..U.", chorus: "D=.UD=UDD=.UD=UD", bridge: "D=======D======="), Level: -9, Pan: 38),
            new Layer("Piano", 0, LayerKind.Comp, 55, 4, 58, Of(verse: "x===....x===....", chorus: "x=..x=..x=..x=..", bridge: "x==============="), Level: -9, Pan: 80),
            new Layer("Brass", 61, LayerKind.Comp, 58, 3, 70, Of(chorus: "x=.......x=.x=.."), Level: -11, Pan: 96, Legato: 0.8),
            new Layer("Strings", 48, LayerKind.Comp, 60, 3, 46, Of(chorus: "x===============", bridge: "x==============="), Level: -14, Pan: 64),
        ],
    };
}
