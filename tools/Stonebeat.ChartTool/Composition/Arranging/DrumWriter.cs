using Stonebeat.ChartTool.Composition.Midi;
using Stonebeat.ChartTool.Composition.Styles;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>
/// Plays the style's grooves section by section, with a fill into each new section, a crash on its
/// downbeat and a last hit on the outro. The intro without a groove of its own keeps only the time
/// keepers of the verse groove; a break without one keeps a soft pulse.
/// </summary>
public static class DrumWriter
{
    private const long HitLength = Ticks.ThirtySecond;
    private static readonly int[] TimeKeepers = [Drum.ClosedHat, Drum.PedalHat, Drum.Ride, Drum.Shaker, Drum.Maracas, Drum.Cabasa];

    public static void Write(SongPlan plan, MidiTrackBuilder track, SeededRandom random)
    {
        var style = plan.Style;
        foreach (var section in plan.Sections)
        {
            var start = section.StartBar * plan.BarTicks;
            if (section.Kind == SectionKind.Outro && !plan.Loops)
            {
                Hit(track, start, Drum.Kick, 118, random);
                Hit(track, start, Drum.Crash, 118, random);
                continue;
            }

            if (section.Kind != SectionKind.Intro && style.Fill != FillKind.None)
            {
                Hit(track, start, Drum.Crash, (int)(105 * Scale(section.Energy)), random);
            }

            var groove = GrooveFor(plan, section);
            if (groove is null)
            {
                continue;
            }

            var next = plan.SectionAfter(section);
            for (var bar = 0; bar < section.Bars; bar++)
            {
                var barStart = start + (bar * plan.BarTicks);
                var fillBeats = FillBeats(plan, section, bar, next);
                var fillStart = barStart + plan.BarTicks - (fillBeats * Ticks.Quarter);
                foreach (var (key, line) in groove.Lines)
                {
                    for (var step = 0; step < line.Length; step++)
                    {
                        var velocity = DrumGroove.VelocityOf(line[step]);
                        var tick = barStart + (step * plan.BarTicks / line.Length);
                        if (velocity > 0 && (tick < fillStart || fillBeats == 0))
                        {
                            Hit(track, tick, key, (int)(velocity * Scale(section.Energy)), random);
                        }
                    }
                }

                if (fillBeats > 0)
                {
                    Fill(track, style.Fill, fillStart, fillBeats, random);
                }
            }
        }
    }

    /// <summary>
    /// Beats of fill at the end of a bar: one or two into the next section (a whole bar of snare roll
    /// before a chorus), half a phrase in a short lift, none elsewhere.
    /// </summary>
    private static int FillBeats(SongPlan plan, Section section, int bar, Section? next)
    {
        if (plan.Style.Fill == FillKind.None)
        {
            return 0;
        }

        if (bar == section.Bars - 1 && next is not null)
        {
            return next.Kind switch
            {
                SectionKind.Chorus when plan.Style.Fill == FillKind.Roll => plan.BeatsPerBar,
                SectionKind.Chorus or SectionKind.Outro => 2,
                _ => 1,
            };
        }

        return section.Kind == SectionKind.Chorus && section.Bars >= 8 && bar == (section.Bars / 2) - 1 ? 1 : 0;
    }

    private static DrumGroove? GrooveFor(SongPlan plan, Section section)
    {
        var grooves = plan.Style.Grooves;
        if (StyleSheet.Borrow(grooves, section.Kind) is { } own)
        {
            return own;
        }

        return section.Kind switch
        {
            SectionKind.Intro when StyleSheet.Borrow(grooves, SectionKind.Verse) is { } verse =>
                new DrumGroove(verse.Lines.Where(l => TimeKeepers.Contains(l.Key)).ToDictionary(l => l.Key, l => l.Value)),
            SectionKind.Break => plan.BeatsPerBar == 3
                ? PatternTable.Groove((Drum.Kick, "x..........."), (Drum.ClosedHat, "o...o...o..."))
                : PatternTable.Groove((Drum.Kick, "x..............."), (Drum.ClosedHat, "o...o...o...o...")),
            _ => null,
        };
    }

    private static void Fill(MidiTrackBuilder track, FillKind kind, long start, int beats, SeededRandom random)
    {
        var toms = new[] { Drum.Snare, Drum.HighTom, Drum.MidTom, Drum.LowTom, Drum.FloorTom };
        var hands = new[] { Drum.HighTimbale, Drum.HighTimbale, Drum.LowTimbale, Drum.OpenConga, Drum.LowConga };
        var step = kind == FillKind.Triplets ? Ticks.TripletEighth : Ticks.Sixteenth;
        var count = beats * Ticks.Quarter / step;
        for (var i = 0; i < count; i++)
        {
            var progress = (double)i / count;
            var velocity = (int)(70 + (45 * progress));
            var tick = start + (i * step);
            switch (kind)
            {
                case FillKind.Roll:
                    Hit(track, tick, Drum.Snare, velocity, random);
                    break;
                case FillKind.HandDrums:
                    Hit(track, tick, hands[(int)(progress * hands.Length)], velocity, random);
                    break;
                case FillKind.Triplets:
                    Hit(track, tick, i % 3 == 2 ? Drum.HighTom : Drum.Snare, velocity - (i % 3 == 1 ? 25 : 0), random);
                    break;
                default:
                    Hit(track, tick, toms[(int)(progress * toms.Length)], velocity, random);
                    break;
            }
        }

        Hit(track, start + (beats * Ticks.Quarter) - step, Drum.Kick, 100, random);
    }

    private static double Scale(double energy) => 0.72 + (0.28 * energy);

    private static void Hit(MidiTrackBuilder track, long tick, int key, int velocity, SeededRandom random) =>
        track.Note(tick, HitLength, key, velocity + random.Range(-5, 6));

    /// <summary>The drum track on channel 10 with its kit.</summary>
    public static MidiTrackBuilder NewTrack(StyleSheet style)
    {
        var track = new MidiTrackBuilder("Drums", 9);
        track.Program(0, style.DrumKit);
        track.Controller(0, 7, ProgramLoudness.Volume(style.DrumKit, 82, style.Gain, drums: true));
        track.Controller(0, 91, 30);
        return track;
    }
}
