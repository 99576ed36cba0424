/*
 * Creates the StyleSheet for a jazz song. For looks up a Band record by title, and Build turns it
 * into a swinging sheet with two chords per bar. Patterns are written in twelve steps, three to a
 * beat, unlike a straight sixteen-step bar. A combo's bass walks unless its record sets one of two
 * flags, in which case Build supplies written lines instead.
 */
using Stonebeat.ChartTool.Composition.Theory;
using static Stonebeat.ChartTool.Composition.Styles.PatternTable;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// Jazz, one combo per song, every one swinging (grooves on twelve triplet steps): a brushed two feel,
/// a calypso two-beat, a swinging ride, an organ shuffle, a gypsy swing and a bright brushed swing.
/// Vibraphone, steel drums, jazz guitar, piano and nylon guitar leads strike each note on its tick
/// (horns and the accordion swell in after it, so they comp instead).
/// </summary>
public static class JazzStyle
{
    /// <summary>
    /// With three steps to a beat, steps 0, 3, 6 and 9 are the beats, and 5 and 11 are the swung
    /// notes leading into beats three and one. This is the pattern text; Drum.Ride is the key it is
    /// usually paired with.
    /// </summary>
    private const string Ride = "x..x.xx..x.x";
    /// <summary>
    /// Steps 3 and 9 are beats two and four; the combos use it for the pedal hat.
    /// </summary>
    private const string TwoAndFour = "...x.....x..";

    /// <summary>
    /// An unknown or null title throws ArgumentException. Progressions vary in length: at two
    /// chords per bar, the eight-chord chorus of "The Beginning" lasts four bars and its four-chord
    /// verse two. "Feel This Jazz" lists the pedal hat both in its chorus lift and as an extra; the
    /// extra brings it into the verse and break, and in the chorus the two lines are merged under
    /// their shared key.
    /// </summary>
    public static StyleSheet For(string title) => Build(title switch
    {
        "The Beginning" => new Band(
            "brushed two feel", new LeadVoice(11, 65, 89, Legato: 0.9, Velocity: 114, ReleaseSeconds: 0.2, QuickSoftening: 6), Bass: 32, Comp: 0, Color: 48, Kit: 40,
            DrumFeel.Of("brushed two feel", FillKind.Triplets, D(Drum.Snare, "o..-..o..-.."), "-.....-.....", "o.....-.....",
                D(Drum.PedalHat, TwoAndFour), [D(Drum.Ride, "x..x..x..x.."), D(Drum.PedalHat, TwoAndFour)], D(Drum.Ride, Ride)),
            [10], Mode.Major, "Imaj7 vi7 ii7 V7", "IVmaj7 iv7 iii7 vi7 ii7 V7 Imaj7 Imaj7", "iii7 vi7 ii7 V7",
            "x....x......", "..x..x....x.", "x==========="),
        "Dancing On The Beach" => new Band(
            "calypso two-beat", new LeadVoice(114, 62, 86, Legato: 0.9, Velocity: 116), Bass: 32, Comp: 26, Color: 11, Kit: 32,
            DrumFeel.Of("two-beat", FillKind.Triplets, D(Drum.Snare, "...x.....x.."), "x.....x.....", "x.....x..-..",
                D(Drum.ClosedHat, "x.xx.xx.xx.x"), [D(Drum.Ride, "x.xx.xx.xx.x"), D(Drum.Cowbell, "x.....x.....")], D(Drum.Ride, Ride)),
            [5], Mode.Major, "I7 I7 IV7 I7", "IV7 iv7 I7 VI7 ii7 V7 I7 I7", "II7 II7 V7 V7",
            "x..x..x..x..", "x..x..x..x..", "x=====x=====")
        {
            // Turns the walking bass off and selects "R.....5.....", the root at step 0 and the
            // fifth at step 6. Build tests this flag first, so it wins over BoogieBass.
            TwoBeatBass = true,
        },
        "Feel This Jazz" => new Band(
            "swinging ride", new LeadVoice(26, 60, 84, Legato: 0.8, Velocity: 112), Bass: 32, Comp: 0, Color: 61, Kit: 32,
            DrumFeel.Of("swing", FillKind.Triplets, D(Drum.Snare, ".....-.....o"), "-.....-.....", "o.....-.....",
                D(Drum.Ride, Ride), [D(Drum.Ride, Ride), D(Drum.PedalHat, TwoAndFour)], D(Drum.ClosedHat, "x..x..x..x.."),
                [D(Drum.PedalHat, TwoAndFour)]),
            [3], Mode.Major, "ii7 V7 Imaj7 vi7", "Imaj7 I7 IVmaj7 iv7 iii7 vi7 ii7 V7", "vi7 II7 ii7 V7",
            "x....x......", "..x..x...x..", "x=....x=...."),
        "Positive Jazzy Tune" => new Band(
            "organ shuffle", new LeadVoice(1, 67, 91, Legato: 0.9, Velocity: 124, ReleaseSeconds: 0.16, GraceSoftening: 38), Bass: 33, Comp: 16, Color: 56, Kit: 0,
            DrumFeel.Of("shuffle", FillKind.Triplets, D(Drum.Snare, "...x.....x.."), "x..-..x.....", "x..-..x..-..",
                D(Drum.ClosedHat, "x.xx.xx.xx.x"), [D(Drum.Ride, "x.xx.xx.xx.x"), D(Drum.Tambourine, "...x.....x..")], D(Drum.FloorTom, "x..x..x..x..")),
            [7], Mode.Major, "I7 IV7 I7 I7", "IV7 IV7 I7 vi7 ii7 V7 I7 V7", "iii7 VI7 ii7 V7",
            "...x.....x..", "x.xx.xx.xx.x", "x=....x=....")
        {
            // Also stops the walking line. Build then writes one note per beat, R 3 5 6 in the
            // verse and R 3 5 7 in the chorus.
            BoogieBass = true,
        },
        "Swing Cafe" => new Band(
            "gypsy swing", new LeadVoice(24, 62, 86, Legato: 0.9, Velocity: 116, ReleaseSeconds: 0.08), Bass: 32, Comp: 26, Color: 48, Kit: 40,
            DrumFeel.Of("brushed swing", FillKind.Triplets, D(Drum.Snare, "x..x..x..x.."), "-.....-..-..", "o..-..o..-..",
                D(Drum.PedalHat, TwoAndFour), [D(Drum.Ride, Ride), D(Drum.PedalHat, TwoAndFour)], D(Drum.Ride, "x.....x.....")),
            [2, 9], Mode.HarmonicMinor, "i7 iv7 V7 i7", "bVImaj7 ii7 V7 i7", "iv7 bVII7 bIIImaj7 V7",
            "x..x..x..x..", "x..x..x..x..", "x==========="),
        "Butterfly Planet (Quellin Collab)" => new Band(
            "bright brushed swing", new LeadVoice(11, 65, 89, Legato: 0.9, Velocity: 114, ReleaseSeconds: 0.12, QuickSoftening: 6), Bass: 35, Comp: 4, Color: 49, Kit: 40,
            DrumFeel.Of("bright swing", FillKind.Triplets, D(Drum.Snare, "..-..-..-..o"), "o.....o.....", "o.....o..-..",
                D(Drum.Ride, "x.xx.xx.xx.x"), [D(Drum.Ride, Ride), D(Drum.Triangle, "x...........")], D(Drum.PedalHat, "x..x..x..x..")),
            [8], Mode.Major, "Imaj7 IV7 iii7 vi7 ii7 V7 Imaj7 V7", "ii7 V7 iii7 vi7", "vi7 II7 ii7 V7",
            "x....x......", "..x..x....x.", "x==========="),
        _ => throw new ArgumentException($"no jazz combo for '{title}'", nameof(title)),
    });

    /// <summary>
    /// Lines given here need twelve steps to line up with the swung bar.
    /// </summary>
    private static DrumLine D(int key, string line) => new(key, line);

    /// <summary>
    /// WalkingBass and BassLines must agree: with neither flag set the bass walks and BassLines is
    /// null, otherwise walking is off and lines are given. The shared intro comp "x====x======"
    /// strikes at steps 0 and 5, the second one step ahead of the half bar at 6. The bridge repeats
    /// the verse comping, and the colour layer has patterns only for the chorus and bridge.
    /// </summary>
    private static StyleSheet Build(Band band) => new()
    {
        Name = band.Name,
        Swing = true,
        Tonics = band.Tonics,
        Modes = [band.Mode],
        ChordsPerBar = 2,
        Verses = [band.Verse],
        Choruses = [band.Chorus],
        Bridges = [band.Bridge],
        Lead = band.Lead,
        DrumKit = band.Kit,
        Drums = band.Drums,
        BassProgram = band.Bass,
        WalkingBass = !band.TwoBeatBass && !band.BoogieBass,
        BassLines = band.TwoBeatBass
            ? Of(verse: "R.....5.....", chorus: "R.....5.....", bridge: "R.....5.....", brk: "R===========")
            : band.BoogieBass ? Of(verse: "R..3..5..6..", chorus: "R..3..5..7..", bridge: "R..5..O..5..", brk: "R===========") : null,
        BassVelocity = 96,
        Layers =
        [
            new Layer(Instrument(band.Comp), band.Comp, LayerKind.Comp, 52, 4, 64, Of(
                intro: "x====x======",
                verse: band.CompVerse,
                chorus: band.CompChorus,
                bridge: band.CompVerse,
                brk: "x==========="), Level: -10, Pan: 40, Legato: 0.75),
            new Layer(Instrument(band.Color), band.Color, LayerKind.Comp, 57, 3, 50, Of(
                chorus: band.ColorPattern,
                bridge: "x==========="), Level: -13, Pan: 86),
        ],
        Syncopation = 0.2,
    };

    /// <summary>
    /// Labels both layers, comp and colour. An unlisted program falls through to "Keys", which
    /// affects the name and not the sound.
    /// </summary>
    private static string Instrument(int program) => program switch
    {
        0 => "Piano",
        4 => "Electric Piano",
        11 => "Vibraphone",
        16 => "Organ",
        26 => "Jazz Guitar",
        48 or 49 => "Strings",
        56 => "Trumpets",
        61 => "Brass",
        _ => "Keys",
    };

    /// <summary>One jazz song's combo: its name, lead, programs, kit, drum feel, key, chords and comping.</summary>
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
        string CompVerse,
        string CompChorus,
        string ColorPattern)
    {
        /// <summary>Roots and fifths on one and three instead of a walking line.</summary>
        public bool TwoBeatBass { get; init; }

        /// <summary>A boogie line climbing the chord instead of a walking line.</summary>
        public bool BoogieBass { get; init; }
    }
}
