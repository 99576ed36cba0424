/*
 * Maps a song title to a StyleSheet: For creates the Band record with the song's programs, chords
 * and patterns, and Build turns it into bass lines, a rhythm layer and a colour layer, adding the
 * intro, bridge and break lines that the songs share. Lines have 16 steps, four to a beat, and no
 * beat count is passed in, so the songs here are all in four. How a layer is read follows from its
 * program number or its pattern characters, so changing either can change the meaning of a line.
 */
using Stonebeat.ChartTool.Composition.Theory;
using static Stonebeat.ChartTool.Composition.Styles.PatternTable;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// Rock, one band per song: garage and pop rock, punk, heavy half time, gallops, stadium four on the
/// floor, boogie, tribal toms, disco rock, motorik drive, space rock, double kick, thrash skank, ska
/// punk and surf, each with its own lead, bass, guitars or keys, kit, drum feel and chords.
/// </summary>
public static class RockStyle
{
    /// <summary>
    /// Hits at steps 4 and 12 counted from 0, which are beats 2 and 4. Several songs share this
    /// line, so an edit here changes the snare in all of them; two others use it only as the
    /// backbeat of their chorus or alongside a half-time line.
    /// </summary>
    private const string Backbeat = "....x.......x...";
    /// <summary>
    /// A single hit at step 8, beat 3, so the snare comes half as often as in Backbeat. "Rock The
    /// Universe" starts from this line and passes Backbeat for its chorus, which makes the chorus
    /// feel twice as fast at the same tempo.
    /// </summary>
    private const string HalfTime = "........x.......";

    /// <summary>
    /// Titles are matched whole and with case, and an unknown or null one throws before Build runs.
    /// The eight strings after the mode are positional: chords for verse, chorus and bridge, then
    /// bass verse and chorus, rhythm verse and chorus, and the colour pattern. They share one type,
    /// so a swapped pair still compiles. Lead settings left out take the LeadVoice defaults; leads
    /// on program 81 set a release of 0.08 seconds instead of 0.04, leaving a longer silence before
    /// each note. A new program or kit needs an entry in ProgramLoudness, or it is taken as
    /// average.
    /// </summary>
    public static StyleSheet For(string title) => Build(title switch
    {
        "Ready Steady Go" => new Band(
            "garage pop rock", new LeadVoice(84, 64, 88, Legato: 0.8), Bass: 34, Rhythm: 29, Color: 0, Kit: 0,
            DrumFeel.Of("straight eighths", FillKind.Toms, D(Drum.Snare, Backbeat), "x.......x.x.....", "x.....x.x.x.....",
                D(Drum.ClosedHat, "x.o.x.o.x.o.x.o."), [D(Drum.OpenHat, "x.o.x.o.x.o.x.o.")], D(Drum.Ride, "x.o.x.o.x.o.x.o.")),
            [4, 9], Mode.Major, "I V vi IV", "IV I V V", "ii IV vi V",
            "R=R=R=R=R=R=R=R=", "R=R=R=R=O=O=5=5=", "-.-.-.-.-.-.-.-.", "x=x=x=x=x=x=x=x=", "x.x.x.x.x.x.x.x."),
        "Player Moves" => new Band(
            "funk rock", new LeadVoice(27, 64, 88, Legato: 0.8), Bass: 33, Rhythm: 29, Color: 4, Kit: 0,
            DrumFeel.Of("sixteenth hats", FillKind.Toms, D(Drum.Snare, "....x..-.-..x..."), "x.....x...x.....", "x.....x.x.x...x.",
                D(Drum.ClosedHat, "xoxoxoxoxoxoxoxo"), [D(Drum.ClosedHat, "xoxoxoxoxoxoxo.o"), D(Drum.OpenHat, "..............x.")], D(Drum.Cowbell, "x.o.x.o.x.o.x.o.")),
            [2, 7], Mode.Mixolydian, "I bVII IV I", "IV V I vi", "bVI bVII I I",
            "R..RO.R.-.R.5..R", "R.R.O.R.R.R.5.7.", "x==.x==.x=..x=..", "x=.x=.x=x=.x=.x=", "x=======x======="),
        "Energetic Action Rock" => new Band(
            "punk", new LeadVoice(84, 64, 86, Legato: 0.75), Bass: 34, Rhythm: 29, Color: 18, Kit: 16,
            DrumFeel.Of("punk beat", FillKind.Roll, D(Drum.Snare, Backbeat), "x.....x.x.......", "x.x.x.x.x.x.x.x.",
                D(Drum.ClosedHat, "x.x.x.x.x.x.x.x."), [D(Drum.Ride, "x.x.x.x.x.x.x.x.")], D(Drum.FloorTom, "x...x...x...x...")),
            [4, 2], Mode.Major, "I IV V IV", "vi IV I V", "IV V vi vi",
            "R=R=R=R=R=R=R=R=", "R=R=R=R=R=R=5=5=", "x=x=x=x=x=x=x=x=", "x.x.x.x.x.x.x.x.", "x==============="),
        "Fight Me If You Can" => new Band(
            "heavy half time", new LeadVoice(84, 62, 84, Legato: 0.8, Velocity: 110), Bass: 38, Rhythm: 29, Color: 49, Kit: 16,
            DrumFeel.Of("half time", FillKind.Toms, D(Drum.Snare, HalfTime), "xx.....x..x.....", "xx..x..xx.x..x..",
                D(Drum.ClosedHat, "x-o-x-o-x-o-x-o-"), [D(Drum.Ride, "x.x.x.x.x.x.x.x.")], D(Drum.FloorTom, "x..x..x.x..x..x.")),
            [4, 9], Mode.Minor, "i bVI bIII bVII", "iv bVI bVII i", "bVI bVII V V",
            "R.R....RR.R.....", "R.R..R.RR.R..R..", "x==.....x=......", "x=x.x=x.x=x.x=x.", "x==============="),
        "Powerful Heavy Rock Action" => new Band(
            "gallop metal", new LeadVoice(84, 62, 86, Legato: 0.8), Bass: 33, Rhythm: 29, Color: 61, Kit: 16,
            DrumFeel.Of("gallop", FillKind.Triplets, D(Drum.Snare, Backbeat), "x.xx....x.xx....", "x.xxx.xxx.xxx.xx",
                D(Drum.ClosedHat, "x.x.x.x.x.x.x.x."), [D(Drum.Ride, "x.o.x.o.x.o.x.o.")], D(Drum.LowTom, "x.xx....x.xx....")),
            [9, 4], Mode.Minor, "i bVII bVI bVII", "bVI bVII i i", "iv v bVI bVII",
            "R.RRR.RRR.RRR.RR", "R.RRR.RRR.RR5.55", "x.xx....x.xx....", "x=x=x=x=x=x=x=x=", "x=.....x=......."),
        "Power Of Rock" => new Band(
            "stadium rock", new LeadVoice(62, 64, 86, Legato: 0.8, Velocity: 112), Bass: 34, Rhythm: 29, Color: 48, Kit: 0,
            DrumFeel.Of("four on the floor", FillKind.Toms, D(Drum.Snare, Backbeat), "x...x...x...x...", "x...x...x.x.x...",
                D(Drum.ClosedHat, "..x...x...x...x."), [D(Drum.OpenHat, "..x...x...x...x."), D(Drum.Tambourine, "x.x.x.x.x.x.x.x.")], D(Drum.FloorTom, "x.x.x.x.x.x.x.x.")),
            [2, 7], Mode.Major, "I iii IV V", "IV V iii vi", "bVI bVII I I",
            "R===R===R===R===", "R=R=R=R=R=R=R=R=", "x=======x=======", "x==x==x=x==x==x=", "x==============="),
        "Unstoppable Biker" => new Band(
            "biker boogie", new LeadVoice(84, 62, 86, Legato: 0.8, Velocity: 110), Bass: 34, Rhythm: 25, Color: 18, Kit: 0,
            DrumFeel.Of("driving eighths", FillKind.Toms, D(Drum.Snare, Backbeat), "x...x.x.x...x.x.", "x.x.x.x.x.x.x.x.",
                D(Drum.PedalHat, "x.x.x.x.x.x.x.x."), [D(Drum.Ride, "x.x.x.x.x.x.x.x."), D(Drum.Tambourine, "....x.......x...")], D(Drum.ClosedHat, "xoxoxoxoxoxoxoxo")),
            [4, 9], Mode.Mixolydian, "I I IV I", "bVII IV I V", "IV iv I V",
            "R=3=5=6=R=3=5=6=", "R=R=5=5=R=R=5=7=", "D=.UD=.UD=.UD=.U", "D=UDD=UDD=UDD=UD", "x=======x======="),
        "Start A Fire" => new Band(
            "tribal rock", new LeadVoice(81, 64, 86, Legato: 0.78, ReleaseSeconds: 0.08), Bass: 33, Rhythm: 29, Color: 89, Kit: 16,
            DrumFeel.Of("tribal toms", FillKind.Toms, D(Drum.Snare, Backbeat), "x.....x.x.....x.", "x.....x.x.x...x.",
                D(Drum.FloorTom, "x..x..x.x..x..x."), [D(Drum.FloorTom, "x..x..x.x..x..x."), D(Drum.HighTom, "...x.....x....x."), D(Drum.ClosedHat, "x.x.x.x.x.x.x.x.")], D(Drum.LowTom, "x...x...x...x...")),
            [9, 2], Mode.Minor, "i i bVII bVII", "bVI bIII bVII i", "iv iv bVI V",
            "R..R..R.R..R..R.", "R..R..R.R..R..5.", "x..x..x.x..x..x.", "x==x==x=x==x==x=", "x==============="),
        "Groovy Rocking" => new Band(
            "disco rock", new LeadVoice(84, 64, 88, Legato: 0.8), Bass: 36, Rhythm: 27, Color: 18, Kit: 0,
            DrumFeel.Of("disco", FillKind.ClapRoll, D(Drum.Snare, Backbeat), "x...x...x...x...", "x...x...x...x..x",
                D(Drum.OpenHat, "..x...x...x...x."), [D(Drum.OpenHat, "..x...x...x...x."), D(Drum.ClosedHat, "x.x.x.x.x.x.x.x."), D(Drum.Tambourine, "....x.......x...")], D(Drum.Ride, "x.x.x.x.x.x.x.x.")),
            [7, 2], Mode.Mixolydian, "I bVII IV IV", "ii V I vi", "IV iv iii vi",
            "R=O=R=O=R=O=R=O=", "R=O=R=O=5=O=5=O=", ".-.-.-.-.-.-.-.-", "x.x.x.x.x.x.x.x.", "x===============")
        {
            // States the kind outright, so these lines are read as chords whatever the program
            // number suggests: '-' is a short stab on the off-beats of the verse, 'x' the whole
            // voicing in the chorus.
            RhythmKind = LayerKind.Comp,
        },
        "Ultimate Rock Drive" => new Band(
            "synth drive rock", new LeadVoice(80, 64, 86, Legato: 0.75), Bass: 34, Rhythm: 29, Color: 90, Kit: 0,
            DrumFeel.Of("ride drive", FillKind.Toms, D(Drum.Snare, Backbeat), "x.x...x.x.x...x.", "x.x.x.x.x.x.x.x.",
                D(Drum.Ride, "x.x.x.x.x.x.x.x."), [D(Drum.Ride, "x.o.x.o.x.o.x.o."), D(Drum.OpenHat, "..............x.")], D(Drum.ClosedHat, "x.x.x.x.x.x.x.x.")),
            [9, 4], Mode.Minor, "i bVII bVI bVII", "bIII bVII iv i", "bVI bVII v v",
            "R=R=R=R=R=R=R=R=", "R=R=R=R=5=5=O=O=", "-.-.-.-.-.-.-.-.", "x=x=x=x=x=x=x=x=", "0=1=2=1=0=1=2=1="),
        "Rock The Universe" => new Band(
            "space rock", new LeadVoice(81, 64, 88, Legato: 0.8, ReleaseSeconds: 0.08), Bass: 38, Rhythm: 29, Color: 18, Kit: 16,
            DrumFeel.Of("half time into double time", FillKind.BuildUp, D(Drum.Snare, HalfTime), "x.......x.....x.", "x.x...x.x.x...x.",
                D(Drum.Ride, "x.x.x.x.x.x.x.x."), [D(Drum.ClosedHat, "x.x.x.x.x.x.x.x."), D(Drum.Tambourine, "..x...x...x...x.")], D(Drum.FloorTom, "x...x...x...x..."),
                chorusBackbeat: D(Drum.Snare, Backbeat)),
            [2, 4], Mode.Major, "I bVII bVI bVII", "IV V vi bVII", "ii IV V V",
            "R=======R=====R=", "R=R=R=R=R=R=5=5=", "x===============", "x=x=x=x=x=x=x=x=", "x==============="),
        "Exciting Hard Rock" => new Band(
            "hard rock", new LeadVoice(81, 64, 86, Legato: 0.78, Velocity: 106, ReleaseSeconds: 0.08, GraceSoftening: 8), Bass: 34, Rhythm: 29, Color: 0, Kit: 16,
            DrumFeel.Of("double kick chorus", FillKind.Triplets, D(Drum.Snare, Backbeat), "x.....x.x....x..", "xxxxxxxxxxxxxxxx",
                D(Drum.ClosedHat, "x.x.x.x.x.x.x.x."), [D(Drum.Ride, "x...x...x...x...")], D(Drum.Ride, "x.x.x.x.x.x.x.x.")),
            [4, 7], Mode.Minor, "i bIII bVII iv", "bVI bVII i i", "bVI bVII V V",
            "R.....R.R.......", "RRRRRRRRRRRRRRRR", "x===..x.x===....", "x=x=x=x=x=x=x=x=", "x.x.x.x.x.x.x.x."),
        "Energetic Hard Rock" => new Band(
            "thrash", new LeadVoice(84, 64, 88, Legato: 0.75), Bass: 38, Rhythm: 29, Color: 61, Kit: 0,
            DrumFeel.Of("skank beat", FillKind.TomRoll, D(Drum.Snare, "..x...x...x...x."), "x...x...x...x...", "x.xxx.xxx.xxx.xx",
                D(Drum.Ride, "x.x.x.x.x.x.x.x."), [D(Drum.ClosedHat, "x.x.x.x.x.x.x.x."), D(Drum.Tambourine, "....x.......x...")], D(Drum.FloorTom, "x.x.x.x.x.x.x.x."),
                chorusBackbeat: D(Drum.Snare, Backbeat)),
            [9, 2], Mode.Minor, "i v bVI bVII", "i bVI bIII bVII", "iv v bVI V",
            "R.R.R.R.R.R.R.R.", "R.RRR.RRR.RRR.RR", "-.-.-.-.-.-.-.-.", "x=.x=.x=x=.x=.x=", "x=......x=......"),
        "High Energy Action Rock" => new Band(
            "ska punk", new LeadVoice(62, 64, 86, Legato: 0.78, Velocity: 112), Bass: 33, Rhythm: 27, Color: 56, Kit: 0,
            DrumFeel.Of("two step", FillKind.Toms, D(Drum.Snare, Backbeat), "x.......x.......", "x...x...x...x...",
                D(Drum.ClosedHat, "..x...x...x...x."), [D(Drum.Ride, "x.x.x.x.x.x.x.x."), D(Drum.OpenHat, "..............x.")], D(Drum.Cowbell, "x...x...x...x...")),
            [7, 0], Mode.Major, "I vi ii V", "IV V I I", "vi IV I V",
            "R=5=R=5=R=5=R=5=", "R=3=5=3=R=3=5=3=", "..x...x...x...x.", "..x...x...x...x.", "..x.......x.....")
        {
            // Keeps the off-beat chords at steps 2, 6, 10 and 14 as block voicings; a strummed
            // layer expects 'D', 'U' and 'm' rather than 'x'.
            RhythmKind = LayerKind.Comp,
        },
        "Youthful Surf Rock" => new Band(
            "surf rock", new LeadVoice(27, 64, 88, Legato: 0.8, Velocity: 112), Bass: 33, Rhythm: 25, Color: 18, Kit: 0,
            DrumFeel.Of("surf train", FillKind.Toms, D(Drum.Snare, "-.-.x.-.-.-.x.-."), "x.......x.......", "x.....x.x.......",
                D(Drum.Tambourine, "x.x.x.x.x.x.x.x."), [D(Drum.FloorTom, "x.x.x.x.x.x.x.x."), D(Drum.Tambourine, "x.x.x.x.x.x.x.x.")], D(Drum.Ride, "x.x.x.x.x.x.x.x.")),
            [4, 9], Mode.Major, "I IV I V", "vi IV I V", "IV bVII I I",
            "R..R..R.R..R..R.", "R.5.O.5.R.5.O.5.", "D.UUD.UUD.UUD.UU", "D=UDD=UDD=UDD=UD", "x=======x======="),
        _ => throw new ArgumentException($"no rock band for '{title}'", nameof(title)),
    });

    /// <summary>
    /// Matches substrings without regard to case, so "rock" is found in "Groovy Rocking" as well.
    /// One matching word is enough, and an empty word list gives false. This is looser than For,
    /// which needs the full title.
    /// </summary>
    internal static bool Has(string title, params string[] words) =>
        words.Any(w => title.Contains(w, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Not related to the 'D' inside strum patterns, which is a down stroke. The line is passed on
    /// unchanged and has to have 16 steps.
    /// </summary>
    private static DrumLine D(int key, string line) => new(key, line);

    /// <summary>
    /// Verse and chorus come from the band, while intro, bridge and break are fixed here, so
    /// editing those literals affects every song. The colour layer gets no intro pattern and is
    /// silent there, and no part gets a loop pattern. For colour programs 48, 49, 89 and 90 the
    /// verse pattern is null, so PatternTable leaves it out and the layer first enters in the
    /// chorus; other colours play one pattern in both.
    /// </summary>
    private static StyleSheet Build(Band band)
    {
        // An explicit RhythmKind wins; otherwise programs 24 and 25 are strummed and the rest play
        // block chords. "Unstoppable Biker" has program 25 and writes its verse as
        // "D=.UD=.UD=.UD=.U", while program 29 songs write 'x' and '-'. Changing a song's rhythm
        // program across that line means rewriting its patterns too.
        var rhythmKind = band.RhythmKind ?? (band.Rhythm is 24 or 25 ? LayerKind.Strum : LayerKind.Comp);
        // A digit anywhere in the pattern selects broken chords. "0=1=2=1=0=1=2=1=" of "Ultimate
        // Rock Drive" becomes Arp, with its floor at 55 instead of 52; patterns of 'x' stay Comp.
        var colorKind = band.ColorPattern.Any(char.IsDigit) ? LayerKind.Arp : LayerKind.Comp;
        // The two layers are kept apart by pan and level: rhythm at 40 and colour at 88 lie 24
        // either side of the centre, 64, and colour sits 4 dB below rhythm. Bass floor and
        // velocity are not set here, so they stay at whatever StyleSheet gives them.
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
            BassLines = Of(
                intro: "R===============",
                verse: band.BassVerse,
                chorus: band.BassChorus,
                bridge: "R=======5=======",
                brk: "R==============="),
            Layers =
            [
                new Layer("Rhythm " + Instrument(band.Rhythm), band.Rhythm, rhythmKind, 40, 3, 80, Of(
                    intro: "x===============",
                    verse: band.RhythmVerse,
                    chorus: band.RhythmChorus,
                    bridge: "x=======x=======",
                    brk: "x==============="), Level: -9, Pan: 40, Legato: 0.9),
                new Layer(Instrument(band.Color), band.Color, colorKind, colorKind == LayerKind.Arp ? 55 : 52, 3, 62, Of(
                    verse: band.Color is 48 or 49 or 89 or 90 ? null : band.ColorPattern,
                    chorus: band.ColorPattern,
                    bridge: "x===============",
                    brk: "x==============="), Level: -13, Pan: 88, Legato: 0.9),
            ],
        };
    }

    /// <summary>
    /// Gives only the label in the layer's name; the sound comes from the program number passed
    /// beside it. Program 29 as rhythm becomes "Rhythm Guitar". A number without an arm is labelled
    /// "Keys" and does not throw, so a new program builds without an entry here.
    /// </summary>
    private static string Instrument(int program) => program switch
    {
        0 => "Piano",
        4 => "Electric Piano",
        18 => "Organ",
        25 => "Steel Guitar",
        27 => "Clean Guitar",
        29 => "Guitar",
        48 or 49 => "Strings",
        56 => "Trumpet",
        61 => "Brass",
        89 => "Pad",
        90 => "Synth",
        _ => "Keys",
    };

    /// <summary>One rock song's band: its name, lead, programs, kit, drum feel, keys, chords and patterns.</summary>
    private sealed record Band(
        string Name,
        LeadVoice Lead,
        int Bass,
        int Rhythm,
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
        string RhythmVerse,
        string RhythmChorus,
        string ColorPattern)
    {
        /// <summary>
        /// Null unless a song sets it in an initializer after the constructor arguments, and null
        /// lets Build choose from the rhythm program. A value set here has to fit the symbols used
        /// in RhythmVerse and RhythmChorus, since it decides how both are read.
        /// </summary>
        public LayerKind? RhythmKind { get; init; }
    }
}
