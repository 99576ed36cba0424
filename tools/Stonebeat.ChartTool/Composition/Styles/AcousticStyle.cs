/*
 * Turns a song title into a StyleSheet for a small acoustic band. For selects a private Band
 * record holding what differs between songs, and Build copies it into the sheet while adding the
 * bass and guitar parts that follow shared rules. The drum grooves are already complete by then,
 * because DrumFeel.Of derives the five section grooves while the Band is being constructed. No
 * state is kept, so each call builds a new Band and a new sheet.
 */
using Stonebeat.ChartTool.Composition.Theory;
using static Stonebeat.ChartTool.Composition.Styles.PatternTable;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// Acoustic, one small band per song: a brushed folk strum, a ballad, a country boom-chick, a pop
/// bounce and a bossa. Guitars strum or pick, an acoustic, fingered or fretless bass plays under them,
/// and a nylon, steel or clean guitar or a vibraphone sings the lead.
/// </summary>
public static class AcousticStyle
{
    /// <summary>
    /// The title must match an arm exactly, including case; anything else, null included, reaches
    /// the last arm and throws ArgumentException. After the drum feel the arguments are positional:
    /// tonics, mode, chords for verse, chorus and bridge, bass for verse and chorus, guitar for
    /// verse and chorus, colour pattern, guitar kind. Most are plain strings, so two swapped ones
    /// still compile. Lines here have sixteen steps, and DrumFeel.Of divides the kick's length by
    /// four beats, giving four steps per beat for the bridge kick.
    /// </summary>
    public static StyleSheet For(string title) => Build(title switch
    {
        "Attracted To You" => new Band(
            "folk strum", new LeadVoice(24, 64, 88, Legato: 0.95, Velocity: 116), Bass: 32, Guitar: 25, Color: 46, Kit: 40,
            DrumFeel.Of("brushed folk", FillKind.None, D(Drum.SideStick, "....o.......o..."), "o.......o.......", "o.......o..o....",
                D(Drum.Shaker, "-o-o-o-o-o-o-o-o"), [D(Drum.Shaker, "-o-o-o-o-o-o-o-o"), D(Drum.Tambourine, "....o.......o...")], D(Drum.Snare, "o..-o..-o..-o..-")),
            [7, 2], Mode.Major, "I V vi IV", "IV I V vi", "ii IV I V",
            "R=====..5=====..", "R===.R..5===.5..", "D=======D===..U.", "D=.UD=UDD=.UD=UD", "0=1=2=3=0=1=2=3=", LayerKind.Strum),
        "Intimate Acoustic" => new Band(
            "acoustic ballad", new LeadVoice(25, 64, 88, Legato: 0.95, Velocity: 116), Bass: 35, Guitar: 24, Color: 48, Kit: 40,
            DrumFeel.Of("ballad", FillKind.None, D(Drum.SideStick, "....o.......o..."), "o.........o.....", "o.....o...o.....",
                D(Drum.Ride, "o...o...o...o..."), [D(Drum.Ride, "o.o.o.o.o.o.o.o.")], D(Drum.Shaker, "-o-o-o-o-o-o-o-o")),
            [0, 9], Mode.Major, "I iii IV V", "vi IV I V", "IV V iii vi",
            "R===============", "R=======5=======", "0=2=1=2=0=2=1=2=", "0=2=3=2=0=2=3=2=", "x===============", LayerKind.Arp),
        "Acoustic Sunset" => new Band(
            "country boom-chick", new LeadVoice(27, 64, 88, Legato: 0.85, Velocity: 112), Bass: 33, Guitar: 25, Color: 45, Kit: 0,
            DrumFeel.Of("boom-chick", FillKind.Toms, D(Drum.SideStick, "....x.......x..."), "x.......x.......", "x.......x.....x.",
                D(Drum.ClosedHat, "..o...o...o...o."), [D(Drum.Tambourine, "x.x.x.x.x.x.x.x."), D(Drum.ClosedHat, "..o...o...o...o.")], D(Drum.Ride, "x.o.x.o.x.o.x.o.")),
            [7, 9], Mode.Major, "I IV I V", "IV I V I", "vi iii IV V",
            "R...5...R...5...", "R...5...R.3.5...", "....D=......D=..", "..D=..U...D=..U.", "....x.......x...", LayerKind.Strum),
        "Upbeat Happy Tune" => new Band(
            "pop bounce", new LeadVoice(11, 65, 89, Legato: 0.85, Velocity: 116, ReleaseSeconds: 0.2, QuickSoftening: 6), Bass: 32, Guitar: 25, Color: 0, Kit: 0,
            DrumFeel.Of("bounce", FillKind.Toms, D(Drum.Clap, "....x.......x..."), "x..x..x.x.......", "x..x..x.x.x.....",
                D(Drum.Tambourine, "x.x.x.x.x.x.x.x."), [D(Drum.Tambourine, "x.xxx.xxx.xxx.xx"), D(Drum.ClosedHat, "..x...x...x...x.")], D(Drum.Ride, "x...x...x...x...")),
            [2, 5], Mode.Major, "I vi IV V", "IV V iii vi", "ii V I IV",
            "R=..R.5.R=..R.5.", "R=.RR=.5R=.RR=.5", "D=.UD=UDD=.UD=UD", "D.UDD.UDD.UDD.UD", "x.x.x.x.x.x.x.x.", LayerKind.Strum),
        "Special Moments" => new Band(
            "bossa", new LeadVoice(11, 65, 89, Legato: 0.85, Velocity: 114, ReleaseSeconds: 0.2, QuickSoftening: 6), Bass: 35, Guitar: 24, Color: 49, Kit: 32,
            DrumFeel.Of("bossa", FillKind.None, D(Drum.SideStick, "x..x..x...x..x.."), "x..xx...x..xx...", "x..xx..xx..xx..x",
                D(Drum.ClosedHat, "x.x.x.x.x.x.x.x."), [D(Drum.ClosedHat, "xoxoxoxoxoxoxoxo"), D(Drum.Shaker, "-o-o-o-o-o-o-o-o")], D(Drum.Ride, "x.x.x.x.x.x.x.x.")),
            [2, 7], Mode.Major, "Imaj7 ii7 iii7 VI7", "ii7 V7 Imaj7 vi7", "IVmaj7 iv7 iii7 VI7",
            "R..5R..5R..5R..5", "R..5R..5R..5R.35", "x..x..x...x..x..", "x..x..x...x..x.x", "x===============", LayerKind.Comp),
        _ => throw new ArgumentException($"no acoustic band for '{title}'", nameof(title)),
    });

    /// <summary>
    /// Keeps a key and its line short enough for the band table. Nothing is validated here: a
    /// character outside the DrumGroove symbols gets velocity 0 from VelocityOf, just as a rest
    /// does.
    /// </summary>
    private static DrumLine D(int key, string line) => new(key, line);

    /// <summary>
    /// GuitarKind drives the guitar layer. Arp opens with its verse picking and ends on
    /// "0===============", while Strum and Comp share one held bar whose 'D' is replaced by 'x' for
    /// Comp, so the bossa gets "x===============". The bridge is a fixed two-stroke bar for Strum
    /// and the verse pattern otherwise. The colour layer's kind comes from its pattern: a digit, as
    /// in "0=1=2=3=0=1=2=3=", makes it Arp, and none makes it Comp. Only colours 45 and 46 receive
    /// a verse pattern; the others get null there.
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
        BassLines = Of(
            verse: band.BassVerse,
            chorus: band.BassChorus,
            bridge: "R=======5=======",
            brk: "R==============="),
        Layers =
        [
            new Layer(band.Guitar == 24 ? "Nylon Guitar" : "Steel Guitar", band.Guitar, band.GuitarKind, band.GuitarKind == LayerKind.Arp ? 48 : 43, band.GuitarKind == LayerKind.Strum ? 6 : 4, 66, Of(
                intro: band.GuitarKind == LayerKind.Arp ? band.GuitarVerse : "D===============".Replace('D', band.GuitarKind == LayerKind.Strum ? 'D' : 'x'),
                verse: band.GuitarVerse,
                chorus: band.GuitarChorus,
                bridge: band.GuitarKind == LayerKind.Strum ? "D=======D=======" : band.GuitarVerse,
                brk: band.GuitarKind == LayerKind.Arp ? "0===============" : "D===============".Replace('D', band.GuitarKind == LayerKind.Strum ? 'D' : 'x')), Level: -9, Pan: 40, Legato: 0.95),
            new Layer(Instrument(band.Color), band.Color, band.ColorPattern.Any(char.IsDigit) ? LayerKind.Arp : LayerKind.Comp, 52, 3, 56, Of(
                verse: band.Color is 46 or 45 ? band.ColorPattern : null,
                chorus: band.ColorPattern,
                bridge: band.ColorPattern), Level: -13, Pan: 90, Legato: 0.8),
        ],
    };

    /// <summary>
    /// Supplies only the colour layer's label; Build passes the program number separately and names
    /// the guitar itself. A new colour program without an arm is labelled "Keys" instead of
    /// failing, so add an arm with it.
    /// </summary>
    private static string Instrument(int program) => program switch
    {
        0 => "Piano",
        45 => "Pizzicato",
        46 => "Harp",
        48 or 49 => "Strings",
        _ => "Keys",
    };

    /// <summary>One acoustic song's band: its name, lead, programs, kit, drum feel, key, chords and patterns.</summary>
    private sealed record Band(
        string Name,
        LeadVoice Lead,
        int Bass,
        int Guitar,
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
        string GuitarVerse,
        string GuitarChorus,
        string ColorPattern,
        LayerKind GuitarKind);
}
