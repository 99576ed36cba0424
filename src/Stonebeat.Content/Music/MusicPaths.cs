using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Music;

/// <summary>
/// Resource paths of the songs and effects. Every arrangement Resources/Tracks/NAME_arr.mid becomes
/// the song "Tracks/NAME_wav"; the stage songs follow the chart names ("Tracks/Stage{0}_wav" and so on).
/// </summary>
public static class MusicPaths
{
    public const string ArrangementSuffix = "_arr.mid";
    public const string SongSuffix = "_wav";

    public const string WorldMapSong = "Tracks/WorldMap" + SongSuffix;
    public const string LatencySong = "Tracks/Latency" + SongSuffix;
    public const string EndingSong = "Tracks/Ending" + SongSuffix;

    /// <summary>Songs that are played over and over, so their clips join end to start without a seam.</summary>
    public static readonly IReadOnlySet<string> LoopingSongs = new HashSet<string>(StringComparer.Ordinal) { WorldMapSong, EndingSong };

    /// <summary>The song of an arrangement file, e.g. "Tracks/Stage3_arr.mid" → "Tracks/Stage3_wav".</summary>
    public static string SongOf(string arrangementFile) =>
        arrangementFile.EndsWith(ArrangementSuffix, StringComparison.Ordinal)
            ? arrangementFile[..^ArrangementSuffix.Length] + SongSuffix
            : throw new ArgumentException($"'{arrangementFile}' is not named *{ArrangementSuffix}", nameof(arrangementFile));

    /// <summary>The arrangement file of a song, e.g. "Tracks/Stage3_wav" → "Tracks/Stage3_arr.mid".</summary>
    public static string ArrangementOf(string song) =>
        song.EndsWith(SongSuffix, StringComparison.Ordinal)
            ? song[..^SongSuffix.Length] + ArrangementSuffix
            : throw new ArgumentException($"'{song}' is not named *{SongSuffix}", nameof(song));

    public static string SoundEffect(SFXIndex effect) => "SFX/" + effect + SongSuffix;
}
