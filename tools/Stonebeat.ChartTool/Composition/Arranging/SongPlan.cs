using Stonebeat.ChartTool.Composition.Styles;
using Stonebeat.ChartTool.Composition.Theory;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>The decisions that every part of one song follows: tempo, meter, key, form and chords.</summary>
public sealed class SongPlan
{
    public required string Title { get; init; }

    public required StyleSheet Style { get; init; }

    public required int MicrosecondsPerQuarter { get; init; }

    public required int BeatsPerBar { get; init; }

    public required Key Key { get; init; }

    public required IReadOnlyList<Section> Sections { get; init; }

    public required IReadOnlyList<HarmonySlot> Harmony { get; init; }

    /// <summary>The song repeats from its first bar after its last; nothing may ring past the end.</summary>
    public bool Loops { get; init; }

    public long BarTicks => (long)Ticks.Quarter * BeatsPerBar;

    public int TotalBars => Sections[^1].EndBar;

    public long EndTick => TotalBars * BarTicks;

    public double SecondsPerTick => MicrosecondsPerQuarter / 1e6 / Ticks.Quarter;

    public Section SectionAtBar(int bar) => Sections.Last(s => s.StartBar <= bar);

    public Section SectionAt(long tick) => SectionAtBar((int)(tick / BarTicks));

    public Chord ChordAt(long tick) => SlotAt(tick).Chord;

    public HarmonySlot SlotAt(long tick)
    {
        foreach (var slot in Harmony)
        {
            if (tick < slot.End)
            {
                return slot;
            }
        }

        return Harmony[^1];
    }

    /// <summary>The chord after the one sounding at <paramref name="tick"/>; a loop wraps to its first chord.</summary>
    public Chord NextChordAfter(long tick)
    {
        for (var i = 0; i < Harmony.Count; i++)
        {
            if (tick < Harmony[i].End)
            {
                return i + 1 < Harmony.Count ? Harmony[i + 1].Chord : Loops ? Harmony[0].Chord : Harmony[i].Chord;
            }
        }

        return Harmony[^1].Chord;
    }

    /// <summary>The section after <paramref name="section"/>, the first one again in a loop, or none.</summary>
    public Section? SectionAfter(Section section)
    {
        for (var i = 0; i < Sections.Count; i++)
        {
            if (ReferenceEquals(Sections[i], section))
            {
                return i + 1 < Sections.Count ? Sections[i + 1] : Loops ? Sections[0] : null;
            }
        }

        return null;
    }
}
