using Stonebeat.ChartTool.Composition.Charting;
using Stonebeat.ChartTool.Composition.Midi;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>
/// Writes the lead notes: each stops the lead voice's release time before the next (twice that
/// before the same pitch again), so the next one is struck anew out of near silence rather than
/// swelling out of the last; a note a sixteenth or less before the next is cut short and struck softer, and the next louder, so its attack rises over the ring; accents and marked notes louder, landings held, the last note ringing through the outro.
/// </summary>
public static class LeadPartWriter
{
    /// <summary>A sixteenth or a double note: the last note still rings when the next is struck.</summary>
    private const int QuickGap = Ticks.Sixteenth;

    /// <summary>The shortest lead note, and the length of every note a quick gap follows.</summary>
    private const int Staccato = 60;

    /// <summary>How much louder the note after a quick gap is struck (and the one before it softer), so its attack rises over the ring.</summary>
    private const int QuickAccent = 20;

    public static void Write(SongPlan plan, IReadOnlyList<LeadNote> notes, MidiTrackBuilder track, SeededRandom random)
    {
        var lead = plan.Style.Lead;
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            var section = plan.SectionAt(note.Tick);
            var gap = i + 1 < notes.Count ? notes[i + 1].Tick - note.Tick : plan.EndTick - note.Tick;
            long length;
            if (i + 1 == notes.Count && !plan.Loops)
            {
                length = plan.EndTick - note.Tick - Ticks.Sixteenth;
            }
            else if (section.Kind == SectionKind.Break && note.Landing)
            {
                length = Math.Min(gap - Ticks.ThirtySecond, 3 * Ticks.Quarter);
            }
            else
            {
                var repeated = i + 1 < notes.Count && notes[i + 1].Pitch == note.Pitch;
                var silence = (long)(lead.ReleaseSeconds * (repeated ? 2 : 1) / plan.SecondsPerTick);
                length = gap <= QuickGap ? Staccato : Math.Max(Staccato, Math.Min((long)(gap * lead.Legato), gap - silence));
            }

            var velocity = lead.Velocity + (int)(8 * (section.Energy - 0.7)) + random.Range(-3, 4);
            if (note.Accent || note.Tick % Ticks.Quarter == 0)
            {
                velocity += note.Accent ? 9 : 4;
            }

            if (note.Mark != ChartMark.Plain)
            {
                velocity += 8;
            }

            if (note.Grace)
            {
                velocity -= lead.GraceSoftening;
            }

            velocity = Math.Min(127, velocity);
            if (!note.Grace && gap <= QuickGap)
            {
                velocity -= QuickAccent;
            }
            else if (i > 0 && note.Tick - notes[i - 1].Tick <= QuickGap)
            {
                velocity = Math.Min(127, velocity + QuickAccent);
            }

            track.Note(note.Tick, length, note.Pitch, velocity);
        }
    }
}
