using Stonebeat.ChartTool.Composition.Styles;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>
/// Turns contours into pitches: each motif occurrence starts on a chord tone near the lead's centre
/// (higher in choruses), follows its contour in scale steps, lands on chord tones on the beat and on the
/// chord's root at phrase ends, and stays in the instrument's range without wild leaps.
/// </summary>
public static class MelodyRealizer
{
    public static void Realize(List<LeadNote> notes, SongPlan plan)
    {
        var lead = plan.Style.Lead;
        var key = plan.Key;
        var motifStart = new Dictionary<int, int>();
        var previous = key.Snap(lead.Center);
        var occurrence = 0;
        foreach (var note in notes.Where(n => !n.Grace))
        {
            var chord = plan.ChordAt(note.Tick);
            if (!motifStart.TryGetValue(note.Motif, out var start))
            {
                var section = plan.SectionAt(note.Tick);
                var lift = section.Kind switch
                {
                    SectionKind.Chorus or SectionKind.Loop => 3,
                    SectionKind.Bridge => -2,
                    SectionKind.Break => 2,
                    _ => 0,
                };
                var sequence = occurrence++ % 4 == 2 ? 2 : 0;
                start = chord.NearestTone(key.Step(key.Snap(lead.Center + lift), sequence));
                motifStart[note.Motif] = start;
            }

            var pitch = key.Step(start, note.Step);
            if (note.Landing)
            {
                pitch = chord.NearestTone(chord.RootAtOrAbove(pitch - 6));
            }
            else if (note.Tick % Ticks.Quarter == 0 && !chord.Contains(pitch))
            {
                pitch = chord.NearestTone(pitch);
            }

            note.Pitch = Fit(pitch, previous, lead);
            previous = note.Pitch;
        }

        for (var i = 0; i < notes.Count; i++)
        {
            if (notes[i].Grace)
            {
                var main = i + 1 < notes.Count ? notes[i + 1].Pitch : previous;
                notes[i].Pitch = Math.Max(lead.Low, key.Step(main, -1));
            }
        }
    }

    /// <summary>Moves a pitch by octaves into the range, towards the previous note when it leaps.</summary>
    private static int Fit(int pitch, int previous, LeadVoice lead)
    {
        while (pitch > lead.High)
        {
            pitch -= 12;
        }

        while (pitch < lead.Low)
        {
            pitch += 12;
        }

        if (pitch - previous > 9 && pitch - 12 >= lead.Low)
        {
            pitch -= 12;
        }
        else if (previous - pitch > 9 && pitch + 12 <= lead.High)
        {
            pitch += 12;
        }

        return pitch;
    }
}
