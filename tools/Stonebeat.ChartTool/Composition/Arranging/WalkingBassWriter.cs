/*
 * Walks the plan's sections in order and writes one bass note per step: a quarter, or a half note
 * in the intro and breaks. Each pitch comes from the chord slot at that tick, the next chord's
 * root and the previous pitch, which carries over section borders so the line stays connected. A
 * closing outro gets one long root instead.
 */
using Stonebeat.ChartTool.Composition.Midi;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>
/// A walking bass: the root on each chord's first beat, chord and scale tones between, and a chromatic
/// or fifth approach into the next chord. The intro and breaks walk in two (root and fifth on half notes).
/// </summary>
public static class WalkingBassWriter
{
    private const int Low = 28;
    private const int High = 50;

    /// <summary>The silence between walking notes, so each is plucked anew.</summary>
    private const int Detach = 80;

    public static void Write(SongPlan plan, MidiTrackBuilder track, SeededRandom random)
    {
        var velocity = plan.Style.BassVelocity;
        // Seeds the line with the first chord's root, so the plan needs at least one harmony slot.
        var previous = plan.Harmony[0].Chord.RootAtOrAbove(Low);
        foreach (var section in plan.Sections)
        {
            var start = section.StartBar * plan.BarTicks;
            var end = section.EndBar * plan.BarTicks;
            if (section.Kind == SectionKind.Outro && !plan.Loops)
            {
                // The held root stops a sixteenth before the section ends.
                track.Note(start, end - start - Ticks.Sixteenth, plan.ChordAt(start).RootAtOrAbove(Low), (int)(velocity * LayerWriter.ClosingSoftness));
                continue;
            }

            var twoFeel = section.Kind is SectionKind.Intro or SectionKind.Break;
            for (var tick = start; tick < end; tick += twoFeel ? Ticks.Half : Ticks.Quarter)
            {
                var slot = plan.SlotAt(tick);
                var chord = slot.Chord;
                // True within a slot's final quarter: with a slot ending at 3840, tick 2880
                // qualifies.
                var lastBeat = tick + Ticks.Quarter >= slot.End;
                var next = plan.NextChordAfter(tick).RootAtOrAbove(Low);
                int pitch;
                if (tick == slot.Start)
                {
                    pitch = Nearest(chord.RootAtOrAbove(Low), previous);
                }
                else if (twoFeel)
                {
                    pitch = chord.RootAtOrAbove(Low) + 7;
                }
                else if (lastBeat)
                {
                    pitch = random.Pick(new[] { next - 1, next + 1, next + 7 });
                }
                else
                {
                    // When the next root equals the previous pitch, the line moves one scale step
                    // up rather than standing still.
                    var toward = Math.Sign(next - previous);
                    pitch = chord.NearestTone(plan.Key.Step(previous, toward == 0 ? 1 : toward * random.Range(1, 3)));
                }

                // An approach can leave the range: a next root of 28 may give 27, raised here to
                // 28.
                pitch = Math.Clamp(pitch, Low, High);
                var length = (twoFeel ? Ticks.Half : Ticks.Quarter) - Detach;
                // In four-beat bars this lifts beats two and four.
                var accent = tick % Ticks.Half == Ticks.Quarter ? 6 : 0;
                track.Note(tick, length, pitch, velocity + accent + random.Range(-4, 5));
                previous = pitch;
            }
        }
    }

    private static int Nearest(int pitch, int previous)
    {
        // Shifts by octaves keep the root's note name: 40 after 30 becomes 28, but 38 stays, since
        // 26 is below Low.
        while (pitch - previous > 6 && pitch - 12 >= Low)
        {
            pitch -= 12;
        }

        while (previous - pitch > 6 && pitch + 12 <= High)
        {
            pitch += 12;
        }

        return pitch;
    }
}
