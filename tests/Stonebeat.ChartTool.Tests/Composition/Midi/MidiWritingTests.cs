/*
 * Writes a short MIDI file and reads it back to check where notes end.
 */
using Stonebeat.ChartTool.Composition.Midi;

namespace Stonebeat.ChartTool.Tests.Composition.Midi;

public class MidiWritingTests
{
    [Fact]
    public void A_key_struck_again_is_released_first_and_nothing_rings_past_the_end()
    {
        var track = new MidiTrackBuilder("Lead", 0);
        track.Note(0, 960, 60, 100);
        track.Note(480, 960, 60, 100);
        track.Note(1800, 960, 64, 100);

        var song = SongFileReader.Read(StandardMidiFile.Write(500_000, 4, [track], 1920));

        // The first note is cut at 480, where key 60 is struck again; the second keeps its full
        // 960 ticks. The third would last until 2760 but stops at the song's end.
        Assert.Equal([(0L, 480L), (480L, 1440L), (1800L, 1920L)], song.Notes.Select(n => (n.On, n.Off)));
        Assert.Equal(1920, song.EndTick);
        // Only Lead was passed in; the writer puts the Conductor track before it.
        Assert.Equal(["Conductor", "Lead"], song.TrackNames);
    }
}
