using Stonebeat.ChartTool.Composition.Arranging;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Charting;

/// <summary>
/// Puts forced corners on the lead's accents (phrase and motif downbeats) and forced elevations on strong
/// beats whose note is held at least a beat and is followed by a note at least an eighth later.
/// </summary>
public static class ChartMarker
{
    public static void Mark(List<LeadNote> notes, SongPlan plan, Difficulty difficulty, SeededRandom random)
    {
        var lastMarked = -10;
        for (var i = 1; i < notes.Count - 1; i++)
        {
            var note = notes[i];
            if (!note.Accent || note.Grace || notes[i - 1].Grace || i - lastMarked < 4)
            {
                continue;
            }

            if (random.Chance(difficulty.Corners))
            {
                note.Mark = ChartMark.ForcedCorner;
                lastMarked = i;
            }
        }

        if (difficulty.Elevations <= 0)
        {
            return;
        }

        foreach (var section in plan.Sections.Where(s => s.Kind is SectionKind.Chorus or SectionKind.Bridge or SectionKind.Verse))
        {
            if (!random.Chance(difficulty.Elevations))
            {
                continue;
            }

            var start = section.StartBar * plan.BarTicks;
            var end = section.EndBar * plan.BarTicks;
            var candidates = Enumerable.Range(2, Math.Max(0, notes.Count - 4))
                .Where(i => notes[i].Tick >= start && notes[i].Tick < end && CanElevate(notes, i, plan))
                .ToList();
            if (candidates.Count > 0)
            {
                notes[random.Pick(candidates)].Mark = ChartMark.ForcedElevation;
            }
        }
    }

    /// <summary>
    /// A hold needs a strong beat, at least a beat until the note that ends it, that note followed by
    /// another at least an eighth later, no double note just before, no freeze inside, and no other
    /// mark on either end.
    /// </summary>
    private static bool CanElevate(List<LeadNote> notes, int i, SongPlan plan)
    {
        var note = notes[i];
        var strong = note.Tick % (plan.BeatsPerBar == 4 ? Ticks.Half : plan.BarTicks) == 0;
        var hold = notes[i + 1].Tick - note.Tick;
        var after = notes[i + 2].Tick - notes[i + 1].Tick;
        var before = note.Tick - notes[i - 1].Tick;
        return strong && !note.Grace && hold is >= Ticks.Quarter and < Ticks.Freeze && after is >= Ticks.Eighth and < Ticks.Freeze
            && before > Gaps.DoubleNoteTicks && notes[i - 1].Mark != ChartMark.ForcedElevation
            && notes[i + 1].Mark == ChartMark.Plain && notes[i - 1].Mark == ChartMark.Plain;
    }
}
