using System.Globalization;
using Stonebeat.ChartTool.Audio;
using Stonebeat.ChartTool.Composition.Charting;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Commands;

/// <summary>
/// Renders each chart track's lead and the rest of its band apart and prints how far the lead stands
/// over the rest at the chart's notes (400–6000 Hz, the 40 ms from each note): median, least, and the
/// notes under 0 and under 6 dB. A track under the median or least it must reach fails the command.
/// </summary>
public sealed class AudibilityCommand : IToolCommand
{
    /// <summary>Also render each part of the band alone and print how far the lead stands over it.</summary>
    public const string PartsOption = "--parts";

    /// <summary>The chart notes --parts lists where a part comes closest to the lead.</summary>
    private const int ClosestNotes = 6;

    public string Name => "audibility";

    public string Usage => "audibility [--dir DIR] [--jobs N] [--parts] [TRACK...]   per chart track: the lead over the rest of the band at the chart notes (dB, 400-6000 Hz)";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (MeasuredTracks.Jobs(args) is not var (jobs, others))
        {
            error.WriteLine("usage: " + Usage);
            return 2;
        }

        if (TracksFolder.Resolve(others.Where(a => a != PartsOption).ToList(), t => t.HasChart, error) is not var (folder, tracks))
        {
            return 2;
        }

        if (others.Contains(PartsOption))
        {
            var clean = true;
            foreach (var track in tracks.Where(t => t.HasChart))
            {
                try
                {
                    WriteParts(track, folder, output);
                }
                catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ChartException)
                {
                    output.WriteLine($"{track,-12} fault: {e.Message}");
                    clean = false;
                }
            }

            return clean ? 0 : 1;
        }

        return MeasuredTracks.Run(tracks.Where(t => t.HasChart).ToList(), folder, jobs, Describe, output) ? 0 : 1;
    }

    /// <summary>
    /// The lead against each part alone: per part its median and least, then the chart notes where the
    /// part nearest the lead comes closest, with that part.
    /// </summary>
    private static void WriteParts(TrackName track, string folder, TextWriter output)
    {
        var chart = File.ReadAllBytes(Path.Combine(folder, track.FileStem + ".mid"));
        var parts = TrackMeasure.PartsAgainstLead(track.ToString(), File.ReadAllBytes(Path.Combine(folder, track.FileStem + "_arr.mid")), chart);
        output.WriteLine($"{track,-12} " + string.Join(' ', parts.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Part}={TrackMeasure.Median(p.Decibels):+0.0;-0.0}/{p.Decibels.Min():+0.0;-0.0}dB"))));
        var ticks = ChartTicks(chart);
        var closest = Enumerable.Range(0, ticks.Count)
            .Select(i => (Tick: ticks[i], Part: parts.MinBy(p => p.Decibels[i]).Part, Decibels: parts.Min(p => p.Decibels[i])))
            .OrderBy(n => n.Decibels)
            .Take(ClosestNotes);
        foreach (var (tick, part, decibels) in closest)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    tick {tick} (beat {tick / (double)Ticks.Quarter:0.##}): {part} {decibels:+0.0;-0.0}dB"));
        }
    }

    private static List<long> ChartTicks(byte[] chart) => ChartFileReader.Read(chart).Notes.Select(n => n.Tick).ToList();

    public static (string Line, bool Keeps) Describe(TrackName track, TrackMeasure measure) => (
        string.Create(
            CultureInfo.InvariantCulture,
            $"{track,-12} lead={measure.LeadProgram} notes={measure.Audibility.Count} median={measure.AudibilityMedian:+0.0;-0.0}dB least={measure.AudibilityLeast:+0.0;-0.0}dB under0={measure.Audibility.Count(a => a < 0)} under6={measure.Audibility.Count(a => a < 6)} lead-over-band={measure.LeadOverBand:+0.0;-0.0}dB"),
        measure.AudibilityMedian >= LeadAudibility.MedianNeeded && measure.AudibilityLeast >= LeadAudibility.LeastNeeded);
}
