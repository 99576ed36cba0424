/*
 * Checks each shipped chart against the song catalogue, its arrangement and its difficulty. The
 * tests take a track name, parse it, and let MidiReader fill a list with the chart's notes while
 * it returns the tempo. Positions are compared in ticks, at 960 to a beat, and turned into seconds
 * only through the arrangement. The checks on first and last notes and on gaps count on the list
 * being in tick order.
 */
using Stonebeat.ChartTool.Commands;
using Stonebeat.ChartTool.Composition;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.ChartTool.Tests;

public class ShippedChartTests
{
    /// <summary>
    /// Ticks in one beat; the count-in check multiplies it by 3 or 4 to get a whole bar, 2880 or
    /// 3840.
    /// </summary>
    private const int Bar = 960;

    [Theory]
    [MemberData(nameof(ShippedTracks.ChartedNames), MemberType = typeof(ShippedTracks))]
    public void Chart_passes_the_strict_subset_check(string name)
    {
        var faults = MidiSubsetCheck.Check(ShippedTracks.Chart(TrackName.Parse(name)));

        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(ShippedTracks.ChartedNames), MemberType = typeof(ShippedTracks))]
    public void Chart_has_the_catalogue_tempo_and_meter_and_starts_after_the_count_in(string name)
    {
        var track = TrackName.Parse(name);
        var info = Catalogue(track);
        var notes = new List<NoteInfo>();

        var tempo = MidiReader.Read(ShippedTracks.Chart(track), name, notes);

        Assert.Equal(TrackCatalog.Microseconds(info.bPM), tempo.microSecond);
        // Rounding matters: 92 bpm is stored as 652174 microseconds, which gives back 91.99999,
        // and a bare cast would make that 91.
        Assert.Equal(info.bPM, (int)Math.Round(60_000_000.0 / tempo.microSecond));
        Assert.Equal(!info.isThreeBeat, tempo.isFourBeats);
        Assert.NotEmpty(notes);
        Assert.True(notes[0].ticks >= Bar * (info.isThreeBeat ? 3 : 4), $"first note at tick {notes[0].ticks}");
    }

    [Theory]
    [MemberData(nameof(ShippedTracks.ChartedNames), MemberType = typeof(ShippedTracks))]
    public void Chart_ends_at_least_two_seconds_before_its_song_and_follows_the_lead(string name)
    {
        var track = TrackName.Parse(name);
        var notes = new List<NoteInfo>();
        var tempo = MidiReader.Read(ShippedTracks.Chart(track), name, notes);
        var song = ShippedTracks.Arrangement(track);

        // Both files need the same tempo, or a chart tick would fall at another second in the
        // song.
        Assert.Equal(tempo.microSecond, song.MicrosecondsPerQuarter);
        Assert.True(song.LengthSeconds - song.SecondsAt(notes[^1].ticks) >= 2.0, $"last note at {song.SecondsAt(notes[^1].ticks):0.00} s of {song.LengthSeconds:0.00} s");
        // Two seconds divided by the length of one tick gives ticks, 3840 at 120 bpm. Some note
        // must still sound that long after the last chart note.
        Assert.Contains(song.Notes, n => n.Off - notes[^1].ticks >= 2.0 / song.SecondsAt(1));

        // Without a Lead track the index is -1, no onsets are found and every chart note is
        // reported missing.
        var lead = song.TrackNames.ToList().IndexOf("Lead");
        var onsets = song.Notes.Where(n => n.Track == lead).Select(n => n.On).ToHashSet();
        var missing = notes.Where(n => !onsets.Contains(n.ticks)).Select(n => n.ticks).ToList();
        Assert.True(missing.Count == 0, $"chart notes without a lead onset at ticks {string.Join(", ", missing.Take(5))}");
    }

    [Theory]
    [MemberData(nameof(ShippedTracks.ChartedNames), MemberType = typeof(ShippedTracks))]
    public void Chart_swings_exactly_when_its_song_is_jazz(string name)
    {
        var track = TrackName.Parse(name);
        var notes = new List<NoteInfo>();
        MidiReader.Read(ShippedTracks.Chart(track), name, notes);

        // A swung eighth falls two thirds into the beat, at 640 of 960, where a straight one falls
        // at 480. Up to two such notes are allowed outside jazz.
        var swungEighths = notes.Take(30).Count(n => n.ticks % 960 == 640);

        Assert.Equal(Catalogue(track).songGenre == SongGenre.Jazz, swungEighths > 2);
    }

    [Theory]
    [MemberData(nameof(ShippedTracks.ChartedNames), MemberType = typeof(ShippedTracks))]
    public void Freezes_and_elevations_are_where_the_difficulty_allows_them(string name)
    {
        var track = TrackName.Parse(name);
        var notes = new List<NoteInfo>();
        MidiReader.Read(ShippedTracks.Chart(track), name, notes);
        var difficulty = TrackCatalog.Request(track).Difficulty!;
        var gaps = notes.Zip(notes.Skip(1), (a, b) => b.ticks - a.ticks).ToList();

        // 1680 ticks is one and three quarter beats; a gap that long must occur if the difficulty
        // has breaks, and must not otherwise.
        Assert.Equal(difficulty.Breaks > 0, gaps.Any(g => g >= 1680));
        for (var i = 0; i < notes.Count; i++)
        {
            if (!notes[i].noteEvent.HasFlag(NoteEvent.ForcedElevUp))
            {
                continue;
            }

            // This also keeps gaps[i + 1] in range, as there is one gap fewer than notes.
            Assert.True(i + 2 < notes.Count, "an elevation needs a note to end it and one after");
            Assert.True(gaps[i] >= 480 && gaps[i + 1] >= 480, $"elevation at tick {notes[i].ticks} is followed by a gap under an eighth");
            Assert.False(notes[i + 1].noteEvent.HasFlag(NoteEvent.ForcedElevUp));
        }
    }

    /// <summary>
    /// Each kind of track has its own lookup in the catalogue, so the number alone does not
    /// identify a song.
    /// </summary>
    private static SongInfo Catalogue(TrackName track) => track.Kind switch
    {
        TrackKind.Tutorial => SongCatalogue.GetTutorialSongInfo(track.Number),
        TrackKind.Special => SongCatalogue.GetSpecialSongInfo(track.Number),
        _ => SongCatalogue.GetSongInfo(track.Number),
    };
}
