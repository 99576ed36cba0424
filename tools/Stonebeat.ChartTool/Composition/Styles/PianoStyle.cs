/*
 * Turns a song title and a beat count into a StyleSheet in two steps: For picks a Band record
 * holding what differs between songs, and Build adds what they share, such as section layout,
 * levels and panning. Build also derives how the left hand is read and how long the fixed bars
 * are. Patterns are strings with one character per step, 12 in the waltz and 16 elsewhere, so each
 * line of a song has to match its metre. No state is kept between calls.
 */
using Stonebeat.ChartTool.Composition.Theory;
using static Stonebeat.ChartTool.Composition.Styles.PatternTable;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// Piano songs, each with its own ensemble under a piano lead: a brushed ballad, a cinematic minor
/// theme with harp and toms, a waltz, a cinematic pop drive, a pop-rock piano, and the two gentle
/// tutorial pieces. The left hand, the bass, the strings or pad and the kit change from song to song.
/// </summary>
public static class PianoStyle
{
    /// <summary>
    /// The title has to match an arm exactly, case included; anything else, null too, throws before
    /// Build runs. The beat count only steers Build's fixed lines and does not rescale the band's
    /// own, so it has to be 3 for "Dream Bigger", whose lines have 12 steps, and not 3 for the
    /// others, whose lines have 16. The leads differ only in program, 0 or 1; their release of 0.16
    /// seconds, against a default of 0.04, makes the lead leave a longer silence before each note.
    /// </summary>
    public static StyleSheet For(string title, int beatsPerBar) => Build(title switch
    {
        "Heartfelt Piano Theme" => new Band(
            "piano ballad", new LeadVoice(1, 67, 91, Legato: 0.95, Velocity: 124, ReleaseSeconds: 0.16, GraceSoftening: 38), Bass: 42, LeftHand: 0, Strings: 49, Kit: 40,
            DrumFeel.Of("ballad", FillKind.None, D(Drum.SideStick, "....o.......o..."), "o.......o.......", "o.....o.o.......",
                D(Drum.Shaker, "o.-.o.-.o.-.o.-."), [D(Drum.Ride, "o.o.o.o.o.o.o.o.")], D(Drum.Shaker, "-o-o-o-o-o-o-o-o")),
            [7], Mode.Major, "I V vi iii IV I IV V", "IV V iii vi ii V I I", "ii iii IV V",
            "0=2=1=2=0=2=1=2=", "0=2=3=2=0=2=3=2="),
        "Limitless" => new Band(
            "cinematic minor", new LeadVoice(0, 67, 91, Legato: 0.95, Velocity: 124, ReleaseSeconds: 0.16, GraceSoftening: 38), Bass: 42, LeftHand: 46, Strings: 48, Kit: 16,
            DrumFeel.Of("cinematic toms", FillKind.Toms, D(Drum.Snare, "........x......."), "x.....x.x.......", "x.....x.x.x.....",
                D(Drum.FloorTom, "x...o...x...o..."), [D(Drum.FloorTom, "x.o.x.o.x.o.x.o."), D(Drum.Ride, "x...x...x...x...")], D(Drum.LowTom, "x.......x.......")),
            [2, 9], Mode.Minor, "i bVI bIII bVII", "bVI bVII i i", "iv v bVI bVII",
            "0.1.2.3.4.3.2.1.", "0.2.1.3.0.2.1.3."),
        "Dream Bigger" => new Band(
            "piano waltz", new LeadVoice(1, 67, 91, Legato: 0.95, Velocity: 124, ReleaseSeconds: 0.16, GraceSoftening: 38), Bass: 32, LeftHand: 0, Strings: 48, Kit: 0,
            DrumFeel.Of("waltz", FillKind.Toms, D(Drum.Snare, "....o...o..."), "x...........", "x.......x...",
                D(Drum.ClosedHat, "x.o.x.o.x.o."), [D(Drum.Ride, "x...x...x..."), D(Drum.Tambourine, "....x...x...")], D(Drum.Shaker, "x.o.x.o.x.o."), beats: 3),
            [5, 10], Mode.Major, "I V vi IV", "IV V iii vi", "ii V I IV",
            "....x===x===", "....x=x.x=x."),
        "Inspire The World" => new Band(
            "cinematic pop", new LeadVoice(1, 67, 91, Legato: 0.95, Velocity: 124, ReleaseSeconds: 0.16, GraceSoftening: 38), Bass: 33, LeftHand: 0, Strings: 89, Kit: 16,
            DrumFeel.Of("cinematic drive", FillKind.Toms, D(Drum.Snare, "....x.......x..."), "x.......x.x.....", "x.....x.x.x.....",
                D(Drum.Ride, "x.o.x.o.x.o.x.o."), [D(Drum.Ride, "x.x.x.x.x.x.x.x."), D(Drum.FloorTom, "x.......x.......")], D(Drum.FloorTom, "x...o...x...o...")),
            [3, 8], Mode.Major, "I vi IV V", "IV I V vi", "vi iii IV I",
            "0=2=1=2=0=2=1=2=", "0.2.1.2.3.2.1.2."),
        "Power Of Motivation" => new Band(
            "pop rock piano", new LeadVoice(0, 67, 91, Legato: 0.95, Velocity: 124, ReleaseSeconds: 0.16, GraceSoftening: 38), Bass: 34, LeftHand: 4, Strings: 48, Kit: 0,
            DrumFeel.Of("straight eighths", FillKind.Toms, D(Drum.Snare, "....x.......x..."), "x.....x.x.......", "x.....x.x.x...x.",
                D(Drum.ClosedHat, "x.o.x.o.x.o.x.o."), [D(Drum.OpenHat, "..o...o...o...o."), D(Drum.ClosedHat, "x...x...x...x...")], D(Drum.Ride, "x.o.x.o.x.o.x.o.")),
            [7, 2], Mode.Major, "I V IV IV", "vi IV I V", "ii IV V V",
            "x.x.x.x.x.x.x.x.", "x=x=x=x=x=x=x=x="),
        "Exciting Moments" => new Band(
            "gentle piano", new LeadVoice(1, 67, 91, Legato: 0.95, Velocity: 124, ReleaseSeconds: 0.16, GraceSoftening: 38), Bass: 32, LeftHand: 46, Strings: 45, Kit: 40,
            DrumFeel.Of("light bounce", FillKind.None, D(Drum.SideStick, "....o.......o..."), "o.......o..o....", "o..o....o..o....",
                D(Drum.Shaker, "x.o.x.o.x.o.x.o."), [D(Drum.Shaker, "xoxoxoxoxoxoxoxo"), D(Drum.Tambourine, "....o.......o...")], D(Drum.Ride, "o...o...o...o...")),
            [0, 5], Mode.Major, "I IV vi V", "IV V I vi", "ii V iii vi",
            "0.2.1.2.0.2.1.2.", "0.2.3.2.0.2.3.2."),
        "Touch Of Life" => new Band(
            "gentle piano", new LeadVoice(0, 67, 91, Legato: 0.95, Velocity: 124, ReleaseSeconds: 0.16, GraceSoftening: 38), Bass: 42, LeftHand: 0, Strings: 49, Kit: 32,
            DrumFeel.Of("half time", FillKind.None, D(Drum.SideStick, "........o......."), "o.........o.....", "o.....o...o.....",
                D(Drum.Ride, "o.o.o.o.o.o.o.o."), [D(Drum.Ride, "x.o.x.o.x.o.x.o."), D(Drum.Shaker, "-o-o-o-o-o-o-o-o")], D(Drum.ClosedHat, "o...o...o...o...")),
            [2, 10], Mode.Major, "I iii vi IV", "IV V vi iii", "ii IV V V",
            "0=2=1=3=0=2=1=3=", "0=2=3=2=0=2=3=2="),
        _ => throw new ArgumentException($"no piano ensemble for '{title}'", nameof(title)),
    }, beatsPerBar);

    /// <summary>
    /// The line is passed on as written, so it has to be as long as the song's bar: 12 characters
    /// in the waltz, 16 elsewhere.
    /// </summary>
    private static DrumLine D(int key, string line) => new(key, line);

    /// <summary>
    /// The left hand plays from intro to break, while the strings layer has patterns only for
    /// chorus, bridge and break and so is silent before the chorus. The chorus bass brings in the
    /// fifth at step 8, which is the third beat in both metres because a beat is four steps. Bass
    /// program 42 gets a floor of 36 instead of 28, and strings program 45 strikes once a beat in
    /// the chorus where the others take the pad line.
    /// </summary>
    private static StyleSheet Build(Band band, int beatsPerBar)
    {
        // Exactly 3 selects the 12-step lines; any other count gets 16 steps.
        var waltz = beatsPerBar == 3;
        // The root once, then '=' to the end of the bar, so that it is as long as the band's own
        // patterns.
        var whole = waltz ? "R===========" : "R===============";
        // Written with 'x' because a Comp layer reads that as the whole voicing; an Arp left hand
        // takes digits, so its break is '0' and 11 or 15 '=' instead.
        var pad = waltz ? "x===========" : "x===============";
        // One digit anywhere makes the layer Arp: "0=2=1=3=0=2=1=3=" gives Arp with floor 43 and 4
        // voices, "x.x.x.x.x.x.x.x." gives Comp with floor 52 and 3. Only the verse line is
        // tested, so the chorus line has to use the same notation.
        var leftKind = band.LeftVerse.Any(char.IsDigit) ? LayerKind.Arp : LayerKind.Comp;
        // Mode and progressions go in as single-item lists, so only the tonics can hold several
        // values, as [2, 9] does for "Limitless".
        return new StyleSheet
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
            BassFloor = band.Bass == 42 ? 36 : 28,
            BassVelocity = 72,
            BassLines = waltz
                ? Of(intro: whole, verse: "R===........", chorus: "R===....5...", bridge: whole, brk: whole)
                : Of(intro: whole, verse: whole, chorus: "R=======5=======", bridge: whole, brk: whole),
            Layers =
            [
                new Layer("Left Hand", band.LeftHand, leftKind, leftKind == LayerKind.Arp ? 43 : 52, leftKind == LayerKind.Arp ? 4 : 3, 62, Of(
                    intro: band.LeftVerse,
                    verse: band.LeftVerse,
                    chorus: band.LeftChorus,
                    bridge: band.LeftVerse,
                    brk: leftKind == LayerKind.Arp ? "0" + new string('=', waltz ? 11 : 15) : pad), Level: -11, Pan: 52, Legato: 0.9),
                new Layer(band.Strings == 45 ? "Pizzicato" : band.Strings == 89 ? "Pad" : "Strings", band.Strings, LayerKind.Comp, 55, 3, 52, Of(
                    chorus: band.Strings == 45 ? (waltz ? "x...x...x..." : "x...x...x...x...") : pad,
                    bridge: pad,
                    brk: pad), Level: -15, Pan: 80),
            ],
        };
    }

    /// <summary>One piano song's ensemble: its name, lead, programs, kit, drum feel, key, chords and left hand.</summary>
    private sealed record Band(
        string Name,
        LeadVoice Lead,
        int Bass,
        int LeftHand,
        int Strings,
        int Kit,
        DrumFeel Drums,
        int[] Tonics,
        Mode Mode,
        string Verse,
        string Chorus,
        string Bridge,
        string LeftVerse,
        string LeftChorus);
}
