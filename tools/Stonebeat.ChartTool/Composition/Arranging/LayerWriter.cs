/*
 * Turns one layer's text patterns into notes on a MIDI track. Write walks the sections, finds the
 * pattern for each section kind and hands every hit, with its tick, length and velocity, to Play.
 * Play looks up the chord at that tick and branches on the layer's kind, so the same pattern
 * follows whatever harmony lies under it. Closing takes the place of the patterns on the outro of
 * a song that does not loop. Nothing is kept between calls; the track receives all the output.
 */
using Stonebeat.ChartTool.Composition.Midi;
using Stonebeat.ChartTool.Composition.Styles;
using Stonebeat.ChartTool.Composition.Theory;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Arranging;

/// <summary>
/// Plays an accompanying layer (or a pattern bass line) bar by bar from its grid patterns, reading each
/// hit against the chord sounding at it; on the outro every layer holds the closing chord, softly.
/// </summary>
public static class LayerWriter
{
    /// <summary>
    /// Ticks between neighbouring tones of a strum: four tones start 0, 14, 28 and 42 ticks after
    /// the hit.
    /// </summary>
    private const int StrumSpread = 14;

    /// <summary>The longest a comping stab ('-') sounds, in ticks.</summary>
    private const long StabTicks = 110;

    /// <summary>The longest a line's ghost note ('-') sounds, in ticks.</summary>
    private const long GhostTicks = 60;

    /// <summary>The closing chord is held softer than the band played, so the song winds down.</summary>
    public const double ClosingSoftness = 0.6;

    /// <summary>How long a muted strum ('m') sounds, in ticks.</summary>
    private const long MutedTicks = 50;

    public static void Write(SongPlan plan, Layer layer, MidiTrackBuilder track)
    {
        var parsed = new Dictionary<string, GridPattern>();
        var playsInBody = StyleSheet.Borrow(layer.Patterns, SectionKind.Chorus) is not null;
        foreach (var section in plan.Sections)
        {
            var start = section.StartBar * plan.BarTicks;
            // Energy 0 plays at 0.8 of the layer's velocity and energy 1 at all of it, so a quiet
            // section thins the sound without losing the layer.
            var energy = 0.8 + (0.2 * section.Energy);
            if (section.Kind == SectionKind.Outro && !plan.Loops)
            {
                // A layer that finds no pattern even for the chorus stays silent here too, rather
                // than entering for the first time on the last chord.
                if (playsInBody)
                {
                    Closing(plan, layer, track, start, (section.Bars * plan.BarTicks) - Ticks.Sixteenth);
                }

                continue;
            }

            var text = StyleSheet.Borrow(layer.Patterns, section.Kind);
            if (text is null)
            {
                continue;
            }

            // Keyed by the pattern text, so sections that share a pattern parse it once per call.
            if (!parsed.TryGetValue(text, out var pattern))
            {
                pattern = GridPattern.Parse(text);
                parsed[text] = pattern;
            }

            for (var bar = 0; bar < section.Bars; bar++)
            {
                var barStart = start + (bar * plan.BarTicks);
                foreach (var hit in pattern.Hits)
                {
                    var tick = barStart + pattern.TickOf(hit.Step, plan.BarTicks);
                    // Measured between two grid positions, the hit's start and the step where it
                    // ends, then scaled: 240 ticks at a legato of 0.5 sound for 120.
                    var length = (long)((pattern.TickOf(hit.Step + hit.Length, plan.BarTicks) - pattern.TickOf(hit.Step, plan.BarTicks)) * layer.Legato);
                    Play(plan, layer, track, hit.Symbol, tick, length, (int)(layer.Velocity * energy));
                }
            }
        }
    }

    private static void Play(SongPlan plan, Layer layer, MidiTrackBuilder track, char symbol, long tick, long length, int velocity)
    {
        var chord = plan.ChordAt(tick);
        switch (layer.Kind)
        {
            case LayerKind.Line:
                PlayLine(plan, layer, track, symbol, chord, tick, length, velocity);
                break;
            case LayerKind.Comp:
                var tones = Voicing(chord, layer.Floor, layer.Voices);
                if (symbol == 'l')
                {
                    // Keeps the first half of the voicing, rounded down but at least one tone:
                    // four become two, three become one.
                    tones = tones[..Math.Max(1, tones.Length / 2)];
                }

                var compLength = symbol == '-' ? Math.Min(length, StabTicks) : length;
                foreach (var tone in tones)
                {
                    track.Note(tick, compLength, tone, symbol == '-' ? velocity - 6 : velocity);
                }

                break;
            case LayerKind.Strum:
                Strum(layer, track, symbol, chord, tick, length, velocity);
                break;
            // Ten tones are requested so that '0' to '9' can index them directly; '3' plays the
            // fourth. Other symbols match no case and stay silent.
            case LayerKind.Arp when char.IsDigit(symbol):
                var arp = chord.Voicing(layer.Floor, 10);
                track.Note(tick, length, arp[symbol - '0'], velocity);
                break;
        }
    }

    private static void PlayLine(SongPlan plan, Layer layer, MidiTrackBuilder track, char symbol, Chord chord, long tick, long length, int velocity)
    {
        var root = chord.RootAtOrAbove(layer.Floor);
        // The index is capped for chords with a single interval; a two-interval chord gives its
        // second interval here, whatever that is.
        var third = root + chord.Intervals[Math.Min(1, chord.Intervals.Length - 1)];
        // Chords of three intervals or fewer have no fourth to read, so ten semitones above the
        // root stands in.
        var seventh = root + (chord.Intervals.Length > 3 ? chord.Intervals[3] : 10);
        // 'L' drops an octave only while the result stays at 24 or above: 40 becomes 28, but 33
        // stays. 'a' leads into the next chord from a semitone below its root, so a root of 41
        // gives 40.
        var pitch = symbol switch
        {
            '5' => root + 7,
            '3' => third,
            '7' => seventh,
            'O' => root + 12,
            'L' => root - 12 >= 24 ? root - 12 : root,
            'a' => plan.NextChordAfter(tick).RootAtOrAbove(layer.Floor) - 1,
            _ => root,
        };
        if (symbol == '-')
        {
            track.Note(tick, Math.Min(length, GhostTicks), root, velocity / 2);
            return;
        }

        track.Note(tick, length, pitch, symbol == 'O' ? Math.Min(127, velocity + 8) : velocity);
    }

    private static void Strum(Layer layer, MidiTrackBuilder track, char symbol, Chord chord, long tick, long length, int velocity)
    {
        var tones = Voicing(chord, layer.Floor, layer.Voices);
        switch (symbol)
        {
            case 'U':
                // Up to four tones from the end of the voicing, last one first: six tones play as
                // indexes 5, 4, 3, 2. Fewer than four are all used.
                var upper = tones[Math.Max(0, tones.Length - 4)..].Reverse().ToArray();
                for (var i = 0; i < upper.Length; i++)
                {
                    track.Note(tick + (i * StrumSpread), length - (i * StrumSpread), upper[i], (int)(velocity * 0.75));
                }

                break;
            case 'm':
                foreach (var tone in tones)
                {
                    track.Note(tick, MutedTicks, tone, velocity / 2);
                }

                break;
            default:
                for (var i = 0; i < tones.Length; i++)
                {
                    // Each later tone is shortened by its own delay, so the whole strum ends
                    // together.
                    track.Note(tick + (i * StrumSpread), length - (i * StrumSpread), tones[i], velocity - (i * 2));
                }

                break;
        }
    }

    private static void Closing(SongPlan plan, Layer layer, MidiTrackBuilder track, long tick, long length)
    {
        var chord = plan.ChordAt(tick);
        var velocity = (int)(layer.Velocity * ClosingSoftness);
        switch (layer.Kind)
        {
            case LayerKind.Line:
                track.Note(tick, length, chord.RootAtOrAbove(layer.Floor), velocity);
                break;
            case LayerKind.Arp:
                // At least three tones, entering a thirty-second apart and released together.
                var tones = chord.Voicing(layer.Floor, Math.Max(3, layer.Voices));
                for (var i = 0; i < tones.Length; i++)
                {
                    track.Note(tick + (i * Ticks.ThirtySecond), length - (i * Ticks.ThirtySecond), tones[i], velocity);
                }

                break;
            default:
                // 'D' has no case of its own in Strum, so it takes the default full strum; comping
                // layers close this way too.
                Strum(layer, track, 'D', chord, tick, length, velocity);
                break;
        }
    }

    /// <summary>Close voicing from the floor; power chords stay in root position.</summary>
    public static int[] Voicing(Chord chord, int floor, int voices)
    {
        if (chord.Intervals.Length == 2)
        {
            var root = chord.RootAtOrAbove(floor);
            // Root, fifth, octave and the fifth above, so 40 gives 40, 47, 52, 59. The count stays
            // between two and four whatever the layer asks for.
            return [.. new[] { root, root + 7, root + 12, root + 19 }.Take(Math.Max(2, voices))];
        }

        return chord.Voicing(floor, voices);
    }
}
