/*
 * Runs the composer from request and seed to finished bytes and compares the result with the
 * shipped songs and with the difficulty curve. Composing must be repeatable: the same request and
 * seed give the same files. Any change that alters the output therefore fails the byte comparison
 * until the shipped files match it again. The drum test reads the shipped arrangements and does
 * not compose.
 */
using Stonebeat.ChartTool.Commands;
using Stonebeat.ChartTool.Composition;
using Stonebeat.ChartTool.Composition.Charting;
using Stonebeat.ChartTool.Composition.Styles;

namespace Stonebeat.ChartTool.Tests.Composition;

public class ComposerTests
{
    [Theory]
    [MemberData(nameof(ShippedTracks.AllNames), MemberType = typeof(ShippedTracks))]
    public void Composing_again_writes_the_shipped_bytes(string name)
    {
        var track = TrackName.Parse(name);

        var composed = Composer.Compose(TrackCatalog.Request(track), TrackCatalog.SeedOf(track));

        Assert.Equal(ShippedTracks.ArrangementBytes(track), composed.Arrangement);
        // Tracks without a chart are compared by arrangement alone.
        if (track.HasChart)
        {
            Assert.Equal(ShippedTracks.Chart(track), composed.Chart);
        }
    }

    [Fact]
    public void Another_seed_gives_another_song()
    {
        var request = TrackCatalog.Request(TrackName.Parse("stage:12"));

        var first = Composer.Compose(request, 1);
        // The repeat with seed 1 shows that nothing carries over from the first run, so the
        // difference with seed 2 comes from the seed.
        var again = Composer.Compose(request, 1);
        var other = Composer.Compose(request, 2);

        Assert.Equal(first.Arrangement, again.Arrangement);
        Assert.Equal(first.Chart, again.Chart);
        Assert.NotEqual(first.Chart, other.Chart);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(24)]
    [InlineData(39)]
    [InlineData(49)]
    public void A_stage_lands_near_the_figure_its_curve_aims_at(int stage)
    {
        var composed = Composer.Compose(TrackCatalog.Request(new TrackName(TrackKind.Stage, stage)), TrackCatalog.SeedOf(new TrackName(TrackKind.Stage, stage)));

        var figure = DifficultyFigure.Of(composed.ChartNotes, composed.Plan.MicrosecondsPerQuarter).Value;

        // The bounds are relative to the aim and three times the composer's own tolerance wide on
        // either side.
        Assert.InRange(figure / StageCurve.Figure(stage), 1 - (3 * Composer.FigureTolerance), 1 + (3 * Composer.FigureTolerance));
    }

    [Theory]
    [InlineData("stage:4", true)]
    [InlineData("stage:40", true)]
    [InlineData("ending", false)]
    public void The_drums_play_softer_on_a_charted_leads_notes(string name, bool softer)
    {
        var song = ShippedTracks.Arrangement(TrackName.Parse(name));
        var lead = song.Notes.Where(n => n.Channel == 0).Select(n => n.On).ToList();
        // 40 ms in ticks, taking the length of the first tick for the whole song. At 120 BPM with
        // 960 ticks to the quarter that is 76.
        var window = (long)(0.04 / song.SecondsAt(1));
        // Channels count from 0, so 9 is the General MIDI drum channel. Kicks are left out of both
        // averages.
        var strokes = song.Notes.Where(n => n.Channel == 9 && n.Key != Drum.Kick)
            .GroupBy(n => lead.Any(t => n.On >= t - window && n.On <= t + window))
            .ToDictionary(g => g.Key, g => g.Average(n => n.Velocity));

        // If no stroke falls on the lead, the ratio is 1, which fails a charted song and passes
        // the ending. Strokes away from the lead must exist, or the lookup throws.
        var ratio = strokes.GetValueOrDefault(true, strokes[false]) / strokes[false];

        Assert.True(softer ? ratio < 0.85 : ratio > 0.95, $"strokes on the lead average {ratio:P0} of the others");
    }
}
