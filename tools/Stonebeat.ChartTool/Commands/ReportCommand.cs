/*
 * Narrows the arguments in stages: the job count comes off first, then --audio, and what remains
 * names the folder and tracks. Both modes build their lines with Describe, which turns an
 * unreadable or malformed file into a fault line, so the other tracks are still reported. Without
 * audio the tracks run in a plain loop; with it MeasuredTracks runs them and the measurements are
 * appended. Any fault makes the plain loop return 1.
 */
using System.Globalization;
using Stonebeat.ChartTool.Composition.Charting;
using Stonebeat.ChartTool.Composition.Midi;

namespace Stonebeat.ChartTool.Commands;

/// <summary>
/// Reads the shipped charts and arrangements and prints one line per chart track: its difficulty
/// figure and what makes it, its statistics and its programs; with --audio also the lead's audibility
/// and the song's loudness, which take a render of each song.
/// </summary>
public sealed class ReportCommand : IToolCommand
{
    public const string AudioOption = "--audio";

    public string Name => "report";

    public string Usage => "report [--dir DIR] [--audio [--jobs N]] [TRACK...]   per chart track: difficulty figure, notes, gap classes, marks, programs; --audio adds audibility and loudness";

    public int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (MeasuredTracks.Jobs(args) is not var (jobs, others))
        {
            error.WriteLine("usage: " + Usage);
            return 2;
        }

        // Must come out before Resolve, which would try to parse it as a track name and fail.
        // Remove also tells whether it was present.
        var audio = others.Remove(AudioOption);
        if (TracksFolder.Resolve(others, t => t.HasChart, error) is not var (folder, tracks))
        {
            return 2;
        }

        // Resolve applies its filter only when no track is named, so a named theme such as
        // "worldmap" gets this far and is dropped here.
        tracks = tracks.Where(t => t.HasChart).ToList();
        if (!audio)
        {
            var clean = true;
            foreach (var track in tracks)
            {
                var (line, keeps) = Describe(track, folder);
                output.WriteLine(line);
                clean &= keeps;
            }

            return clean ? 0 : 1;
        }

        return MeasuredTracks.Run(tracks, folder, jobs, (track, measure) =>
        {
            var (line, keeps) = Describe(track, folder);
            // The two-part format puts a sign on gains as well: 2.5 prints as +2.5, and zero as
            // +0.0.
            return (line + string.Create(CultureInfo.InvariantCulture, $" audibility[median={measure.AudibilityMedian:+0.0;-0.0}dB least={measure.AudibilityLeast:+0.0;-0.0}dB] loudness={measure.Loudness.Integrated:0.0}LUFS"), keeps);
        }, output) ? 0 : 1;
    }

    private static (string Line, bool Keeps) Describe(TrackName track, string folder)
    {
        try
        {
            var chart = ChartFileReader.Read(File.ReadAllBytes(Path.Combine(folder, track.FileStem + ".mid")));
            var song = SongFileReader.Read(File.ReadAllBytes(Path.Combine(folder, track.FileStem + "_arr.mid")));
            var stats = ChartStatistics.Of(chart.Notes, chart.MicrosecondsPerQuarter, song.LengthSeconds);
            // Hyphens replace the spaces inside a track name so that each name=program pair stays
            // one word in the space-separated list.
            var programs = string.Join(' ', song.Programs.Select(p => $"{song.TrackNames[p.Track].Replace(' ', '-')}={p.Program}"));
            return (string.Create(CultureInfo.InvariantCulture, $"{track,-12} bpm={TempoText.BeatsPerMinute(chart.MicrosecondsPerQuarter)} {chart.BeatsPerBar}/4 {DifficultyFigure.Of(chart.Notes, chart.MicrosecondsPerQuarter).Describe()} {stats.Describe()} programs[{programs}]"), true);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            // The false marks the track as failed for the exit code, while the line keeps the same
            // 12-column name as the good ones.
            return ($"{track,-12} fault: {e.Message}", false);
        }
    }
}
