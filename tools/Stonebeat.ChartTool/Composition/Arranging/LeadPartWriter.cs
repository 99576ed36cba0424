using Stonebeat.ChartTool.Composition.Charting;
using Stonebeat.ChartTool.Composition.Midi;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>
/// Writes the lead notes: each stops the lead voice's release time before the next (twice that
/// before the same pitch again), so the next one is struck anew out of near silence rather than
/// swelling out of the last; a note a triplet eighth or less before the next is cut short and struck
/// softer, a run of them growing louder note by note and the note after it louder still, so every
/// attack rises over the ring before it; accents and marked notes louder, landings held, the last
/// note held for a bar while the band's closing chord rings on.
/// </summary>
public static class LeadPartWriter
{
    /// <summary>A triplet eighth or less (a sixteenth, a double note): the last note still rings when the next is struck.</summary>
    private const int QuickGap = Ticks.TripletEighth;

    /// <summary>The shortest lead note, and the length of every note a quick gap follows.</summary>
    private const int Staccato = 60;

    /// <summary>How much louder the note after a quick gap is struck, so its attack rises over the ring.</summary>
    private const int QuickAccent = 20;

    /// <summary>How much louder each note inside a run of quick notes is than the one before it.</summary>
    private const int RunRise = 5;

    public static void Write(SongPlan plan, IReadOnlyList<LeadNote> notes, MidiTrackBuilder track, SeededRandom random)
    {
        var lead = plan.Style.Lead;
        var lengths = new long[notes.Count];
        var velocities = new int[notes.Count];
        for (var i = 0; i < notes.Count; i++)
        {
            var note = notes[i];
            var section = plan.SectionAt(note.Tick);
            var gap = i + 1 < notes.Count ? notes[i + 1].Tick - note.Tick : plan.EndTick - note.Tick;
            if (i + 1 == notes.Count && !plan.Loops)
            {
                lengths[i] = Math.Min(plan.EndTick - note.Tick - Ticks.Sixteenth, plan.BarTicks);
            }
            else if (section.Kind == SectionKind.Break && note.Landing)
            {
                lengths[i] = Math.Min(gap - Ticks.ThirtySecond, 3 * Ticks.Quarter);
            }
            else
            {
                var repeated = i + 1 < notes.Count && notes[i + 1].Pitch == note.Pitch;
                var silence = (long)(lead.ReleaseSeconds * (repeated ? 2 : 1) / plan.SecondsPerTick);
                lengths[i] = gap <= QuickGap ? Staccato : Math.Max(Staccato, Math.Min((long)(gap * lead.Legato), gap - silence));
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

            velocities[i] = note.Grace ? velocity - lead.GraceSoftening : velocity;
        }

        ShapeQuickRuns(notes, velocities, lead.QuickSoftening);
        for (var i = 0; i < notes.Count; i++)
        {
            track.Note(notes[i].Tick, lengths[i], notes[i].Pitch, velocities[i]);
        }
    }

    /// <summary>
    /// In every run of notes parted by quick gaps the last is struck louder, and each before it at
    /// least <see cref="RunRise"/> softer than the next (the first softer still), so each attack
    /// rises over the ring of the one before.
    /// </summary>
    private static void ShapeQuickRuns(IReadOnlyList<LeadNote> notes, int[] velocities, int softening)
    {
        for (var end = 0; end < notes.Count; end++)
        {
            var start = end;
            while (end + 1 < notes.Count && notes[end + 1].Tick - notes[end].Tick <= QuickGap)
            {
                end++;
            }

            if (end == start)
            {
                velocities[end] = Math.Min(127, velocities[end]);
                continue;
            }

            velocities[end] = Math.Min(127, velocities[end] + QuickAccent);
            for (var k = end - 1; k >= start; k--)
            {
                var own = k == start && !notes[k].Grace ? velocities[k] - softening : velocities[k];
                velocities[k] = Math.Max(1, Math.Min(own, velocities[k + 1] - RunRise));
            }
        }
    }
}
