/*
 * Gives the tests the shipped tracks as theory data and as files. Tests receive names as text,
 * parse them back to a TrackName and pass that to the readers here.
 */
using Stonebeat.ChartTool.Commands;
using Stonebeat.ChartTool.Composition.Midi;
using Stonebeat.Content;

namespace Stonebeat.ChartTool.Tests;

/// <summary>The committed tracks, read from Content's shipped resources.</summary>
internal static class ShippedTracks
{
    public static IEnumerable<TrackName> Charted => TrackName.All.Where(t => t.HasChart);

    public static TheoryData<string> ChartedNames => [.. Charted.Select(t => t.ToString())];

    public static TheoryData<string> AllNames => [.. TrackName.All.Select(t => t.ToString())];

    /// <summary>
    /// ReadAll returns null for a missing resource, which becomes an exception naming the track.
    /// </summary>
    public static byte[] Chart(TrackName track) =>
        ContentFiles.ReadAll($"Tracks/{track.FileStem}.mid") ?? throw new FileNotFoundException($"{track} ships no chart");

    /// <summary>
    /// The arrangement lies beside the chart, told apart by the _arr suffix.
    /// </summary>
    public static byte[] ArrangementBytes(TrackName track) =>
        ContentFiles.ReadAll($"Tracks/{track.FileStem}_arr.mid") ?? throw new FileNotFoundException($"{track} ships no arrangement");

    public static SongContent Arrangement(TrackName track) => SongFileReader.Read(ArrangementBytes(track));
}
