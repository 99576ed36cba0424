/*
 * Builds everything the composer needs to know about one track: title, style, beat length, beats
 * per bar, difficulty and length. Request branches on the track's kind; stage, tutorial and
 * special songs go through Charted, which reads tempo and genre from the catalogue, while the
 * themes use fixed tempos and loop phrase counts with no difficulty and a length of 0.
 */
using Stonebeat.ChartTool.Commands;
using Stonebeat.ChartTool.Composition.Charting;
using Stonebeat.ChartTool.Composition.Styles;
using Stonebeat.Game.Foundation;

namespace Stonebeat.ChartTool.Composition;

/// <summary>Turns a track name into a composition request from the song catalogue and the fixed theme tempos.</summary>
public static class TrackCatalog
{
    /// <summary>The latency test's beat, 0.6 / 0.92 s, to the nearest microsecond.</summary>
    public const int LatencyMicroseconds = 652174;

    /// <summary>
    /// The seed depends on the track's text form, so changing how TrackName prints changes the
    /// seed.
    /// </summary>
    public static ulong SeedOf(TrackName track) => SeededRandom.SeedOf("stonebeat " + track);

    public static TrackRequest Request(TrackName track)
    {
        // Drawn from the track's own seed, so a song's length does not depend on which tracks were
        // requested before it.
        var random = new SeededRandom(SeedOf(track)).Fork("request");
        // Charted lengths are a base plus a random share: a draw of 0.5 gives a stage 108 + 11 =
        // 119 seconds.
        var request = track.Kind switch
        {
            TrackKind.Stage => Charted(track, SongCatalogue.GetSongInfo(track.Number), Difficulty.ForStage(track.Number), 108 + (random.NextDouble() * 22)),
            TrackKind.Tutorial => Charted(track, SongCatalogue.GetTutorialSongInfo(track.Number), Difficulty.ForTutorial(track.Number), 60 + (random.NextDouble() * 6)),
            TrackKind.Special => Charted(track, SongCatalogue.GetSpecialSongInfo(track.Number), Difficulty.Special, 118 + (random.NextDouble() * 10)),
            TrackKind.WorldMap => new TrackRequest(track, "World Map", ThemeStyle.WorldMap(), Microseconds(94), 4, null, 0, LoopPhrases: 4),
            TrackKind.Latency => new TrackRequest(track, "Latency Test", ThemeStyle.Latency(), LatencyMicroseconds, 4, null, 0, LoopPhrases: 6),
            _ => new TrackRequest(track, "Ending", ThemeStyle.Ending(), Microseconds(97), 4, null, 0, LoopPhrases: 11),
        };
        // Applied after the switch so that charted songs and themes both get their trim.
        return request with { Trim = LoudnessTrims.For(track) };
    }

    /// <summary>
    /// Microseconds per beat, rounded: 94 bpm gives 638298.
    /// </summary>
    public static int Microseconds(int bpm) => (int)Math.Round(60_000_000.0 / bpm);

    private static TrackRequest Charted(TrackName track, SongInfo info, Difficulty difficulty, double seconds)
    {
        // Must come before Microseconds, which divides by the tempo.
        if (info.bPM <= 0)
        {
            throw new ArgumentException($"{track} has no song in the catalogue", nameof(track));
        }

        // The same beat count guides the style choice and sets the request's bar.
        var beats = info.isThreeBeat ? 3 : 4;
        var style = StyleChooser.For(info.songGenre, info.songName, beats);
        return new TrackRequest(track, info.songName, style, Microseconds(info.bPM), beats, difficulty, seconds);
    }
}
