using System.Globalization;
using Stonebeat.ChartTool.Audio;
using Stonebeat.Content.Music;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Commands;

/// <summary>
/// Renders and measures tracks a few at a time (rendering is heavy and the machine is shared) and
/// prints one line per track in the order asked, as each is ready.
/// </summary>
public static class MeasuredTracks
{
    public const string JobsOption = "--jobs";

    /// <summary>Songs rendered side by side unless --jobs says otherwise.</summary>
    public const int DefaultJobs = 2;

    /// <summary>The value after --jobs (or the default) and the arguments without it; null when it is not a positive number.</summary>
    public static (int Jobs, List<string> Others)? Jobs(IReadOnlyList<string> args)
    {
        var rest = args.ToList();
        var at = rest.IndexOf(JobsOption);
        if (at < 0)
        {
            return (DefaultJobs, rest);
        }

        if (at + 1 >= rest.Count || !int.TryParse(rest[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var jobs) || jobs < 1)
        {
            return null;
        }

        rest.RemoveRange(at, 2);
        return (jobs, rest);
    }

    /// <summary>
    /// Measures each track and writes the line <paramref name="describe"/> makes of it; a track that
    /// cannot be measured gets a fault line. Returns false when any track failed or broke what
    /// <paramref name="describe"/> holds it to.
    /// </summary>
    public static bool Run(IReadOnlyList<TrackName> tracks, string folder, int jobs, Func<TrackName, TrackMeasure, (string Line, bool Keeps)> describe, TextWriter output)
    {
        var lines = new (string Line, bool Keeps)?[tracks.Count];
        var printed = 0;
        var gate = new object();
        Parallel.For(0, tracks.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var line = Describe(tracks[i], folder, describe);
            lock (gate)
            {
                lines[i] = line;
                while (printed < lines.Length && lines[printed] is { } ready)
                {
                    output.WriteLine(ready.Line);
                    printed++;
                }
            }
        });

        return lines.All(l => l is { Keeps: true });
    }

    private static (string Line, bool Keeps) Describe(TrackName track, string folder, Func<TrackName, TrackMeasure, (string Line, bool Keeps)> describe)
    {
        try
        {
            var arrangement = File.ReadAllBytes(Path.Combine(folder, track.FileStem + MusicPaths.ArrangementSuffix));
            var chart = track.HasChart ? File.ReadAllBytes(Path.Combine(folder, track.FileStem + ".mid")) : null;
            var song = "Tracks/" + track.FileStem + MusicPaths.SongSuffix;
            return describe(track, TrackMeasure.Of(track.ToString(), arrangement, chart, MusicPaths.LoopingSongs.Contains(song)));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ChartException)
        {
            return ($"{track,-12} fault: {e.Message}", false);
        }
    }
}
