using Stonebeat.ChartTool.Composition.Styles;
using Stonebeat.Game.Foundation;

namespace Stonebeat.ChartTool.Composition;

/// <summary>The style sheet for a catalogue genre; the title picks the variant within it.</summary>
public static class StyleChooser
{
    public static StyleSheet For(SongGenre genre, string title, int beatsPerBar, SeededRandom random) => genre switch
    {
        SongGenre.Rock => RockStyle.For(title),
        SongGenre.Funk => FunkStyle.For(title, random),
        SongGenre.Jazz => JazzStyle.For(title),
        SongGenre.Edm => EdmStyle.For(title),
        SongGenre.Acoustic => AcousticStyle.For(title, easy: false),
        SongGenre.Acoustic_Easy => AcousticStyle.For(title, easy: true),
        SongGenre.Piano => PianoStyle.For(title, easy: false, beatsPerBar),
        SongGenre.Piano_Easy => PianoStyle.For(title, easy: true, beatsPerBar),
        SongGenre.WorldMusic => WorldStyle.For(title),
        _ => throw new ArgumentException($"no style for genre {genre} ('{title}')", nameof(genre)),
    };
}
