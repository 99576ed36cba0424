/*
 * Pins the song catalogue to fixed rows, counts and text keys. The lookups are static and need no
 * GameHost. One theory compares single rows field by field, a fact walks the whole catalogue for
 * gaps and repeats, and the last theory covers the genre-to-key mapping that also fills a row's
 * songGenreString.
 */
using Stonebeat.Game.Foundation;
namespace Stonebeat.Game.Tests.Foundation;

public class SongCatalogueTests
{
    /// <summary>
    /// A number counts within its track type: 0 is "The Beginning" as a stage but "Butterfly
    /// Planet" as a special. One past the last number (50, 5, 1) and -1 give the "Unknown" row with
    /// a tempo of 0, not an exception.
    /// </summary>
    [Theory]
    [InlineData(0, TrackType.Stage, "The Beginning", SongGenre.Jazz, 109, false, "MP_Jazz")]
    [InlineData(38, TrackType.Stage, "Dream Bigger", SongGenre.Piano, 160, true, "MP_Piano")]
    [InlineData(49, TrackType.Stage, "Wonders", SongGenre.WorldMusic, 115, false, "MP_WorldMusic")]
    [InlineData(3, TrackType.Stage, "Attracted To You", SongGenre.Acoustic_Easy, 88, false, "MP_AcousticE")]
    [InlineData(18, TrackType.Latency, "Heartfelt Piano Theme", SongGenre.Piano_Easy, 105, false, "MP_PianoE")]
    [InlineData(4, TrackType.Tutorial, "So Funky", SongGenre.Funk, 96, false, "MP_Funk")]
    [InlineData(0, TrackType.Special, "Butterfly Planet (Quellin Collab)", SongGenre.Jazz, 105, false, "MP_Jazz")]
    [InlineData(50, TrackType.Stage, "Unknown", SongGenre.Unknown, 0, false, "MP_Unknown")]
    [InlineData(-1, TrackType.Stage, "Unknown", SongGenre.Unknown, 0, false, "MP_Unknown")]
    [InlineData(5, TrackType.Tutorial, "Unknown", SongGenre.Unknown, 0, false, "MP_Unknown")]
    [InlineData(1, TrackType.Special, "Unknown", SongGenre.Unknown, 0, false, "MP_Unknown")]
    public void Lookup_gives_the_catalogue_row_or_the_unknown_row(int number, TrackType type, string name, SongGenre genre, int bpm, bool threeBeat, string genreKey)
    {
        var info = SongCatalogue.GetSongInfo(number, type);

        Assert.Equal(name, info.songName);
        Assert.Equal(genre, info.songGenre);
        Assert.Equal(bpm, info.bPM);
        Assert.Equal(threeBeat, info.isThreeBeat);
        Assert.Equal(genreKey, info.songGenreString);
    }

    [Fact]
    public void Only_the_listed_songs_exist_each_has_a_title_and_one_counts_in_three()
    {
        Assert.Equal((50, 5, 1), (SongCatalogue.StageCount, SongCatalogue.TutorialCount, SongCatalogue.SpecialCount));
        // Tutorials and the special song carry stage -1, so a three-beat song among them would
        // show up in the last assertion as -1 beside 38.
        var songs = Enumerable.Range(0, 50).Select(i => (Stage: i, Song: SongCatalogue.GetSongInfo(i)))
            .Concat(Enumerable.Range(0, 5).Select(i => (Stage: -1, Song: SongCatalogue.GetTutorialSongInfo(i))))
            .Append((Stage: -1, Song: SongCatalogue.GetSpecialSongInfo(0)))
            .ToList();

        Assert.All(songs, s => Assert.NotEqual(string.Empty, s.Song.songName));
        // 50 + 5 + 1 = 56. Two missing rows would both be called "Unknown" and bring the distinct
        // count down to 55.
        Assert.Equal(56, songs.Select(s => s.Song.songName).Distinct().Count());
        Assert.Equal([38], songs.Where(s => s.Song.isThreeBeat).Select(s => s.Stage));
    }

    /// <summary>
    /// Keys are not simply the enum names: Edm gives MP_EDM and Piano_Easy gives MP_PianoE. The
    /// casts 10 and -1 reach the fallback key.
    /// </summary>
    [Theory]
    [InlineData(SongGenre.Rock, "MP_Rock")]
    [InlineData(SongGenre.Edm, "MP_EDM")]
    [InlineData(SongGenre.Acoustic, "MP_Acoustic")]
    [InlineData(SongGenre.Piano_Easy, "MP_PianoE")]
    [InlineData(SongGenre.Unknown, "MP_Unknown")]
    [InlineData((SongGenre)10, "MP_Unknown")]
    [InlineData((SongGenre)(-1), "MP_Unknown")]
    public void Genre_keys_by_value_and_unknown_outside(SongGenre genre, string key) =>
        Assert.Equal(key, SongCatalogue.GenreString(genre));
}
