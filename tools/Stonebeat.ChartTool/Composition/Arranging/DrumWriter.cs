using Stonebeat.ChartTool.Composition.Midi;
using Stonebeat.ChartTool.Composition.Styles;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>
/// Plays the style's grooves section by section, with a fill into each new section (the groove's kick
/// going on under it), a crash on its downbeat and a last hit on the outro. The intro without a groove
/// of its own keeps only the time keepers of the verse groove; a break without one keeps every other
/// stroke of them. Every hit but the kick's that lands on a lead note is played softer, so the
/// drummer never covers the note the player follows.
/// </summary>
public static class DrumWriter
{
    private const long HitLength = Ticks.ThirtySecond;

    /// <summary>The crash that opens a section; it falls on the lead's first note, so it stays below the lead.</summary>
    private const int CrashVelocity = 84;

    /// <summary>The kick and crash that end the song under its closing chord.</summary>
    private const int LastHitVelocity = 76;
    /// <summary>How much softer a hit on a lead note is played.</summary>
    private const double UnderTheLead = 0.7;

    /// <summary>A hit this long before a lead note still rings over its attack.</summary>
    private const double RingsOverSeconds = 0.05;

    /// <summary>A hit this long after a lead note still falls in its attack.</summary>
    private const double FallsInSeconds = 0.04;

    private static readonly int[] TimeKeepers = [Drum.ClosedHat, Drum.PedalHat, Drum.Ride, Drum.Shaker, Drum.Maracas, Drum.Cabasa];

    /// <summary>Writes the drums; <paramref name="leadTicks"/> are the lead's onsets, in order.</summary>
    public static void Write(SongPlan plan, MidiTrackBuilder track, IReadOnlyList<long> leadTicks, SeededRandom random)
    {
        var hits = new List<(long Tick, int Key, int Velocity)>();
        WriteHits(plan, hits, random);
        var before = (long)(RingsOverSeconds / plan.SecondsPerTick);
        var after = (long)(FallsInSeconds / plan.SecondsPerTick);
        foreach (var (tick, key, velocity) in hits)
        {
            var onLead = key != Drum.Kick && OnLead(leadTicks, tick - after, tick + before);
            track.Note(tick, HitLength, key, onLead ? (int)(velocity * UnderTheLead) : velocity);
        }
    }

    /// <summary>Whether a lead note starts inside [<paramref name="from"/>, <paramref name="to"/>].</summary>
    private static bool OnLead(IReadOnlyList<long> leadTicks, long from, long to)
    {
        var low = 0;
        var high = leadTicks.Count;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (leadTicks[middle] < from)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low < leadTicks.Count && leadTicks[low] <= to;
    }

    private static void WriteHits(SongPlan plan, List<(long Tick, int Key, int Velocity)> track, SeededRandom random)
    {
        var style = plan.Style;
        var fill = style.Drums.Fill;
        foreach (var section in plan.Sections)
        {
            var start = section.StartBar * plan.BarTicks;
            if (section.Kind == SectionKind.Outro && !plan.Loops)
            {
                Hit(track, start, Drum.Kick, LastHitVelocity, random);
                Hit(track, start, Drum.Crash, LastHitVelocity, random);
                continue;
            }

            if (section.Kind != SectionKind.Intro && fill != FillKind.None)
            {
                Hit(track, start, Drum.Crash, (int)(CrashVelocity * Scale(section.Energy)), random);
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
                        if (velocity > 0 && (tick < fillStart || fillBeats == 0 || key == Drum.Kick))
                        {
                            Hit(track, tick, key, (int)(velocity * Scale(section.Energy)), random);
                        }
                    }
                }

                if (fillBeats > 0)
                {
                    Fill(track, fill, fillStart, fillBeats, random);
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
        if (plan.Style.Drums.Fill == FillKind.None)
        {
            return 0;
        }

        if (bar == section.Bars - 1 && next is not null)
        {
            return next.Kind switch
            {
                SectionKind.Chorus when plan.Style.Drums.Fill is FillKind.Roll or FillKind.BuildUp or FillKind.ClapRoll or FillKind.TomRoll => plan.BeatsPerBar,
                SectionKind.Chorus or SectionKind.Outro => 2,
                _ => 1,
            };
        }

        return section.Kind == SectionKind.Chorus && section.Bars >= 8 && bar == (section.Bars / 2) - 1 ? 1 : 0;
    }

    private static DrumGroove? GrooveFor(SongPlan plan, Section section)
    {
        var grooves = plan.Style.Drums.Grooves;
        if (StyleSheet.Borrow(grooves, section.Kind) is { } own)
        {
            return own;
        }

        return section.Kind switch
        {
            SectionKind.Intro when StyleSheet.Borrow(grooves, SectionKind.Verse) is { } verse =>
                new DrumGroove(verse.Lines.Where(l => TimeKeepers.Contains(l.Key)).ToDictionary(l => l.Key, l => l.Value)),
            SectionKind.Break when StyleSheet.Borrow(grooves, SectionKind.Verse) is { } verse =>
                new DrumGroove(verse.Lines.Where(l => TimeKeepers.Contains(l.Key)).ToDictionary(l => l.Key, l => Lines.Thin(l.Value))),
            _ => null,
        };
    }

    private static void Fill(List<(long Tick, int Key, int Velocity)> track, FillKind kind, long start, int beats, SeededRandom random)
    {
        var toms = new[] { Drum.Snare, Drum.HighTom, Drum.MidTom, Drum.LowTom, Drum.FloorTom };
        var hands = new[] { Drum.HighTimbale, Drum.HighTimbale, Drum.LowTimbale, Drum.OpenConga, Drum.LowConga };
        var step = kind == FillKind.Triplets ? Ticks.TripletEighth : Ticks.Sixteenth;
        var count = beats * Ticks.Quarter / step;
        var length = beats * Ticks.Quarter;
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
                case FillKind.BuildUp when progress < 0.5 && i % 2 == 1:
                    break;
                case FillKind.BuildUp:
                    Hit(track, tick, Drum.Snare, velocity, random);
                    break;
                case FillKind.ClapRoll:
                    Hit(track, tick, i % 2 == 0 ? Drum.Clap : Drum.Snare, velocity - (i % 2 == 0 ? 0 : 20), random);
                    break;
                case FillKind.TomRoll:
                    Hit(track, tick, tick - start >= length - Ticks.Quarter ? toms[1 + (i % 4)] : Drum.Snare, velocity, random);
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

        Hit(track, start + length - step, Drum.Kick, 100, random);
    }

    private static double Scale(double energy) => 0.72 + (0.28 * energy);

    private static void Hit(List<(long Tick, int Key, int Velocity)> track, long tick, int key, int velocity, SeededRandom random) =>
        track.Add((tick, key, velocity + random.Range(-5, 6)));

    /// <summary>The drum track on channel 10 with its kit, at the style's drum level moved by <paramref name="trim"/> dB.</summary>
    public static MidiTrackBuilder NewTrack(StyleSheet style, double trim)
    {
        var track = new MidiTrackBuilder("Drums", 9);
        track.Program(0, style.DrumKit);
        track.Controller(0, 7, ProgramLoudness.KitVolume(style.DrumKit, style.DrumLevel + trim));
        track.Controller(0, 91, 30);
        return track;
    }
}
