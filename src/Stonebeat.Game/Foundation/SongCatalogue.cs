/*
 * Answers song questions from three fixed tables, one each for stages, tutorials and special
 * stages. A track type picks the table, and the song's zero-based number is its position there, so
 * the order of the rows is what ties a number to a song. Numbers outside a table give the Unknown
 * entry instead of an exception. Genres are stored as enumeration values and turned into
 * localization keys separately, by GenreString.
 */
namespace Stonebeat.Game.Foundation;

/// <summary>Title, genre and tempo of every song. A number without an entry gets the "Unknown" entry.</summary>
public static class SongCatalogue
{
    /// <summary>
    /// Indexed by the numeric value of SongGenre, so the order here must follow that enumeration; a
    /// key inserted in the middle would shift the names of the genres after it.
    /// </summary>
    private static readonly string[] GenreKeys =
    [
        "MP_Rock", "MP_Funk", "MP_Jazz", "MP_EDM", "MP_Acoustic", "MP_Piano", "MP_WorldMusic", "MP_Unknown", "MP_AcousticE", "MP_PianoE",
    ];

    /// <summary>
    /// The row position is the stage number: 0 gives "The Beginning" and 49 gives "Wonders", the
    /// last. Append new songs at the end, since inserting or removing a row renumbers those behind
    /// it. StageCount follows the length by itself.
    /// </summary>
    private static readonly SongInfo[] Stages =
    [
        new("The Beginning", SongGenre.Jazz, 109, false),
        new("In The Zone", SongGenre.Funk, 102, false),
        new("Ready Steady Go", SongGenre.Rock, 111, false),
        new("Attracted To You", SongGenre.Acoustic_Easy, 88, false),
        new("Game On!", SongGenre.Edm, 105, false),
        new("Urban Vibes", SongGenre.Edm, 100, false),
        new("Rhythm Of Life", SongGenre.Funk, 95, false),
        new("Player Moves", SongGenre.Rock, 102, false),
        new("Intimate Acoustic", SongGenre.Acoustic_Easy, 85, false),
        new("Dancing On The Beach", SongGenre.Jazz, 120, false),
        new("Energetic Action Rock", SongGenre.Rock, 161, false),
        new("Funky House", SongGenre.Funk, 124, false),
        new("Fight Me If You Can", SongGenre.Rock, 79, false),
        new("Acoustic Sunset", SongGenre.Acoustic_Easy, 126, false),
        new("Feel This Jazz", SongGenre.Jazz, 115, false),
        new("Powerful Heavy Rock Action", SongGenre.Rock, 123, false),
        new("The Funky Stuff", SongGenre.Funk, 105, false),
        new("Living On The Edge", SongGenre.Edm, 118, false),
        new("Heartfelt Piano Theme", SongGenre.Piano_Easy, 105, false),
        new("Positive Jazzy Tune", SongGenre.Jazz, 115, false),
        new("Final Round", SongGenre.Edm, 90, false),
        new("The Cool Life", SongGenre.Funk, 130, false),
        new("Power Of Rock", SongGenre.Rock, 140, false),
        new("Upbeat Happy Tune", SongGenre.Acoustic, 95, false),
        new("Swing Cafe", SongGenre.Jazz, 110, false),
        new("Unstoppable Biker", SongGenre.Rock, 112, false),
        new("Funky Groove", SongGenre.Funk, 122, false),
        new("Start A Fire", SongGenre.Rock, 100, false),
        new("Limitless", SongGenre.Piano, 95, false),
        new("Latin Tune", SongGenre.WorldMusic, 119, false),
        new("Groovy Rocking", SongGenre.Rock, 126, false),
        new("Days This Good", SongGenre.Funk, 120, false),
        new("Cyber Trap", SongGenre.Edm, 140, false),
        new("Special Moments", SongGenre.Acoustic, 130, false),
        new("Reggae Vibes", SongGenre.WorldMusic, 140, false),
        new("Ultimate Rock Drive", SongGenre.Rock, 114, false),
        new("Funky And Groovy", SongGenre.Funk, 95, false),
        new("Rock The Universe", SongGenre.Rock, 161, false),
        new("Dream Bigger", SongGenre.Piano, 160, true),
        new("Tarantella Dance", SongGenre.WorldMusic, 137, false),
        new("Exciting Hard Rock", SongGenre.Rock, 108, false),
        new("Feel The Groove", SongGenre.Funk, 100, false),
        new("Energetic Hard Rock", SongGenre.Rock, 145, false),
        new("Inspire The World", SongGenre.Piano, 130, false),
        new("Wood Action", SongGenre.WorldMusic, 110, false),
        new("High Energy Action Rock", SongGenre.Rock, 174, false),
        new("Funky Drive", SongGenre.Funk, 120, false),
        new("Youthful Surf Rock", SongGenre.Rock, 160, false),
        new("Power Of Motivation", SongGenre.Piano, 155, false),
        new("Wonders", SongGenre.WorldMusic, 115, false),
    ];

    /// <summary>
    /// Numbered from 0 independently of the stages, so tutorial 0 is "Feel It" while stage 0 is
    /// "The Beginning".
    /// </summary>
    private static readonly SongInfo[] Tutorials =
    [
        new("Feel It", SongGenre.Edm, 112, false),
        new("Exciting Moments", SongGenre.Piano, 120, false),
        new("Touch Of Life", SongGenre.Piano, 150, false),
        new("Streets", SongGenre.WorldMusic, 100, false),
        new("So Funky", SongGenre.Funk, 96, false),
    ];

    /// <summary>
    /// With a single row, only number 0 finds a song here; 1 already gives Unknown.
    /// </summary>
    private static readonly SongInfo[] Specials =
    [
        new("Butterfly Planet (Quellin Collab)", SongGenre.Jazz, 105, false),
    ];

    /// <summary>The entry of a number that has no song.</summary>
    public static SongInfo Unknown => new("Unknown", SongGenre.Unknown, 0, false);

    /// <summary>Number of stage songs.</summary>
    public static int StageCount => Stages.Length;

    /// <summary>Number of tutorial songs.</summary>
    public static int TutorialCount => Tutorials.Length;

    /// <summary>Number of special-stage songs.</summary>
    public static int SpecialCount => Specials.Length;

    /// <summary>The song of a track; the latency test and any other type answer from the stage table.</summary>
    public static SongInfo GetSongInfo(int stageNumber, TrackType trackType) => trackType switch
    {
        TrackType.Special => GetSpecialSongInfo(stageNumber),
        TrackType.Tutorial => GetTutorialSongInfo(stageNumber),
        _ => GetSongInfo(stageNumber),
    };

    /// <summary>
    /// Reads the stage table whatever the track type; use the overload with a TrackType when the
    /// number may belong to a tutorial or special stage.
    /// </summary>
    public static SongInfo GetSongInfo(int stageNumber) => Lookup(Stages, stageNumber);

    /// <summary>
    /// Takes the tutorial's own number, 0 to 4, not one that continues after the stages.
    /// </summary>
    public static SongInfo GetTutorialSongInfo(int tutorialNumber) => Lookup(Tutorials, tutorialNumber);

    /// <summary>
    /// The number counts within the special table, although the parameter is named like a stage's.
    /// </summary>
    public static SongInfo GetSpecialSongInfo(int stageNumber) => Lookup(Specials, stageNumber);

    /// <summary>The localization key of a genre's name; values outside the enumeration read as unknown.</summary>
    public static string GenreString(SongGenre songGenre)
    {
        // The cast accepts undefined enumeration values too, even negative ones, hence the check
        // at both ends below.
        var index = (int)songGenre;
        // With ten keys, 9 gives "MP_PianoE", while 10 or -1 falls back to the same key that
        // stands at index 7.
        return index >= 0 && index < GenreKeys.Length ? GenreKeys[index] : "MP_Unknown";
    }

    /// <summary>
    /// Both bounds are checked before indexing, so -1 or a number equal to the table's length gives
    /// Unknown. Callers can't tell a miss by null or an exception; they get an entry whose tempo is
    /// 0, which matters to code that divides by it.
    /// </summary>
    private static SongInfo Lookup(SongInfo[] table, int number) =>
        number >= 0 && number < table.Length ? table[number] : Unknown;
}
