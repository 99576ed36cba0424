using Stonebeat.Content.Music;
using Stonebeat.Game.Chart;

namespace Stonebeat.ChartTool.Composition.Midi;

/// <summary>One sounding note of an arrangement.</summary>
public readonly record struct SongNote(int Track, int Channel, int Key, int Velocity, long On, long Off);

/// <summary>An arrangement read back: its tempo, meter, length, track names, programs and notes.</summary>
public sealed record SongContent(
    int MicrosecondsPerQuarter,
    int BeatsPerBar,
    long EndTick,
    IReadOnlyList<string> TrackNames,
    IReadOnlyList<(int Track, int Channel, int Program)> Programs,
    IReadOnlyList<SongNote> Notes)
{
    public double SecondsAt(long tick) => tick * (MicrosecondsPerQuarter / 1e6) / Ticks.Quarter;

    public double LengthSeconds => SecondsAt(EndTick);
}

/// <summary>
/// Reads an arrangement the way the game plays it (<see cref="Arrangement"/>) and pairs its notes: a
/// type 1 file with one tempo, as the composer writes them.
/// </summary>
public static class SongFileReader
{
    /// <exception cref="InvalidDataException">The bytes are not an arrangement the game can play.</exception>
    public static SongContent Read(ReadOnlySpan<byte> data)
    {
        var song = Arrangement.Read(data);
        var sounding = new Dictionary<(int Track, int Channel, int Key), MidiChannelEvent>();
        var notes = new List<SongNote>();
        foreach (var e in song.Events)
        {
            if (e.IsNoteOn)
            {
                sounding[(e.Track, e.Channel, e.Data1)] = e;
            }
            else if (e.IsNoteOff && sounding.Remove((e.Track, e.Channel, e.Data1), out var start))
            {
                notes.Add(new SongNote(e.Track, e.Channel, e.Data1, start.Data2, start.Tick, e.Tick));
            }
        }

        var programs = song.Events.Where(e => e.Command == 0xC0).OrderBy(e => e.Track).Select(e => (e.Track, e.Channel, (int)e.Data1)).ToList();
        return new SongContent(song.MicrosecondsPerQuarter, song.BeatsPerBar, song.EndTick, song.TrackNames, programs, notes.OrderBy(n => n.On).ThenBy(n => n.Track).ToList());
    }
}
