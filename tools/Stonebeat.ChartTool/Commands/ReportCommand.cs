using System.Globalization;
using Stonebeat.ChartTool.Composition.Charting;
using Stonebeat.ChartTool.Composition.Midi;

namespace Stonebeat.ChartTool.Commands;

/// <summary>Reads the shipped charts and arrangements and prints one line of difficulty numbers per chart track.</summary>
public sealed class ReportCommand : IToolCommand
{
    public string Name => "report";

    public string Usage => "report [--dir DIR] [TRACK...]   per chart track: notes, notes per minute, gap classes, freezes, forced marks, length";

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
                var chart = ChartFileReader.Read(File.ReadAllBytes(Path.Combine(folder, track.FileStem + ".mid")));
                var song = SongFileReader.Read(File.ReadAllBytes(Path.Combine(folder, track.FileStem + "_arr.mid")));
                var stats = ChartStatistics.Of(chart.Notes, chart.MicrosecondsPerQuarter, song.LengthSeconds);
                var programs = string.Join(' ', song.Programs.Select(p => $"{song.TrackNames[p.Track].Replace(' ', '-')}={p.Program}"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{track,-12} bpm={TempoText.BeatsPerMinute(chart.MicrosecondsPerQuarter)} {chart.BeatsPerBar}/4 {DifficultyFigure.Of(chart.Notes, chart.MicrosecondsPerQuarter).Describe()} {stats.Describe()} programs[{programs}]"));
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                output.WriteLine($"{track,-12} fault: {e.Message}");
                clean = false;
            }
        }

        return clean ? 0 : 1;
    }
}
