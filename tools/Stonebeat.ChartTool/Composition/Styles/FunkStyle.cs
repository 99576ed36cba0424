/*
 * Produces the StyleSheet for a funk song. For maps the title to a Band record, whose drum feel is
 * expanded into section grooves as the record is built, and Build then combines the record with
 * fixed bridge and break parts. Some settings are not stored per song but worked out from program
 * numbers: the bass floor, the colour layer's placement, whether that layer plays in the break,
 * and the layer labels. Changing a program can therefore alter more than the sound. Nothing is
 * cached or shared between calls.
 */
using Stonebeat.ChartTool.Composition.Theory;
using static Stonebeat.ChartTool.Composition.Styles.PatternTable;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// Funk, one band per song: sixteenth funk, soul, house, linear funk, disco, breakbeat, pop soul, half
/// time, second line, go-go; slap, fingered, synth or tuba bass under clavinet, guitar, electric piano
/// or organ chops, horns, strings or pads, and a lead that speaks on its tick (synth brass, saw, square,
/// piano, clean guitar).
/// </summary>
public static class FunkStyle
{
    /// <summary>
    /// Backbeat at steps 4 and 12, counting from 0, with ghost notes at 7, 9 and 15; VelocityOf
    /// gives these 100 and 48. "In The Zone" plays it on the snare as it stands. "Funky House"
    /// replaces each '-' with a rest, leaving "....x.......x..." for the clap, so moving a main hit
    /// here changes both songs, while moving a ghost changes only the first.
    /// </summary>
    private const string Ghosted = "....x..-.-..x..-";

    /// <summary>
    /// An exact title picks the arm, and only that arm is evaluated; an unlisted or null title
    /// throws ArgumentException. Bass, Comp, Color and Kit are named but followed by positional
    /// arguments, so they must stay in the record's order to compile. The five patterns at the end
    /// are bass verse, bass chorus, comp verse, comp chorus and colour. Hat lines can be written as
    /// a pair: in the chorus of "In The Zone" the closed hat rests at step 14, exactly where the
    /// open hat plays. "Funky Drive" alone passes extras, so its closed hat joins the verse, chorus
    /// and break.
    /// </summary>
    public static StyleSheet For(string title) => Build(title switch
    {
        "In The Zone" => new Band(
            "sixteenth funk", new LeadVoice(62, 64, 86, Legato: 0.75, Velocity: 110), Bass: 36, Comp: 7, Color: 61, Kit: 0,
            DrumFeel.Of("sixteenth funk", FillKind.Toms, D(Drum.Snare, Ghosted), "x..x..x...x..x..", "x..x..x...x.xx..",
                D(Drum.ClosedHat, "xoxoxoxoxoxoxoxo"), [D(Drum.ClosedHat, "xoxoxoxoxoxoxo.o"), D(Drum.OpenHat, "..............x.")], D(Drum.Cowbell, "x.o.x.o.x.o.x.o.")),
            [4, 9], Mode.Dorian, "i7 IV7 i7 IV7", "bIII IV i7 bVII7", "bVI7 bVI7 bVII7 v7",
            "R..-O.R.-.R.O-5.", "R.RO..R-O.R..O7.", ".-.-..-..-.-..-.", "-.--.-.--.--.-.-", "x=.......x=.x=.."),
        "Rhythm Of Life" => new Band(
            "soul", new LeadVoice(62, 64, 86, Legato: 0.8, Velocity: 110), Bass: 33, Comp: 4, Color: 48, Kit: 0,
            DrumFeel.Of("four on the snare", FillKind.Roll, D(Drum.Snare, "o...x...o...x..."), "x.......x.x.....", "x.....x.x.x.....",
                D(Drum.ClosedHat, "x.x.x.x.x.x.x.x."), [D(Drum.ClosedHat, "x.x.x.x.x.x.x.x."), D(Drum.Tambourine, "....x.......x...")], D(Drum.Ride, "x.x.x.x.x.x.x.x.")),
            [7, 2], Mode.Mixolydian, "I7 IV7 I7 V7", "IV7 V7 iii7 vi7", "ii7 V7 ii7 V7",
            "R=..R.5.R=..O.5.", "R=.RO=.R5=.RO=7.", "x=.....x=...x=..", "x=..x=..x=..x=..", "x==============="),
        "Funky House" => new Band(
            "funky house", new LeadVoice(81, 64, 86, Legato: 0.7, Velocity: 106, ReleaseSeconds: 0.08), Bass: 38, Comp: 16, Color: 89, Kit: 25,
            DrumFeel.Of("house", FillKind.BuildUp, D(Drum.Clap, Ghosted.Replace('-', '.')), "x...x...x...x...", "x...x...x...x...",
                D(Drum.ClosedHat, "..x...x...x...x."), [D(Drum.OpenHat, "..x...x...x...x."), D(Drum.ClosedHat, "xxxxxxxxxxxxxxxx")], D(Drum.Shaker, "-o-o-o-o-o-o-o-o")),
            [9, 5], Mode.Dorian, "i7 i7 bVII7 IV7", "bVImaj7 bVII7 i7 i7", "iv7 v7 bVImaj7 bVII7",
            ".RR..RR..RR..RR.", "R.RR.RR.R.RR.5O.", "..x...x...x...x.", "..x..x..x..x..x.", "x==============="),
        "The Funky Stuff" => new Band(
            "linear funk", new LeadVoice(80, 64, 86, Legato: 0.75, Velocity: 106), Bass: 35, Comp: 7, Color: 62, Kit: 0,
            DrumFeel.Of("linear", FillKind.Toms, D(Drum.Snare, "....x..x.x..x..."), "x.....x...x..x..", "x.x...x...x..x..",
                D(Drum.ClosedHat, "..x.x.x.....x.x."), [D(Drum.ClosedHat, "..x.x.x.....x.x."), D(Drum.OpenHat, "...x...........x")], D(Drum.Ride, "x.x.x.x.x.x.x.x.")),
            [2, 7], Mode.Dorian, "i7 bVII7 i7 bVII7", "IV7 IV7 i7 bVII7", "bIIImaj7 IV7 v7 v7",
            "R.-RO.-R.-R5.-R.", "R.RR.-R.O.R..5R.", "-..-.-..-..-.-..", "-.--.-.--.--.-.-", "....x=......x=.."),
        "The Cool Life" => new Band(
            "disco funk", new LeadVoice(80, 64, 86, Legato: 0.75, Velocity: 106), Bass: 33, Comp: 27, Color: 49, Kit: 0,
            DrumFeel.Of("disco", FillKind.ClapRoll, D(Drum.Snare, "....x.......x..."), "x...x...x...x...", "x...x...x...x..x",
                D(Drum.OpenHat, "..x...x...x...x."), [D(Drum.OpenHat, "..x...x...x...x."), D(Drum.ClosedHat, "x.x.x.x.x.x.x.x."), D(Drum.Tambourine, "xxxxxxxxxxxxxxxx")], D(Drum.Cowbell, "x...x...x...x...")),
            [5, 0], Mode.Dorian, "i7 iv7 i7 iv7", "bVImaj7 bVII7 bIIImaj7 i7", "iv7 v7 bVImaj7 bVII7",
            "R=O=R=O=R=O=R=O=", "R=O=R=O=5=O=5=O=", "..-...-...-...-.", "-.-.-.-.-.-.-.-.", "x==============="),
        "Funky Groove" => new Band(
            "breakbeat funk", new LeadVoice(81, 64, 86, Legato: 0.75, Velocity: 106, ReleaseSeconds: 0.08), Bass: 36, Comp: 27, Color: 61, Kit: 16,
            DrumFeel.Of("breakbeat", FillKind.Toms, D(Drum.Snare, "....x..x.x.x...x"), "x.x...x...x..x..", "x.x...x.x.x..x..",
                D(Drum.ClosedHat, "x.x.x.x.x.x.x.x."), [D(Drum.ClosedHat, "x.x.x.xox.x.x.xo"), D(Drum.OpenHat, "......x.........")], D(Drum.Ride, "x.o.x.o.x.o.x.o.")),
            [4, 11], Mode.Minor, "i7 i7 iv7 bVII7", "bVI7 bVII7 i7 i7", "iv7 iv7 V7 V7",
            "R...R.-RR...5.R.", "R.-RO.R.R.-R5.O.", "-.-.-.-.-.-.-.-.", "..-...-...-...-.", "x=.......x=.x=.."),
        "Days This Good" => new Band(
            "pop soul", new LeadVoice(62, 64, 86, Legato: 0.8, Velocity: 110), Bass: 34, Comp: 0, Color: 48, Kit: 0,
            DrumFeel.Of("pop soul", FillKind.TomRoll, D(Drum.Snare, "....x.......x..."), "x.......x.......", "x.....x.x.......",
                D(Drum.Tambourine, "x.x.x.x.x.x.x.x."), [D(Drum.Tambourine, "xxxxxxxxxxxxxxxx"), D(Drum.ClosedHat, "x...x...x...x...")], D(Drum.Ride, "x...x...x...x...")),
            [0, 5], Mode.Major, "I IV iii vi", "IV V I vi", "ii7 iii7 IVmaj7 V7",
            "R=..R=..5=..R=..", "R=.R5=.RO=.R5=.R", "x=.x..x.x=.x..x.", "x.x.x.x.x.x.x.x.", "x==============="),
        "Funky And Groovy" => new Band(
            "half time funk", new LeadVoice(80, 64, 86, Legato: 0.75, Velocity: 106), Bass: 38, Comp: 5, Color: 89, Kit: 25,
            DrumFeel.Of("half time", FillKind.Roll, D(Drum.Snare, "......-.x.....-."), "x..x......x.....", "x..x..x...x..x..",
                D(Drum.ClosedHat, "x.xxx.xxx.xxx.xx"), [D(Drum.ClosedHat, "xxxxxxxxxxxxxxxx"), D(Drum.Clap, "........x.......")], D(Drum.Shaker, "x.x.x.x.x.x.x.x.")),
            [9, 2], Mode.Dorian, "i7 IV7 bIIImaj7 IV7", "bVI7 bVII7 i7 v7", "iv7 iv7 bVII7 bVII7",
            "R=...R.-..R=..5.", "R=..OR.-..R=.5O.", "x===....x=..x===", "x=.x=.x=x=.x=.x=", "x==============="),
        "Feel The Groove" => new Band(
            "second line", new LeadVoice(1, 67, 91, Legato: 0.95, Velocity: 124, ReleaseSeconds: 0.16, GraceSoftening: 38), Bass: 58, Comp: 16, Color: 61, Kit: 0,
            DrumFeel.Of("second line", FillKind.Toms, D(Drum.Snare, "x..x..x.-.x.x..x"), "x.....x.x.....x.", "x.....x.x.x...x.",
                D(Drum.Ride, "x.x.x.x.x.x.x.x."), [D(Drum.Ride, "x.x.x.x.x.x.x.x."), D(Drum.Cowbell, "x..x..x...x.x...")], D(Drum.ClosedHat, "x.x.x.x.x.x.x.x.")),
            [10, 3], Mode.Mixolydian, "I7 I7 IV7 I7", "IV7 IV7 I7 V7", "ii7 V7 I7 vi7",
            "R==.5==.R==.5==.", "R=.5R=.3R=.5O=.5", ".x..x..x.x..x..x", "x=.x..x.x=.x..x.", "x=.......x=.x=.."),
        "Funky Drive" => new Band(
            "go-go", new LeadVoice(27, 64, 88, Legato: 0.8, Velocity: 110), Bass: 36, Comp: 16, Color: 62, Kit: 0,
            DrumFeel.Of("go-go", FillKind.HandDrums, D(Drum.Snare, "....x.......x..."), "x.....x...x.....", "x.....x.x.x.....",
                D(Drum.OpenConga, "x..x..x...x.x..."), [D(Drum.OpenConga, "x..x..x...x.x..."), D(Drum.LowConga, "...........x...x"), D(Drum.Cowbell, "x.x.x.x.x.x.x.x.")], D(Drum.ClosedHat, "x.x.x.x.x.x.x.x."),
                [D(Drum.ClosedHat, "..x...x...x...x.")]),
            [7, 9], Mode.Minor, "i7 bVII7 bVI7 bVII7", "iv7 bVII7 bIIImaj7 bVImaj7", "bVI7 bVI7 V7 V7",
            "R.R..R-.R.R..5O.", "R.RO.R-.R.RO.5O.", "..x...x...x...x.", "x.-x.-x.x.-x.-x.", "....x=......x=.."),
        "So Funky" => new Band(
            "sixteenth funk", new LeadVoice(62, 64, 86, Legato: 0.75, Velocity: 110), Bass: 33, Comp: 7, Color: 4, Kit: 32,
            DrumFeel.Of("eighth funk", FillKind.Toms, D(Drum.Snare, "....x.-.....x.-."), "x......xx.x.....", "x......xx.x...x.",
                D(Drum.ClosedHat, "x.x.x.x.x.x.x.x."), [D(Drum.ClosedHat, "x.x.x.x.x.x.x.x."), D(Drum.OpenHat, "......x.......x.")], D(Drum.Ride, "x...x...x...x...")),
            [2, 4], Mode.Dorian, "i7 i7 IV7 IV7", "bVI7 bVII7 i7 i7", "IV7 IV7 bVII7 bVII7",
            "R..R..R.-.R.5.O.", "R..RO.R.-.R.5.O.", "-.-..-.--.-..-.-", "-.--.-.--.--.-.-", "x=======x======="),
        _ => throw new ArgumentException($"no funk band for '{title}'", nameof(title)),
    });

    /// <summary>
    /// Shortens the drum entries in the table. The order is key, then line, and the line should
    /// cover the bar in as many steps as its neighbours, sixteen in this style, so that equal
    /// positions fall at the same moment.
    /// </summary>
    private static DrumLine D(int key, string line) => new(key, line);

    /// <summary>
    /// Several values follow from program numbers. Bass 38 gets a floor of 33, and other basses get
    /// 28. Colours 61 and 62 take 58 where the rest take 52, and only 48, 49 and 89 hold a chord in
    /// the break. So "In The Zone" (bass 36, colour 61) gets 28, 58 and a null break, while "Funky
    /// House" (38, 89) gets 33, 52 and a held break. A new colour program needs checking against
    /// both conditions. The intro reuses the verse bass and comp, and the bridge patterns are
    /// fixed, so there the songs differ by chords and drums.
    /// </summary>
    private static StyleSheet Build(Band band) => new()
    {
        Name = band.Name,
        Tonics = band.Tonics,
        Modes = [band.Mode],
        Verses = [band.Verse],
        Choruses = [band.Chorus],
        Bridges = [band.Bridge],
        Lead = band.Lead,
        DrumKit = band.Kit,
        Drums = band.Drums,
        BassProgram = band.Bass,
        BassFloor = band.Bass == 38 ? 33 : 28,
        BassLines = Of(
            intro: band.BassVerse,
            verse: band.BassVerse,
            chorus: band.BassChorus,
            bridge: "R=..R=..5=..O=.a",
            brk: "R==============="),
        Layers =
        [
            new Layer(Instrument(band.Comp), band.Comp, LayerKind.Comp, 53, 3, 72, Of(
                intro: band.CompVerse,
                verse: band.CompVerse,
                chorus: band.CompChorus,
                bridge: "x=..x=..x=..x=.."), Level: -10, Pan: 36, Legato: 0.6),
            new Layer(Instrument(band.Color), band.Color, LayerKind.Comp, band.Color is 61 or 62 ? 58 : 52, 3, 70, Of(
                chorus: band.ColorPattern,
                bridge: "x=======........",
                brk: band.Color is 48 or 49 or 89 ? "x===============" : null), Level: -12, Pan: 92, Legato: 0.8),
        ],
        Syncopation = 0.45,
    };

    /// <summary>
    /// Build calls this for both the comp and the colour layer, so one table must cover the
    /// programs used in either role. The result is a label and has no effect on the program or on
    /// the choices Build makes from it. Labels need not be unique per program: 4 and 5 share one,
    /// as do 48 and 49. A program without an arm becomes "Keys" without an error, so a new one
    /// should be added here together with its band.
    /// </summary>
    private static string Instrument(int program) => program switch
    {
        0 => "Piano",
        4 => "Electric Piano",
        5 => "Electric Piano",
        7 => "Clavinet",
        16 => "Organ",
        27 => "Guitar",
        48 or 49 => "Strings",
        61 => "Brass",
        62 => "Synth Brass",
        89 => "Pad",
        _ => "Keys",
    };

    /// <summary>One funk song's band: its name, lead, programs, kit, drum feel, keys, chords and patterns.</summary>
    private sealed record Band(
        string Name,
        LeadVoice Lead,
        int Bass,
        int Comp,
        int Color,
        int Kit,
        DrumFeel Drums,
        int[] Tonics,
        Mode Mode,
        string Verse,
        string Chorus,
        string Bridge,
        string BassVerse,
        string BassChorus,
        string CompVerse,
        string CompChorus,
        string ColorPattern);
}
