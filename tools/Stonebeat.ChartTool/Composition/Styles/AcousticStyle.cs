using Stonebeat.ChartTool.Composition.Theory;
using static Stonebeat.ChartTool.Composition.Styles.PatternTable;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// Acoustic: strummed and picked steel-string guitars, an acoustic bass and a light
/// kit with shaker and side stick; the nylon guitar sings the lead, and the easy ones are gentler.
/// </summary>
public static class AcousticStyle
{
    public static StyleSheet For(string title, bool easy)
    {
        return new StyleSheet
        {
            Name = easy ? "easy acoustic" : "acoustic",
            Tonics = [7, 2, 0, 9, 4],
            Modes = [Mode.Major],
            Verses = ["I V vi IV", "I IV vi V", "vi IV I V", "I iii IV V"],
            Choruses = ["IV I V vi", "I V IV IV", "IV V I vi"],
            Bridges = ["vi V IV V", "ii IV I V"],
            Lead = new LeadVoice(24, 62, 86, Legato: 0.95, Velocity: 114, Volume: 116),
            Grooves = Grooves(
                verse: easy
                    ? Groove((Drum.Shaker, "-o-o-o-o-o-o-o-o"), (Drum.Kick, "o.......o......."), (Drum.SideStick, "....o.......o..."))
                    : Groove((Drum.Shaker, "-o-o-o-o-o-o-o-o"), (Drum.Kick, "x......ox......."), (Drum.SideStick, "....x.......x...")),
                chorus: easy
                    ? Groove((Drum.Shaker, "-o-o-o-o-o-o-o-o"), (Drum.Kick, "x.......x......."), (Drum.Tambourine, "....o.......o..."))
                    : Groove((Drum.ClosedHat, "x.o.x.o.x.o.x.o."), (Drum.Kick, "x......ox.x....."), (Drum.Snare, "....x.......x..."), (Drum.Tambourine, "....x.......x...")),
                brk: Groove((Drum.Shaker, "-o-o-o-o-o-o-o-o"))),
            Fill = easy ? FillKind.None : FillKind.Toms,
            BassProgram = 32,
            BassLines = Of(
                verse: "R=====..5=====..",
                chorus: "R===.R..5===.5..",
                bridge: "R=======5=======",
                brk: "R==============="),
            Layers =
            [
                new Layer("Steel Strum", 25, LayerKind.Strum, 43, 6, easy ? 58 : 70, Of(
                    intro: "D===============",
                    verse: easy ? "D=======D===..U." : "D===..U.D=U=..U.",
                    chorus: "D=.UD=UDD=.UD=UD",
                    bridge: "D=======D=======",
                    brk: "D==============="), Volume: 82, Pan: 40, Legato: 0.95),
                new Layer("Steel Picking", 25, LayerKind.Arp, 48, 4, 56, Of(
                    intro: "0=1=2=3=0=1=2=3=",
                    verse: "0=1=2=3=0=1=2=3=",
                    bridge: "0=2=1=3=0=2=1=3="), Volume: 74, Pan: 92),
            ],
        };
    }
}
