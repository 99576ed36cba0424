using Stonebeat.ChartTool.Composition.Theory;
using static Stonebeat.ChartTool.Composition.Styles.PatternTable;

namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// Swing jazz: a swung ride with hi-hat on two and four, a walking bass, piano or guitar comping in the
/// Charleston rhythm, and a jazz guitar or vibraphone lead: both strike each note, where a legato horn
/// swells in after its tick. Grooves are written on twelve triplet steps.
/// </summary>
public static class JazzStyle
{
    public static StyleSheet For(string title)
    {
        var beach = RockStyle.Has(title, "beach");
        var butterfly = RockStyle.Has(title, "butterfly");
        var bright = RockStyle.Has(title, "positive", "cafe");
        var lead = butterfly || beach
            ? new LeadVoice(11, 65, 89, Legato: 0.9, Velocity: 112, Volume: 120, ReleaseSeconds: 0.12)
            : bright ? new LeadVoice(11, 62, 86, Legato: 0.85, Velocity: 112, Volume: 120, ReleaseSeconds: 0.2) : new LeadVoice(26, 58, 82, Legato: 0.8, Velocity: 112, Volume: 116);
        var guitar = RockStyle.Has(title, "cafe", "feel");
        return new StyleSheet
        {
            Name = "swing jazz",
            Swing = true,
            Tonics = [10, 5, 3, 0, 7],
            Modes = [Mode.Major],
            ChordsPerBar = 2,
            Verses = ["ii7 V7 Imaj7 vi7", "Imaj7 vi7 ii7 V7", "Imaj7 IV7 iii7 vi7 ii7 V7 Imaj7 V7"],
            Choruses = ["IVmaj7 iv7 iii7 vi7 ii7 V7 Imaj7 Imaj7", "ii7 V7 iii7 vi7", "Imaj7 I7 IVmaj7 iv7 iii7 vi7 ii7 V7"],
            Bridges = ["iii7 vi7 ii7 V7", "vi7 II7 ii7 V7"],
            Lead = lead,
            DrumKit = butterfly ? 40 : 32,
            Grooves = Grooves(
                intro: Groove(
                    (Drum.Ride, "x..x.xx..x.x"),
                    (Drum.PedalHat, "...x.....x..")),
                verse: Groove(
                    (Drum.Ride, "x..x.xx..x.x"),
                    (Drum.PedalHat, "...x.....x.."),
                    (Drum.Kick, "-.....-....."),
                    (Drum.Snare, "........-...")),
                chorus: Groove(
                    (Drum.Ride, "x..x.xx..x.x"),
                    (Drum.PedalHat, "...x.....x.."),
                    (Drum.Kick, "o.....-....."),
                    (Drum.Snare, ".....-.....o")),
                brk: Groove(
                    (Drum.Ride, "x.....x....."),
                    (Drum.PedalHat, "...x.....x.."))),
            Fill = FillKind.Triplets,
            BassProgram = 32,
            WalkingBass = true,
            BassVelocity = 96,
            Layers =
            [
                guitar
                    ? new Layer("Jazz Guitar", 26, LayerKind.Comp, 52, 4, 64, Of(
                        verse: "x..x..x..x..",
                        chorus: "x....x......",
                        bridge: "..x..x....x.",
                        brk: "x==========="), Volume: 80, Pan: 40, Legato: 0.7)
                    : new Layer("Piano Comping", 0, LayerKind.Comp, 52, 4, 62, Of(
                        intro: "x====x======",
                        verse: "x....x......",
                        chorus: "..x..x...x..",
                        bridge: "x....x......",
                        brk: "x==========="), Volume: 72, Pan: 44, Legato: 0.8),
                new Layer("Strings", butterfly ? 49 : 48, LayerKind.Comp, 60, 3, 44, Of(
                    chorus: "x===========",
                    bridge: "x==========="), Volume: butterfly ? 74 : 60, Pan: 84),
            ],
            Syncopation = 0.2,
        };
    }
}
