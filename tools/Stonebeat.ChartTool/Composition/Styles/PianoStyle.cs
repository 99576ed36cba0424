using Stonebeat.ChartTool.Composition.Theory;
using static Stonebeat.ChartTool.Composition.Styles.PatternTable;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// Piano with strings: a bright piano sings the lead over a softer left hand of broken chords, a string
/// pad and a cello bass; the bigger songs add a cinematic kit in the choruses. Three-beat songs waltz.
/// </summary>
public static class PianoStyle
{
    public static StyleSheet For(string title, bool easy, int beatsPerBar)
    {
        var epic = !easy && RockStyle.Has(title, "power", "inspire", "limitless", "dream");
        var waltz = beatsPerBar == 3;
        var drums = epic
            ? Grooves(
                chorus: waltz
                    ? Groove((Drum.Kick, "x..........."), (Drum.Snare, "....o...o..."), (Drum.Ride, "x...x...x..."))
                    : Groove((Drum.Kick, "x.......x.x....."), (Drum.Snare, "....x.......x..."), (Drum.Ride, "x.o.x.o.x.o.x.o.")),
                bridge: waltz
                    ? Groove((Drum.FloorTom, "x...o...o..."))
                    : Groove((Drum.FloorTom, "x...o...x...o..."), (Drum.Kick, "x.......x.......")))
            : Grooves(chorus: waltz ? Groove((Drum.Shaker, "o.-.o.-.o.-.")) : Groove((Drum.Shaker, "o.-.o.-.o.-.o.-."), (Drum.Kick, "o.......o.......")));
        return new StyleSheet
        {
            Name = waltz ? "piano waltz" : epic ? "cinematic piano" : easy ? "gentle piano" : "piano",
            Tonics = [0, 7, 2, 5, 3],
            Modes = RockStyle.Has(title, "limitless") ? [Mode.Minor] : [Mode.Major],
            Verses = RockStyle.Has(title, "limitless") ? ["i bVI bIII bVII", "i iv bVII bIII"] : ["I V vi iii IV I IV V", "vi IV I V", "I vi IV V"],
            Choruses = RockStyle.Has(title, "limitless") ? ["bVI bVII i i", "iv bVI bVII i"] : ["IV V iii vi ii V I I", "IV I V vi", "I V vi IV"],
            Bridges = RockStyle.Has(title, "limitless") ? ["bVI bIII bVII v"] : ["ii iii IV V", "vi iii IV I"],
            Lead = new LeadVoice(1, 67, 91, Legato: 0.95, Velocity: 122, ReleaseSeconds: 0.16, GraceSoftening: 38),
            Grooves = drums,
            Fill = epic ? FillKind.Toms : FillKind.None,
            BassProgram = 42,
            BassFloor = 36,
            BassVelocity = 68,
            BassLines = waltz
                ? Of(intro: "R===========", verse: "R===========", chorus: "R=======5===", bridge: "R===========", brk: "R===========")
                : Of(intro: "R===============", verse: "R===============", chorus: "R=======5=======", bridge: "R===============", brk: "R==============="),
            Layers = waltz
                ?
                [
                    new Layer("Left Hand Bass", 0, LayerKind.Line, 36, 1, 66, Of(intro: "R===........", verse: "R===........", chorus: "R===........", bridge: "R===........"), Volume: 66, Pan: 52),
                    new Layer("Left Hand Chords", 0, LayerKind.Comp, 52, 3, 52, Of(intro: "....x===x===", verse: "....x===x===", chorus: "....x===x===", bridge: "....x===x==="), Volume: 62, Pan: 56, Legato: 0.8),
                    new Layer("Strings", 48, LayerKind.Comp, 55, 3, 50, Of(chorus: "x===========", bridge: "x===========", brk: "x==========="), Volume: 44, Pan: 80),
                ]
                :
                [
                    new Layer("Left Hand", 0, LayerKind.Arp, 40, 4, easy ? 56 : 60, Of(
                        intro: "0=2=1=2=0=2=1=2=",
                        verse: "0=2=1=2=0=2=1=2=",
                        chorus: "0=2=3=2=0=2=3=2=",
                        bridge: "0=1=2=3=4=3=2=1=",
                        brk: "0==============="), Volume: 56, Pan: 52),
                    new Layer("Strings", easy ? 49 : 48, LayerKind.Comp, 55, 3, easy ? 46 : 52, Of(
                        verse: easy ? null : "x===============",
                        chorus: "x===============",
                        bridge: "x=======x=======",
                        brk: "x==============="), Volume: 44, Pan: 80),
                ],
        };
    }
}
