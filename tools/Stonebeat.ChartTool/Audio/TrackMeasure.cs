using Stonebeat.Content.Music;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.ChartTool.Audio;

/// <summary>
/// What a track's rendered song shows: the lead and the rest of the band rendered apart (their sum is
/// the song as played while no peak reaches the limiter), the song's loudness and peak, and for a
/// charted track each chart note's onset offset in the lead and the lead's audibility over the rest.
/// Only these numbers are kept, not the audio.
/// </summary>
public sealed record TrackMeasure(
    int LeadProgram,
    Loudness Loudness,
    float Peak,
    IReadOnlyList<double> OnsetOffsets,
    IReadOnlyList<double> Audibility)
{
    /// <summary>The lead alone.</summary>
    public required Loudness LeadLoudness { get; init; }

    /// <summary>The band without the lead.</summary>
    public required Loudness BandLoudness { get; init; }

    /// <summary>The lead's integrated loudness over the band's, in dB: how far forward the lead sits in the mix as a whole.</summary>
    public double LeadOverBand => LeadLoudness.Integrated - BandLoudness.Integrated;

    private const int Rate = MusicLibrary.SampleRate;

    /// <summary>Renders and measures a song; <paramref name="chart"/> is null for a theme without one.</summary>
    /// <exception cref="InvalidDataException">The arrangement or chart cannot be read or rendered.</exception>
    /// <exception cref="ChartException">The chart breaks the game's reader.</exception>
    public static TrackMeasure Of(string name, byte[] arrangementFile, byte[]? chart, bool loop)
    {
        var song = Arrangement.Read(arrangementFile);
        var leadPart = song.WithChannels(c => c == ChartOnsets.LeadChannel);
        var lead = SongRendering.Render(name + " lead", leadPart, loop).ToFloats();
        var rest = SongRendering.Render(name + " band", song.WithChannels(c => c != ChartOnsets.LeadChannel), loop).ToFloats();

        var mix = new float[lead.Length];
        var peak = 0f;
        for (var i = 0; i < mix.Length; i++)
        {
            mix[i] = lead[i] + rest[i];
            peak = MathF.Max(peak, MathF.Abs(mix[i]));
        }

        var program = leadPart.Events.FirstOrDefault(e => e.Command == 0xC0).Data1;
        IReadOnlyList<double> onsets = [];
        IReadOnlyList<double> audibility = [];
        if (chart is not null)
        {
            var frames = NoteFrames(name, chart);
            onsets = frames.Select(f => (LeadOnsets.SteepestRise(lead, f, ChartOnsets.SearchFrames) - f) * 1000.0 / Rate).ToList();
            audibility = LeadAudibility.Measure(lead, rest, frames, Rate);
        }

        return new TrackMeasure(program, Loudness.Of(mix, Rate), peak, onsets, audibility)
        {
            LeadLoudness = Loudness.Of(lead, Rate),
            BandLoudness = Loudness.Of(rest, Rate),
        };
    }

    /// <summary>
    /// Per channel of the band, each rendered alone: its name and how far the lead stands over it at
    /// each chart note (dB), to find what covers the lead.
    /// </summary>
    public static List<(string Part, double[] Decibels)> PartsAgainstLead(string name, byte[] arrangementFile, byte[] chart)
    {
        var song = Arrangement.Read(arrangementFile);
        var frames = NoteFrames(name, chart);
        var lead = SongRendering.Render(name + " lead", song.WithChannels(c => c == ChartOnsets.LeadChannel), loop: false).ToFloats();
        var parts = new List<(string, double[])>();
        foreach (var channel in song.Events.Where(e => e.IsNoteOn).Select(e => e.Channel).Distinct().Where(c => c != ChartOnsets.LeadChannel).Order())
        {
            var part = SongRendering.Render($"{name} channel {channel}", song.WithChannels(c => c == channel), loop: false).ToFloats();
            var track = song.Events.First(e => e.Channel == channel).Track;
            parts.Add(($"{song.TrackNames[track]}({channel + 1})", LeadAudibility.Measure(lead, part, frames, Rate)));
        }

        return parts;
    }

    /// <summary>The sample each chart note is due at, as the game times it from the chart's tempo.</summary>
    public static List<int> NoteFrames(string name, byte[] chart)
    {
        var notes = new List<NoteInfo>();
        var tempo = MidiReader.Read(chart, name, notes);
        return notes.Select(n => (int)Math.Round(n.ticks * (double)tempo.microSecond / 1e6 / MidiReader.TicksPerQuarterNote * Rate)).ToList();
    }

    public double AudibilityMedian => Median(Audibility);

    public double AudibilityLeast => Audibility.Count > 0 ? Audibility.Min() : 0;

    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
