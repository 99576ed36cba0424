using System.Globalization;
using Stonebeat.ChartTool.Audio;
using Stonebeat.Content.Music;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Commands;

/// <summary>
/// Renders each chart track's lead alone, as the game would, and says how many chart notes the lead
/// is heard on: where its energy rises most steeply within 20 ms of the note, against 5 ms allowed.
/// A chart outside the subset the game reads, or one without notes, is a fault: the game's lenient
/// reader would hand over what it could, and a share of none would pass for a measurement.
/// </summary>
public sealed class OnsetsCommand : IToolCommand
{
    public string Name => "onsets";

    public string Usage => "onsets [--dir DIR] [TRACK...]   per chart track: share of chart notes the rendered lead rises on within 5 ms";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (TracksFolder.Resolve(args, t => t.HasChart, error) is not var (folder, tracks))
        {
            return 2;
        }

        var clean = true;
        foreach (var track in tracks.Where(t => t.HasChart))
        {
            try
            {
                output.WriteLine(Measure(track, folder));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ChartException)
            {
                output.WriteLine($"{track,-12} fault: {e.Message}");
                clean = false;
            }
        }

        return clean ? 0 : 1;
    }

    private static string Measure(TrackName track, string folder)
    {
        var chartFile = Path.Combine(folder, track.FileStem + ".mid");
        var arrangementFile = Path.Combine(folder, track.FileStem + MusicPaths.ArrangementSuffix);
        var chart = File.ReadAllBytes(chartFile);
        if (MidiSubsetCheck.Check(chart) is [var fault, ..])
        {
            throw new InvalidDataException($"the chart is damaged at {fault}");
        }

        var (program, measured) = ChartOnsets.Measure(chartFile, chart, File.ReadAllBytes(arrangementFile));
        if (measured.Count == 0)
        {
            throw new InvalidDataException("the chart has no notes to hear the lead on");
        }

        var offsets = measured.Order().ToList();
        var misses = string.Concat(measured
            .Select((o, i) => (Offset: o, Index: i))
            .Where(n => Math.Abs(n.Offset) > ChartOnsets.AllowedMilliseconds)
            .Take(5)
            .Select(n => string.Create(CultureInfo.InvariantCulture, $" note{n.Index}={n.Offset:+0.0;-0.0}ms")));
        var within = offsets.Count(o => Math.Abs(o) <= ChartOnsets.AllowedMilliseconds);
        var median = offsets.Count > 0 ? offsets[offsets.Count / 2] : 0;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{track,-12} lead={program} notes={offsets.Count} within5ms={Math.Floor(within * 1000.0 / Math.Max(1, offsets.Count)) / 10:0.0}% off={offsets.Count - within} median={median:+0.0;-0.0;0.0}ms{misses}");
    }
}
