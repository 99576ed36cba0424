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
        Gain = 1,
        Tonics = [5],
        Modes = [Mode.Major],
        Verses = ["I vi IV V"],
        Choruses = ["IV V iii vi"],
        Bridges = ["ii V I vi"],
        Lead = new LeadVoice(8, 72, 91, Legato: 0.9, Velocity: 100),
        Grooves = Grooves(
            verse: Groove((Drum.Shaker, "-o-o-o-o-o-o-o-o"), (Drum.Kick, "o.......o......."), (Drum.SideStick, "....o.......o...")),
            chorus: Groove((Drum.Shaker, "-o-o-o-o-o-o-o-o"), (Drum.Kick, "o.......o..o...."), (Drum.SideStick, "....x.......x..."), (Drum.Triangle, "x..............."))),
        Fill = FillKind.None,
        DrumKit = 40,
        BassProgram = 32,
        BassVelocity = 80,
        BassLines = Of(verse: "R===..5=R===..5=", chorus: "R===..5=R===..5=", bridge: "R=======5======="),
        Layers =
        [
            new Layer("Pizzicato", 45, LayerKind.Arp, 55, 4, 58, Of(verse: "0.2.1.2.0.2.1.2.", chorus: "0.2.1.2.3.2.1.2.", bridge: "0...2...1...2..."), Volume: 80, Pan: 40),
            new Layer("Strings", 49, LayerKind.Comp, 53, 3, 44, Of(chorus: "x===============", bridge: "x==============="), Volume: 64, Pan: 84),
        ],
    };

    /// <summary>The latency beat: kick and claves on every beat and nothing between, over a soft pad.</summary>
    public static StyleSheet Latency() => new()
    {
        Name = "latency beat",
        Gain = 2.5,
        Tonics = [2],
        Modes = [Mode.Major],
        Verses = ["I V vi IV"],
        Choruses = ["I V vi IV"],
        Lead = new LeadVoice(8, 74, 91, Legato: 0.5, Velocity: 80, Volume: 80),
        Grooves = Grooves(
            verse: Groove((Drum.Kick, "x...x...x...x..."), (Drum.Claves, "x...x...x...x...")),
            chorus: Groove((Drum.Kick, "x...x...x...x..."), (Drum.Claves, "x...x...x...x..."))),
        Fill = FillKind.None,
        BassProgram = 32,
        BassVelocity = 70,
        BassLines = Of(verse: "R===R===R===R===", chorus: "R===R===R===R==="),
        Layers =
        [
            new Layer("Pad", 89, LayerKind.Comp, 55, 4, 46, Of(verse: "x===============", chorus: "x==============="), Volume: 60, Pan: 64),
        ],
    };

    /// <summary>The ending's dance: a trumpet lead with brass stabs, strummed guitar, piano, strings and a pop kit.</summary>
    public static StyleSheet Ending() => new()
    {
        Name = "ending dance",
        Gain = -1,
        Tonics = [3],
        Modes = [Mode.Major],
        Verses = ["I V vi IV", "I iii IV V"],
        Choruses = ["IV V iii vi", "IV V I I"],
        Bridges = ["vi IV I V"],
        Lead = new LeadVoice(56, 62, 84, Legato: 0.85, Velocity: 106),
        Grooves = Grooves(
            verse: Groove((Drum.Kick, "x.......x.x....."), (Drum.Snare, "....x.......x..."), (Drum.ClosedHat, "x.o.x.o.x.o.x.o.")),
            chorus: Groove((Drum.Kick, "x.....x.x.x....."), (Drum.Snare, "....X.......X..."), (Drum.OpenHat, "..o...o...o...o."), (Drum.ClosedHat, "x...x...x...x..."), (Drum.Tambourine, "....x.......x...")),
            bridge: Groove((Drum.Kick, "x.......x......."), (Drum.SideStick, "....x.......x..."), (Drum.Ride, "x.o.x.o.x.o.x.o."))),
        Fill = FillKind.Toms,
        BassProgram = 33,
        BassLines = Of(verse: "R=R=..R.5=5=..5.", chorus: "R=R=R=R=O=O=5=5=", bridge: "R===..R.5===..5."),
        Layers =
        [
            new Layer("Steel Strum", 25, LayerKind.Strum, 43, 6, 62, Of(verse: "D===..U.D=U=..U.", chorus: "D=.UD=UDD=.UD=UD", bridge: "D=======D======="), Volume: 76, Pan: 38),
            new Layer("Piano", 0, LayerKind.Comp, 55, 4, 58, Of(verse: "x===....x===....", chorus: "x=..x=..x=..x=..", bridge: "x==============="), Volume: 76, Pan: 80),
            new Layer("Brass", 61, LayerKind.Comp, 58, 3, 70, Of(chorus: "x=.......x=.x=.."), Volume: 72, Pan: 96, Legato: 0.8),
            new Layer("Strings", 48, LayerKind.Comp, 60, 3, 46, Of(chorus: "x===============", bridge: "x==============="), Volume: 62, Pan: 64),
        ],
    };
}
