using Stonebeat.Content.Music;

namespace Stonebeat.ChartTool.Audio;

/// <summary>
/// A chart held against its song's lead rendered alone, as the game renders it: for each chart note,
/// how far from the note's sample the lead's energy rises most steeply within 20 ms.
/// </summary>
public static class ChartOnsets
{
    /// <summary>The channel the arrangements give the lead, the part every chart follows.</summary>
    public const int LeadChannel = 0;

    /// <summary>How far either side of its note an onset is looked for: 20 ms.</summary>
    public const int SearchFrames = MusicLibrary.SampleRate / 50;

    /// <summary>How far off its note a heard onset may lie.</summary>
    public const double AllowedMilliseconds = 5;

    /// <summary>The lead's program and, per chart note in chart order, its onset's offset in milliseconds.</summary>
    public static (int Program, IReadOnlyList<double> Offsets) Measure(string name, byte[] chart, byte[] arrangementFile)
    {
        const int rate = MusicLibrary.SampleRate;
        var frames = TrackMeasure.NoteFrames(name, chart);
        var lead = Arrangement.Read(arrangementFile).WithChannels(c => c == LeadChannel);
        var program = lead.Events.FirstOrDefault(e => e.Command == 0xC0).Data1;
        var samples = SongRendering.Render(name, lead, loop: false).ToFloats();

        var offsets = frames.Select(expected => (LeadOnsets.SteepestRise(samples, expected, SearchFrames) - expected) * 1000.0 / rate).ToList();
        return (program, offsets);
    }
}
