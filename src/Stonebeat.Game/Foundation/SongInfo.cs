namespace Stonebeat.Game.Foundation;

/// <summary>One entry of the song catalogue.</summary>
public struct SongInfo
{
    /// <summary>The title, shown as is in every language.</summary>
    public string songName;

    /// <summary>Localization key of the genre text; the text takes the BPM as its one argument.</summary>
    public string songGenreString;

    public SongGenre songGenre;

    /// <summary>Tempo for display and the music preview; chart timing comes from the chart itself.</summary>
    public int bPM;

    /// <summary>The song counts three beats to the bar, so the preview starts three beats in.</summary>
    public bool isThreeBeat;

    public SongInfo(string songName, SongGenre songGenre, int bPM, bool isThreeBeat)
    {
        this.songName = songName;
        songGenreString = SongCatalogue.GenreString(songGenre);
        this.songGenre = songGenre;
        this.bPM = bPM;
        this.isThreeBeat = isThreeBeat;
    }
}
