/*
 * Draws a progression each for verses, choruses and bridges from the style, then walks the
 * sections in order and cuts their bars into equal slots, one chord to a slot.
 */
using Stonebeat.ChartTool.Composition.Styles;
using Stonebeat.ChartTool.Composition.Theory;

namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>Fills the form with chords: one progression per section kind, cycled through its bars.</summary>
public static class HarmonyBuilder
{
    public static List<HarmonySlot> Build(IReadOnlyList<Section> sections, StyleSheet style, Key key, long barTicks, bool loops, SeededRandom random)
    {
        var verse = RomanNumeral.ParseAll(random.Pick(style.Verses), key);
        var chorus = RomanNumeral.ParseAll(random.Pick(style.Choruses), key);
        // A style without bridges reuses the verse chords, and then makes no third draw from the
        // random source.
        var bridge = style.Bridges is { Length: > 0 } ? RomanNumeral.ParseAll(random.Pick(style.Bridges), key) : verse;
        var tonic = RomanNumeral.Parse(key.Mode == Mode.Major || key.Mode == Mode.Mixolydian ? "I" : "i", key);

        var slots = new List<HarmonySlot>();
        var slotTicks = barTicks / style.ChordsPerBar;
        foreach (var section in sections)
        {
            var progression = section.Kind switch
            {
                SectionKind.Chorus or SectionKind.Loop => chorus,
                SectionKind.Bridge => bridge,
                _ => verse,
            };
            var count = section.Bars * style.ChordsPerBar;
            for (var i = 0; i < count; i++)
            {
                var start = (section.StartBar * barTicks) + (i * slotTicks);
                // The index starts again in each section, so four chords at one per bar over six
                // bars run 0, 1, 2, 3, 0, 1. The outro of a song that does not loop takes the
                // tonic in every slot instead.
                var chord = section.Kind == SectionKind.Outro && !loops ? tonic : progression[i % progression.Length];
                slots.Add(new HarmonySlot(start, slotTicks, chord));
            }
        }

        return slots;
    }
}
