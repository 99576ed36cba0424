/*
 * Builds the StyleSheet for an electronic song from its title. For picks a Band record with the
 * song's own programs, drum feel, chords and patterns, and Build sets it into a fixed frame of
 * bass, pad and pluck. The sections contrast mainly through that frame: the pad sounds throughout,
 * while the pluck has patterns for the chorus and bridge alone. Both steps are free of shared
 * state, so a sheet depends on nothing but the title.
 */
using Stonebeat.ChartTool.Composition.Theory;
using static Stonebeat.ChartTool.Composition.Styles.PatternTable;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// EDM, one producer's kit per song: big-room house, two-step garage, electro, synthwave half time,
/// trap and a plain four on the floor, each with its own synth lead, bass, pad and pluck.
/// </summary>
public static class EdmStyle
{
    /// <summary>
    /// Hits steps 0, 4, 8 and 12 of sixteen, one per beat. Songs using it pass it as both verse and
    /// chorus kick, so their chorus gains its lift from the added lines and the accented backbeat,
    /// not from extra kicks.
    /// </summary>
    private const string FourOnTheFloor = "x...x...x...x...";

    /// <summary>
    /// Titles are compared exactly, and an unknown or null one throws ArgumentException. Two arms
    /// break the common shape. "Final Round" passes chorusBackbeat, so its snare moves from step 8
    /// in the verse to steps 4 and 12 in the chorus, while the bridge still softens the verse
    /// snare. "Cyber Trap" writes its closed hat with 32 characters against 16 for the other drums;
    /// a line always spans one bar, so each hat step is half as long. Keep such a line under its
    /// own key, since lines with equal keys are merged.
    /// </summary>
    public static StyleSheet For(string title) => Build(title switch
    {
        "Game On!" => new Band(
            "big room house", new LeadVoice(80, 64, 88, Legato: 0.75, Velocity: 106), Bass: 38, Pad: 90, Pluck: 8, Kit: 25,
            DrumFeel.Of("four on the floor", FillKind.BuildUp, D(Drum.Clap, "....x.......x..."), FourOnTheFloor, FourOnTheFloor,
                D(Drum.ClosedHat, "..x...x...x...x."), [D(Drum.OpenHat, "..x...x...x...x."), D(Drum.ClosedHat, "x.x.x.x.x.x.x.x.")], D(Drum.Shaker, "-o-o-o-o-o-o-o-o")),
            [0, 7], Mode.Major, "I V vi IV", "IV V iii vi", "ii IV vi V",
            "..R=..R=..R=..R=", ".RRR.RRR.RRR.RRR", "0213021302130213"),
        "Urban Vibes" => new Band(
            "two-step garage", new LeadVoice(81, 64, 86, Legato: 0.75, Velocity: 106, ReleaseSeconds: 0.08), Bass: 38, Pad: 89, Pluck: 5, Kit: 25,
            DrumFeel.Of("two-step", FillKind.Roll, D(Drum.Snare, "....x.......x..."), "x.........x.....", "x......x..x.....",
                D(Drum.ClosedHat, "..x..xx...x..xx."), [D(Drum.ClosedHat, "x.xx.xx.x.xx.xx."), D(Drum.Shaker, "-o-o-o-o-o-o-o-o")], D(Drum.Ride, "..x...x...x...x.")),
            [9, 5], Mode.Minor, "i bVI bIII bVII", "bVI bVII i i", "iv iv bVI bVII",
            "R..R......R..R..", "R..R...R..R..R..", "0.2.1.3.0.2.1.3."),
        "Living On The Edge" => new Band(
            "electro", new LeadVoice(62, 62, 86, Legato: 0.8, Velocity: 110), Bass: 36, Pad: 49, Pluck: 12, Kit: 0,
            DrumFeel.Of("electro", FillKind.ClapRoll, D(Drum.Clap, "....x.......x..."), "x..x..x...x..x..", "x..x..x...x.xx..",
                D(Drum.ClosedHat, "xoxoxoxoxoxoxoxo"), [D(Drum.ClosedHat, "xoxoxoxoxoxoxoxo"), D(Drum.Cowbell, "..x.....x.....x.")], D(Drum.OpenHat, "..x...x...x...x.")),
            [2, 4], Mode.Minor, "i i bVI bVII", "iv bVI bVII i", "bVI bVI bVII bVII",
            "R..R..R...R..R..", "R..R..R.O.R..R5.", "0.1.2.1.0.1.2.1."),
        "Final Round" => new Band(
            "synthwave", new LeadVoice(81, 64, 88, Legato: 0.8, Velocity: 106, ReleaseSeconds: 0.08), Bass: 33, Pad: 90, Pluck: 4, Kit: 16,
            DrumFeel.Of("half time", FillKind.Toms, D(Drum.Snare, "........x......."), "x.........x.....", "x.....x...x.....",
                D(Drum.ClosedHat, "x.x.x.x.x.x.x.x."), [D(Drum.ClosedHat, "x.x.x.x.x.x.x.x."), D(Drum.Tambourine, "....x.......x...")], D(Drum.FloorTom, "x...x...x...x..."),
                chorusBackbeat: D(Drum.Snare, "....x.......x...")),
            [4, 11], Mode.Minor, "i bVII bVI bVII", "bVI bIII bVII i", "iv v bVI bVII",
            "R.R.R.R.R.R.R.R.", "R.R.R.R.O.O.5.5.", "0.1.2.3.2.1.2.3."),
        "Cyber Trap" => new Band(
            "trap", new LeadVoice(84, 64, 86, Legato: 0.75, Velocity: 106), Bass: 38, Pad: 89, Pluck: 45, Kit: 25,
            DrumFeel.Of("trap", FillKind.TomRoll, D(Drum.Clap, "........x......."), "x.........x.....", "x......x..x.....",
                D(Drum.ClosedHat, "x.x.x.x.x.x.xxxxx.x.x.x.x.x.xxxx"), [D(Drum.ClosedHat, "x.x.xxx.x.x.xxx.x.x.xxx.x.x.xxxx"), D(Drum.OpenHat, "..............x.")], D(Drum.Shaker, "x.x.x.x.x.x.x.x.")),
            [1, 6], Mode.Minor, "i i bVI bVII", "i bVI bIII bVII", "bVI bVI V V",
            "R=======....R=..", "R=====..R===R=..", "0...2...1...3..."),
        "Feel It" => new Band(
            "four on the floor", new LeadVoice(81, 64, 86, Legato: 0.78, Velocity: 108, ReleaseSeconds: 0.08), Bass: 38, Pad: 48, Pluck: 12, Kit: 0,
            DrumFeel.Of("four on the floor", FillKind.Roll, D(Drum.Clap, "....x.......x..."), FourOnTheFloor, FourOnTheFloor,
                D(Drum.OpenHat, "..x...x...x...x."), [D(Drum.OpenHat, "..x...x...x...x."), D(Drum.Tambourine, "x.x.x.x.x.x.x.x.")], D(Drum.Ride, "x.x.x.x.x.x.x.x.")),
            [7, 0], Mode.Major, "I vi IV V", "IV V I vi", "ii iii IV V",
            "R.R.R.R.R.R.R.R.", "R.RRR.RRR.RRR.RR", "0.1.2.1.0.1.2.1."),
        _ => throw new ArgumentException($"no EDM kit for '{title}'", nameof(title)),
    });

    /// <summary>
    /// Pairs a Drum key with a one-bar line for the table above. Spaces in the line are allowed for
    /// readability, since DrumFeel strips them when it assembles a groove.
    /// </summary>
    private static DrumLine D(int key, string line) => new(key, line);

    /// <summary>
    /// Only the verse and chorus bass lines and the pluck pattern come from the song; the pad's
    /// held bar and the bridge and break bass, a single root per bar, are the same for all of them.
    /// A bridge therefore differs between songs by its chords, drums and pluck. The mode and
    /// progressions are wrapped in one-element lists because the sheet takes several choices, while
    /// Tonics is passed on with the song's two keys. The layer labels are fixed, so changing a Pad
    /// or Pluck program needs no other edit here.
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
        BassFloor = 33,
        BassLines = Of(
            verse: band.BassVerse,
            chorus: band.BassChorus,
            bridge: "R===============",
            brk: "R==============="),
        Layers =
        [
            new Layer("Pad", band.Pad, LayerKind.Comp, 52, 4, 60, Of(
                intro: "x===============",
                verse: "x===============",
                chorus: "x===============",
                bridge: "x===============",
                brk: "x==============="), Level: -14, Pan: 64),
            new Layer("Pluck", band.Pluck, LayerKind.Arp, 55, 4, 58, Of(
                chorus: band.PluckPattern,
                bridge: band.PluckPattern), Level: -12, Pan: 96, Legato: 0.5),
        ],
    };

    /// <summary>One EDM song's kit: its name, lead, programs, drum feel, key, chords and patterns.</summary>
    private sealed record Band(
        string Name,
        LeadVoice Lead,
        int Bass,
        int Pad,
        int Pluck,
        int Kit,
        DrumFeel Drums,
        int[] Tonics,
        Mode Mode,
        string Verse,
        string Chorus,
        string Bridge,
        string BassVerse,
        string BassChorus,
        string PluckPattern);
}
