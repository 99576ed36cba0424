using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.ChartTool.Composition.Charting;

/// <summary>A chart read back from its bytes.</summary>
public sealed record ChartContent(int MicrosecondsPerQuarter, int BeatsPerBar, IReadOnlyList<ChartNote> Notes);

/// <summary>
/// Reads a chart strictly: it must pass the game's strict check (<see cref="MidiSubsetCheck"/>) and
/// open with a time signature of three or four beats; its notes and tempo are what the game's reader
/// (<see cref="MidiReader"/>) takes from it.
/// </summary>
public static class ChartFileReader
{
    /// <exception cref="InvalidDataException">The chart breaks the check, or has no time signature of 3 or 4 beats.</exception>
    public static ChartContent Read(byte[] data)
    {
        var report = MidiSubsetCheck.Inspect(data);
        if (report.Faults.Count > 0)
        {
            throw new InvalidDataException(report.Faults[0].ToString());
        }

        if (report.Numerator is not (3 or 4))
        {
            throw new InvalidDataException(report.Numerator == 0 ? "the chart has no time signature" : $"time signature {report.Numerator} beats per bar is neither 3 nor 4");
        }

        var notes = new List<NoteInfo>();
        var tempo = MidiReader.Read(data, string.Empty, notes);
        return new ChartContent(tempo.microSecond, report.Numerator, notes.Select(n => new ChartNote(n.ticks, MarkOf(n.noteEvent))).ToList());
    }

    /// <summary>The mark of a note the game reads as <paramref name="noteEvent"/>: an elevation is also a corner.</summary>
    private static ChartMark MarkOf(NoteEvent noteEvent) =>
        noteEvent.HasFlag(NoteEvent.ForcedElevUp) ? ChartMark.ForcedElevation
        : noteEvent.HasFlag(NoteEvent.ForcedCorner) ? ChartMark.ForcedCorner
        : ChartMark.Plain;
}
