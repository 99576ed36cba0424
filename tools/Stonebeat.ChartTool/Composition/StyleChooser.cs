using Stonebeat.ChartTool.Composition.Styles;
using Stonebeat.Game.Foundation;

namespace Stonebeat.ChartTool.Composition;

/// <summary>The band of a catalogue song: its genre's style, with the title choosing the band within it.</summary>
public static class StyleChooser
{
    /// <summary>Whether songs of a genre swing their eighths (and their charts read as swung).</summary>
    public static bool Swings(SongGenre genre) => genre == SongGenre.Jazz;

    public static StyleSheet For(SongGenre genre, string title, int beatsPerBar) => genre switch
    {
        SongGenre.Rock => RockStyle.For(title),
        SongGenre.Funk => FunkStyle.For(title),
        SongGenre.Jazz => JazzStyle.For(title),
        SongGenre.Edm => EdmStyle.For(title),
        SongGenre.Acoustic or SongGenre.Acoustic_Easy => AcousticStyle.For(title),
        SongGenre.Piano or SongGenre.Piano_Easy => PianoStyle.For(title, beatsPerBar),
        SongGenre.WorldMusic => WorldStyle.For(title),
        _ => throw new ArgumentException($"no style for genre {genre} ('{title}')", nameof(genre)),
    };

    /// <summary>The family a genre's bands are told apart within: the easy acoustic and piano songs belong with the others.</summary>
    public static SongGenre Family(SongGenre genre) => genre switch
    {
        SongGenre.Acoustic_Easy => SongGenre.Acoustic,
        SongGenre.Piano_Easy => SongGenre.Piano,
        _ => genre,
    };
}
