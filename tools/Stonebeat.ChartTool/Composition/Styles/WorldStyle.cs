/*
 * Picks a complete band recipe for a song from its title and returns it as a StyleSheet. For makes
 * the choice, and each private builder returns a newly built sheet of plain data: chord symbols
 * for RomanNumeral, pattern strings for drums, bass and layers, and levels. Patterns are 16
 * characters long, so strings in the same section line up step by step and index 4 is the second
 * beat of four. Section kinds left out of a table go through StyleSheet.Borrow: a bridge takes the
 * verse entry, while a missing intro, chorus or break has no substitute and that part rests.
 */
using Stonebeat.ChartTool.Composition.Theory;
using static Stonebeat.ChartTool.Composition.Styles.PatternTable;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// World music, one band per title: Latin (xylophone, congas, clave, piano montuno), reggae (steel drums,
/// offbeat organ skank, one-drop), tarantella (picked guitar over accordion, tambourine, tuba oom-pah),
/// wood (koto, marimba, wood blocks, taiko), wonders (sitar over a drone with bongos and a dhol beat)
/// and street carnival (steel drums, horns and a samba batucada).
/// </summary>
public static class WorldStyle
{
    /// <summary>
    /// Arms are tried from top to bottom and the first match wins, so a title that passes both the
    /// "latin" and the "street" test gets Latin. Put a narrower word above a broader one when
    /// adding a band. The last arm takes whatever is left, so an unknown title yields the sitar
    /// band rather than an exception.
    /// </summary>
    public static StyleSheet For(string title) => title switch
    {
        _ when RockStyle.Has(title, "latin") => Latin(),
        _ when RockStyle.Has(title, "reggae") => Reggae(),
        _ when RockStyle.Has(title, "tarantella") => Tarantella(),
        _ when RockStyle.Has(title, "wood") => Wood(),
        _ when RockStyle.Has(title, "street") => Carnival(),
        _ => Sitar(),
    };

    /// <summary>
    /// Shortens the drum tables below; key is one of the Drum constants and line is its 16-step
    /// pattern.
    /// </summary>
    private static DrumLine D(int key, string line) => new(key, line);

    /// <summary>
    /// Numerals count from the major scale, not from the mode: in A (tonic 9), bVII has root (9 +
    /// 11 - 1) % 12 = 7, a G that harmonic minor lacks, while V7 contains G sharp, the mode's
    /// raised seventh. The claves strike at steps 0, 3, 6, 10 and 12, and the verse and chorus bass
    /// leaves step 0 empty, entering at 6 and 12, so moving either one shifts the groove. The nylon
    /// guitar has no chorus entry and rests there, but in the bridge it borrows its verse arpeggio.
    /// </summary>
    private static StyleSheet Latin() => new()
    {
        Name = "son montuno",
        Tonics = [9, 2],
        Modes = [Mode.HarmonicMinor],
        Verses = ["i iv V7 i"],
        Choruses = ["bVI bVII i V7"],
        Bridges = ["iv bVII bIIImaj7 V7"],
        Lead = new LeadVoice(13, 64, 88, Legato: 0.9, Velocity: 118),
        Drums = DrumFeel.Sections(
            "son clave",
            FillKind.HandDrums,
            intro: [D(Drum.Claves, "x..x..x...x.x..."), D(Drum.Shaker, "-o-o-o-o-o-o-o-o")],
            verse: [D(Drum.Claves, "x..x..x...x.x..."), D(Drum.MuteConga, "..-.-...-.-....."), D(Drum.OpenConga, ".......x......xx"), D(Drum.Kick, "o.......o......."), D(Drum.Shaker, "-o-o-o-o-o-o-o-o")],
            chorus: [D(Drum.Claves, "x..x..x...x.x..."), D(Drum.MuteConga, "..-.-...-.-....."), D(Drum.OpenConga, ".......x......xx"), D(Drum.LowConga, "...........x...."), D(Drum.Cowbell, "x.o.x.o.x.o.x.o."), D(Drum.Kick, "x.......x.......")],
            bridge: [D(Drum.HighTimbale, "x..x..x...x.x..."), D(Drum.Kick, "x.......x......."), D(Drum.Cowbell, "x...x...x...x...")],
            brk: [D(Drum.Claves, "x..x..x...x.x..."), D(Drum.LowConga, "x.......x.......")]),
        BassProgram = 32,
        BassLines = Of(verse: "......R=....5===", chorus: "......R=....5===", bridge: "R=====..5=====..", brk: "R==============="),
        Layers =
        [
            new Layer("Piano Montuno", 0, LayerKind.Comp, 60, 3, 64, Of(verse: "-.-..-.-.-..-.-.", chorus: "-.-..-.-.-..-.-.", bridge: "x=======x======="), Level: -10, Pan: 40, Legato: 0.6),
            new Layer("Nylon Guitar", 24, LayerKind.Arp, 48, 4, 56, Of(intro: "0=1=2=1=0=1=2=1=", verse: "0=1=2=1=0=1=2=1=", brk: "0=1=2=3=........"), Level: -13, Pan: 88),
        ],
        Syncopation = 0.35,
    };

    /// <summary>
    /// The verse kick and side stick fall together on step 8, the third beat, and leave the
    /// downbeat empty; only the chorus and bridge put a kick on step 0. The organ answers on steps
    /// 4 and 12 in the verse, then doubles to 2, 6, 10 and 14 in the chorus, matching the guitar.
    /// The guitar has no bridge entry, so it borrows the verse chop there. Neither skank has a
    /// break entry, which leaves hi-hat, kick and one held bass note.
    /// </summary>
    private static StyleSheet Reggae() => new()
    {
        Name = "reggae",
        Tonics = [7, 0],
        Modes = [Mode.Major],
        Verses = ["I IV I V"],
        Choruses = ["IV I V vi"],
        Bridges = ["ii iii IV V"],
        Lead = new LeadVoice(114, 62, 86, Legato: 0.9, Velocity: 116),
        Drums = DrumFeel.Sections(
            "one drop",
            FillKind.Toms,
            intro: [D(Drum.ClosedHat, "x.o.x.o.x.o.x.o."), D(Drum.SideStick, "........x.......")],
            verse: [D(Drum.Kick, "........x......."), D(Drum.SideStick, "........x......."), D(Drum.ClosedHat, "x.o.x.o.x.o.x.o.")],
            chorus: [D(Drum.Kick, "x.......x......."), D(Drum.Snare, "........x......."), D(Drum.ClosedHat, "x.o.x.o.x.o.x.o."), D(Drum.OpenHat, "......o.......o.")],
            bridge: [D(Drum.Kick, "x...x...x...x..."), D(Drum.SideStick, "........x......."), D(Drum.ClosedHat, "..x...x...x...x.")],
            brk: [D(Drum.ClosedHat, "x.o.x.o.x.o.x.o."), D(Drum.Kick, "........x.......")]),
        BassProgram = 33,
        BassLines = Of(verse: "R=====..5=.R....", chorus: "R===..R.5===..3.", bridge: "R=======5=======", brk: "R==============="),
        Layers =
        [
            new Layer("Organ Skank", 16, LayerKind.Comp, 55, 3, 62, Of(intro: "....-.......-...", verse: "....-.......-...", chorus: "..-...-...-...-.", bridge: "....-.......-..."), Level: -10, Pan: 40, Legato: 0.5),
            new Layer("Guitar Skank", 27, LayerKind.Strum, 55, 4, 58, Of(verse: "....m.......m...", chorus: "..m...m...m...m."), Level: -12, Pan: 90),
        ],
        Syncopation = 0.3,
    };

    /// <summary>
    /// Verse bass notes on steps 0 and 8 alternate with accordion chords on 4 and 12, so the two
    /// patterns must be edited together to keep the oom-pah. The chorus moves the accordion to 2,
    /// 6, 10 and 14. BassFloor is above the default of 28: by Chord.RootAtOrAbove, an E root (pitch
    /// class 4) lands on 40 over a floor of 33, but on 28 over the default. The pizzicato has no
    /// verse entry, so it is heard in the chorus and bridge, plus the loop and outro that borrow
    /// from the chorus.
    /// </summary>
    private static StyleSheet Tarantella() => new()
    {
        Name = "tarantella",
        Tonics = [2, 4],
        Modes = [Mode.HarmonicMinor],
        Verses = ["i i V7 V7"],
        Choruses = ["iv i V7 i"],
        Bridges = ["bVI bVII bIII V7"],
        Lead = new LeadVoice(24, 62, 86, Legato: 0.9, Velocity: 116, ReleaseSeconds: 0.08),
        Drums = DrumFeel.Sections(
            "tarantella two",
            FillKind.Toms,
            intro: [D(Drum.Tambourine, "x.o.x.o.x.o.x.o.")],
            verse: [D(Drum.Tambourine, "x.o.x.o.x.o.x.o."), D(Drum.Kick, "x.......x.......")],
            chorus: [D(Drum.Tambourine, "xoxoxoxoxoxoxoxo"), D(Drum.Kick, "x.......x......."), D(Drum.Snare, "....o.......o...")],
            bridge: [D(Drum.Tambourine, "x...x...x...x..."), D(Drum.FloorTom, "x.......x.......")],
            brk: [D(Drum.Tambourine, "x...x...x...x..."), D(Drum.Kick, "x...............")]),
        BassProgram = 58,
        BassFloor = 33,
        BassLines = Of(intro: "R=......5=......", verse: "R=......5=......", chorus: "R=......5=......", bridge: "R=..5=..R=..5=..", brk: "R==============="),
        Layers =
        [
            new Layer("Accordion", 21, LayerKind.Comp, 55, 3, 70, Of(intro: "....x=......x=..", verse: "....x=......x=..", chorus: "..x=..x=..x=..x=", bridge: "x=======x=======", brk: "x==============="), Level: -10, Pan: 40, Legato: 0.8),
            new Layer("Pizzicato", 45, LayerKind.Comp, 60, 3, 60, Of(chorus: "....x.......x...", bridge: "....x.......x..."), Level: -13, Pan: 64, Legato: 0.5),
        ],
    };

    /// <summary>
    /// The mode is natural minor, yet the bridge ends on a major V: in D (tonic 2) that chord is 9,
    /// 1, 4, and its C sharp lies outside the scale. The marimba goes from eight notes a bar in the
    /// verse to sixteen in the chorus. The taiko is a pitched Line layer written with bass-style
    /// letters, separate from the FloorTom part in the drum tables, so changing one leaves the
    /// other as it was.
    /// </summary>
    private static StyleSheet Wood() => new()
    {
        Name = "wood and taiko",
        Tonics = [2, 9],
        Modes = [Mode.Minor],
        Verses = ["i bVII bVI bVII"],
        Choruses = ["iv bVII bIII bVI"],
        Bridges = ["bVI bVI V V"],
        Lead = new LeadVoice(107, 62, 86, Legato: 0.9, Velocity: 118),
        Drums = DrumFeel.Sections(
            "taiko",
            FillKind.Toms,
            intro: [D(Drum.HighWoodBlock, "x..x..x.x..x..x.")],
            verse: [D(Drum.HighWoodBlock, "x..x..x.x..x..x."), D(Drum.LowWoodBlock, "....o.......o..."), D(Drum.FloorTom, "x.......x..x....")],
            chorus: [D(Drum.HighWoodBlock, "x.xx.xx.x.xx.xx."), D(Drum.LowWoodBlock, "....x.......x..."), D(Drum.FloorTom, "x.....x.x..x...."), D(Drum.Kick, "x.......x.......")],
            bridge: [D(Drum.LowWoodBlock, "x...x...x...x..."), D(Drum.FloorTom, "x..x..x.........")],
            brk: [D(Drum.LowWoodBlock, "x.......x......."), D(Drum.HighWoodBlock, "....x.......x...")]),
        BassProgram = 35,
        BassLines = Of(verse: "R=====..R=..5=..", chorus: "R=..R=..5=..R=..", bridge: "R===============", brk: "R==============="),
        Layers =
        [
            new Layer("Marimba", 12, LayerKind.Arp, 55, 4, 60, Of(intro: "0.2.1.2.0.2.1.2.", verse: "0.2.1.2.0.2.1.2.", chorus: "0212021202120212", bridge: "0...1...2...3..."), Level: -11, Pan: 40),
            new Layer("Taiko", 116, LayerKind.Line, 36, 1, 70, Of(chorus: "R.......R...R...", bridge: "R===....R===...."), Level: -10, Pan: 64, Legato: 0.5),
        ],
    };

    /// <summary>
    /// Also the fallback band for titles that match no keyword. In E (tonic 4) the verse's bVII has
    /// root 2, which Mixolydian contains, whereas the bridge's bIII has root 7, which it does not.
    /// The drone lists all five section kinds because an intro or break entry would not be borrowed
    /// from elsewhere. The harp lists two: it rests in the intro and break and reuses its verse
    /// pattern in the bridge.
    /// </summary>
    private static StyleSheet Sitar() => new()
    {
        Name = "sitar and dhol",
        Tonics = [4],
        Modes = [Mode.Mixolydian],
        Verses = ["I I bVII I"],
        Choruses = ["IV bVII I v"],
        Bridges = ["v IV bIII bVII"],
        Lead = new LeadVoice(104, 62, 84, Legato: 0.92, Velocity: 118, ReleaseSeconds: 0.12),
        Drums = DrumFeel.Sections(
            "bhangra",
            FillKind.HandDrums,
            intro: [D(Drum.Shaker, "-o-o-o-o-o-o-o-o")],
            verse: [D(Drum.HighBongo, "x.-x..x.x.-x..x."), D(Drum.LowBongo, "...o.......o...."), D(Drum.Shaker, "-o-o-o-o-o-o-o-o")],
            chorus: [D(Drum.HighBongo, "x.-x..x.x.-x..x."), D(Drum.LowBongo, "...o.......o...."), D(Drum.LowConga, "x..x..x.x..x..x."), D(Drum.Kick, "x..x..x.x......."), D(Drum.Tambourine, "....o.......o...")],
            bridge: [D(Drum.LowConga, "x.......x..x...."), D(Drum.Shaker, "x.x.x.x.x.x.x.x.")],
            brk: [D(Drum.Shaker, "-o-o-o-o-o-o-o-o"), D(Drum.LowBongo, "x...............")]),
        BassProgram = 32,
        BassLines = Of(verse: "R=====....R=..5=", chorus: "R=====....R=..5=", bridge: "R===============", brk: "R==============="),
        Layers =
        [
            new Layer("Drone", 49, LayerKind.Comp, 50, 2, 54, Of(intro: "x===============", verse: "x===============", chorus: "x===============", bridge: "x===============", brk: "x==============="), Level: -15, Pan: 64),
            new Layer("Harp", 46, LayerKind.Arp, 55, 4, 52, Of(verse: "0.1.2.3.2.1.2.3.", chorus: "0.1.2.3.2.1.2.3."), Level: -13, Pan: 96),
        ],
    };

    /// <summary>
    /// Kick and bass both strike steps 0, 4, 8 and 12 in the verse and chorus, while the muted
    /// conga fills 2, 6, 10 and 14 between them. The chorus snare has a stroke on all 16 steps, so
    /// its shape comes from the accents alone. With one chord per bar, the bridge's closing "I I"
    /// holds the tonic for two bars. The marimba plays its verse arpeggio in the bridge, under the
    /// brass.
    /// </summary>
    private static StyleSheet Carnival() => new()
    {
        Name = "street carnival",
        Tonics = [0, 5],
        Modes = [Mode.Major],
        Verses = ["I vi IV V"],
        Choruses = ["IV V iii vi"],
        Bridges = ["ii V I I"],
        Lead = new LeadVoice(114, 62, 86, Legato: 0.9, Velocity: 118),
        Drums = DrumFeel.Sections(
            "samba batucada",
            FillKind.HandDrums,
            intro: [D(Drum.Cowbell, "x.o.x.o.x.o.x.o."), D(Drum.Kick, "....x.......x...")],
            verse: [D(Drum.Kick, "x...x...x...x..."), D(Drum.MuteConga, "..-...-...-...-."), D(Drum.OpenConga, "...x.x.....x.x.."), D(Drum.Cowbell, "x.o.x.o.x.o.x.o.")],
            chorus: [D(Drum.Kick, "x...x...x...x..."), D(Drum.Snare, "x-xxx-xxx-xxx-xx"), D(Drum.MuteConga, "..-...-...-...-."), D(Drum.OpenConga, "...x.x.....x.x.."), D(Drum.Tambourine, "x.x.x.x.x.x.x.x.")],
            bridge: [D(Drum.Kick, "....x.......x..."), D(Drum.Cowbell, "x..x..x...x.x...")],
            brk: [D(Drum.Cowbell, "x...x...x...x..."), D(Drum.Kick, "x...............")]),
        BassProgram = 34,
        BassLines = Of(verse: "R==.R...5==.5...", chorus: "R==.R...5==.5...", bridge: "R=======5=======", brk: "R==============="),
        Layers =
        [
            new Layer("Brass", 61, LayerKind.Comp, 58, 3, 66, Of(chorus: "x=.......x=.x=..", bridge: "x=======........"), Level: -12, Pan: 36, Legato: 0.7),
            new Layer("Marimba", 12, LayerKind.Arp, 55, 4, 54, Of(intro: "0.1.2.1.0.1.2.1.", verse: "0.2.1.2.0.2.1.2.", chorus: "0.2.1.2.0.2.1.2."), Level: -13, Pan: 92),
        ],
        Syncopation = 0.25,
    };
}
