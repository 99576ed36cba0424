/*
 * Compares the shipped songs of each genre with one another, so that no two sound alike. Each song
 * is reduced once to a record holding its parts, its drum bars as text, the name of its feel and a
 * chord count. The tests then group or pair these records by genre. Parts and bars come from the
 * shipped arrangement, while feel and chords come from the track's request and a plan composed
 * again from its seed.
 */
using Stonebeat.ChartTool.Commands;
using Stonebeat.ChartTool.Composition;
using Stonebeat.Game.Foundation;

namespace Stonebeat.ChartTool.Tests;

/// <summary>Every song its own band within its genre: programs, drum bars, feel and harmony of the shipped songs.</summary>
public class ShippedBandTests
{
    /// <summary>The most songs of one genre that may play the same drum bar.</summary>
    private const int SongsSharingABar = 2;

    /// <summary>A bar with fewer distinct hits (a last crash, a lone kick) is no pattern.</summary>
    private const int HitsOfAPattern = 3;

    public static TheoryData<SongGenre> Genres => [.. Songs.Value.Select(s => s.Genre).Distinct().Order()];

    /// <summary>
    /// Built on first use and shared by all cases, since each entry reads an arrangement and
    /// composes a plan.
    /// </summary>
    private static readonly Lazy<List<Song>> Songs = new(() => ShippedTracks.Charted.Select(Song.Of).ToList());

    [Theory]
    [MemberData(nameof(Genres))]
    public void Two_songs_of_a_genre_differ_in_at_least_two_parts(SongGenre genre)
    {
        var songs = Songs.Value.Where(s => s.Genre == genre).ToList();

        foreach (var (a, b) in Pairs(songs))
        {
            // The smaller count of the two directions decides, so a song that merely adds parts to
            // another's differs in 0.
            var differ = Math.Min(Unmatched(a.Parts, b.Parts), Unmatched(b.Parts, a.Parts));
            Assert.True(differ >= 2, $"{a.Track} [{string.Join(' ', a.Parts)}] and {b.Track} [{string.Join(' ', b.Parts)}] differ in {differ} part(s)");
        }
    }

    [Theory]
    [MemberData(nameof(Genres))]
    public void No_drum_bar_is_played_in_more_than_two_songs_of_a_genre(SongGenre genre)
    {
        var songsOfBar = Songs.Value.Where(s => s.Genre == genre)
            .SelectMany(s => s.DrumBars.Select(bar => (Bar: bar, s.Track)))
            .GroupBy(p => p.Bar, p => p.Track);

        Assert.All(songsOfBar, g => Assert.True(g.Count() <= SongsSharingABar, $"{string.Join(", ", g)} all play the bar {g.Key}"));
    }

    [Theory]
    [MemberData(nameof(Genres))]
    public void A_genre_plays_many_feels_and_none_in_more_than_two_songs(SongGenre genre)
    {
        var feels = Songs.Value.Where(s => s.Genre == genre).GroupBy(s => s.Feel).ToList();

        Assert.All(feels, f => Assert.True(f.Count() <= 2, $"{string.Join(", ", f.Select(s => s.Track))} all play '{f.Key}'"));
        // The sum is the genre's number of songs: three songs need three feels, eight need five.
        Assert.True(feels.Count >= Math.Min(5, feels.Sum(f => f.Count())), $"{genre} plays only {string.Join(", ", feels.Select(f => f.Key))}");
    }

    [Theory]
    [MemberData(nameof(ShippedTracks.ChartedNames), MemberType = typeof(ShippedTracks))]
    public void A_song_moves_through_more_than_three_chords(string name)
    {
        var song = Songs.Value.Single(s => s.Track == TrackName.Parse(name));

        Assert.True(song.Chords >= 4, $"{name} plays {song.Chords} chords");
    }

    private static IEnumerable<(Song, Song)> Pairs(List<Song> songs) =>
        songs.SelectMany((a, i) => songs.Skip(i + 1).Select(b => (a, b)));

    /// <summary>Parts of <paramref name="a"/> (a role and a program) that <paramref name="b"/> has no part for.</summary>
    private static int Unmatched(IReadOnlyList<string> a, IReadOnlyList<string> b)
    {
        var left = b.ToList();
        // Remove takes out one match at a time, so duplicates count: two equal layers against one
        // leave 1 unmatched.
        return a.Count(part => !left.Remove(part));
    }

    private sealed record Song(TrackName Track, SongGenre Genre, IReadOnlyList<string> Parts, IReadOnlySet<string> DrumBars, string Feel, int Chords)
    {
        public static Song Of(TrackName track)
        {
            var request = TrackCatalog.Request(track);
            var info = track.Kind switch
            {
                TrackKind.Tutorial => SongCatalogue.GetTutorialSongInfo(track.Number),
                TrackKind.Special => SongCatalogue.GetSpecialSongInfo(track.Number),
                _ => SongCatalogue.GetSongInfo(track.Number),
            };
            var song = ShippedTracks.Arrangement(track);
            // Tracks other than the three named ones are all called Layer, so their own names
            // can't make two songs differ.
            var parts = song.Programs.Select(p => song.TrackNames[p.Track] is "Lead" or "Bass" or "Drums" ? $"{song.TrackNames[p.Track]}={p.Program}" : $"Layer={p.Program}").ToList();
            var bar = 960L * song.BeatsPerBar;
            // With four beats a bar is 3840 ticks, so a hit at tick 4320 falls in bar 1 at offset
            // 480. Velocity is left out, so bars that differ only in loudness are the same.
            // Sorting makes the text independent of note order.
            var bars = song.Notes.Where(n => n.Channel == 9).GroupBy(n => n.On / bar)
                .Select(g => g.Select(n => $"{n.Key}@{n.On % bar}").Distinct().Order().ToList())
                .Where(hits => hits.Count >= HitsOfAPattern)
                .Select(hits => string.Join(' ', hits))
                .ToHashSet();
            var plan = Composer.Compose(request, TrackCatalog.SeedOf(track)).Plan;
            var chords = plan.Harmony.Select(h => $"{h.Chord.Root}:{string.Join(',', h.Chord.Intervals)}").Distinct().Count();
            return new Song(track, StyleChooser.Family(info.songGenre), parts, bars, request.Style.Drums.Name, chords);
        }
    }
}
