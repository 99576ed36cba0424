/*
 * Checks the shipped arrangements themselves: their tracks, programs, length and, for the looping
 * themes, a clean seam. Each test reads a track through ShippedTracks and inspects the notes and
 * tempo of the result. Ticks run at 960 to a quarter note, which the first test confirms from the
 * file's header and the later tick arithmetic depends on. Channel 9, counted from zero, is the
 * MIDI drum channel.
 */
using Stonebeat.ChartTool.Commands;
using Stonebeat.ChartTool.Composition;
using Stonebeat.ChartTool.Composition.Styles;

namespace Stonebeat.ChartTool.Tests;

public class ShippedSongTests
{
    [Theory]
    [MemberData(nameof(ShippedTracks.AllNames), MemberType = typeof(ShippedTracks))]
    public void Arrangement_has_drums_bass_harmony_and_a_lead_of_its_own(string name)
    {
        var track = TrackName.Parse(name);
        var song = ShippedTracks.Arrangement(track);

        // Bytes 12 and 13 of a MIDI file hold the ticks per quarter note, high byte first: 3 * 256
        // + 192 = 960.
        Assert.Equal(960, (ShippedTracks.ArrangementBytes(track)[12] << 8) | ShippedTracks.ArrangementBytes(track)[13]);
        Assert.Equal(TrackCatalog.Request(track).MicrosecondsPerQuarter, song.MicrosecondsPerQuarter);
        var lead = song.TrackNames.ToList().IndexOf("Lead");
        // IndexOf gives -1 when the name is missing; a Lead at index 0 is refused too.
        Assert.True(lead > 0, "no Lead track");
        Assert.All(song.Notes.Where(n => n.Track == lead), n => Assert.NotEqual(9, n.Channel));
        Assert.Contains(song.Notes, n => n.Channel == 9);
        Assert.Contains(song.Notes, n => song.TrackNames[n.Track] == "Bass");
        Assert.Contains(song.Notes, n => song.TrackNames[n.Track] is not ("Bass" or "Lead" or "Drums"));
    }

    [Theory]
    [MemberData(nameof(ShippedTracks.AllNames), MemberType = typeof(ShippedTracks))]
    public void Every_program_played_has_its_loudness_measured(string name)
    {
        var song = ShippedTracks.Arrangement(TrackName.Parse(name));

        // The second argument tells drum programs from melodic ones, as the same number means
        // different sounds on channel 9.
        Assert.All(song.Programs, p => Assert.True(ProgramLoudness.Knows(p.Program, p.Channel == 9), $"{song.TrackNames[p.Track]} plays unmeasured program {p.Program}"));
    }

    [Theory]
    [MemberData(nameof(ShippedTracks.ChartedNames), MemberType = typeof(ShippedTracks))]
    public void Song_length_fits_its_kind(string name)
    {
        var track = TrackName.Parse(name);
        var (min, max) = track.Kind == TrackKind.Tutorial ? (50, 80) : (90, 150);

        Assert.InRange(ShippedTracks.Arrangement(track).LengthSeconds, min, max);
    }

    [Theory]
    [InlineData("worldmap", 94)]
    [InlineData("ending", 97)]
    [InlineData("latency", 92)]
    public void Looping_themes_end_on_a_bar_and_let_nothing_ring_past_it(string name, int bpm)
    {
        var song = ShippedTracks.Arrangement(TrackName.Parse(name));

        Assert.Equal(bpm, (int)Math.Round(60_000_000.0 / song.MicrosecondsPerQuarter));
        // A whole number of bars puts the repeat on a downbeat, and the note at tick 0 leaves no
        // silence there.
        Assert.Equal(0, song.EndTick % (960 * song.BeatsPerBar));
        Assert.All(song.Notes, n => Assert.True(n.Off <= song.EndTick));
        Assert.Contains(song.Notes, n => n.On == 0);
    }

    [Fact]
    public void Ending_runs_at_least_352_beats()
    {
        Assert.True(ShippedTracks.Arrangement(TrackName.Parse("ending")).EndTick >= 352 * 960);
    }

    [Fact]
    public void Latency_clip_beats_exactly_on_multiples_of_its_beat_for_at_least_a_minute()
    {
        var song = ShippedTracks.Arrangement(TrackName.Parse("latency"));
        var drums = song.Notes.Where(n => n.Channel == 9).ToList();
        // One beat at 92 bpm, 60 / 92 or about 0.652174 seconds.
        var beat = 0.6 / 0.92;

        Assert.True(song.LengthSeconds >= 60);
        Assert.All(drums, n => Assert.Equal(0, n.On % 960));
        for (long tick = 0; tick < song.EndTick; tick += 960)
        {
            Assert.Contains(drums, n => n.On == tick);
            // The file stores whole microseconds, so each beat is off by under 0.1 microseconds;
            // the tolerance absorbs the sum over the clip.
            Assert.True(Math.Abs(song.SecondsAt(tick) - (tick / 960 * beat)) < 1e-4, $"beat at tick {tick} drifts");
        }
    }
}
