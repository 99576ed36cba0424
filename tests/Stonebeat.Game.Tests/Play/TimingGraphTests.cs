/*
 * Checks the log of judgements and the graph drawn from it. The Log helper fills a HitLog with
 * time, offset and judgement in song seconds, and HitStatistics reduces it to a mean, a spread and
 * a number of hits. Graph tests hand such a log to Show with the windows, the pitch and the song's
 * start and end, then read back dots, bands and texts. Show divides by the pitch to get real
 * milliseconds, so the expected values are worked out the same way.
 */
using System.Numerics;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests.Play;

/// <summary>The judgements a run keeps for its timing graph, their statistics, and the graph drawn from them.</summary>
public class TimingGraphTests
{
    private static HitLog Log(params (float Time, float Offset, Judgement Judgement)[] records)
    {
        var log = new HitLog();
        // Reset sets how many records fit, so it has to come before Add with room for them all.
        log.Reset(records.Length);
        foreach (var (time, offset, judgement) in records)
        {
            log.Add(time, offset, judgement);
        }

        return log;
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_mean_and_spread_count_only_taps_that_took_their_note()
    {
        var log = Log((1f, 0.01f, Judgement.Perfect), (2f, 0.03f, Judgement.Late), (3f, -0.01f, Judgement.Early), (4f, -0.6f, Judgement.TooEarly), (5f, 0.1f, Judgement.TooLate));

        var (mean, spread, hits) = log.HitStatistics();

        Assert.Equal(3, hits);
        // (0.01 + 0.03 − 0.01) / 3 = 0.01. Counting the too early and too late records as well
        // would give −0.47 / 5 = −0.094.
        Assert.Equal(0.01f, mean, 1e-6f);
        // The squared deviations are divided by the number of hits, 3, and not by one less.
        Assert.Equal(MathF.Sqrt(((0f * 0f) + (0.02f * 0.02f) + (0.02f * 0.02f)) / 3f), spread, 1e-6f);
    }

    [Fact]
    public void A_full_log_drops_what_does_not_fit_and_a_reset_empties_it()
    {
        var log = new HitLog();
        log.Reset(2);
        log.Add(1f, 0f, Judgement.Perfect);
        log.Add(2f, 0f, Judgement.Perfect);
        log.Add(3f, 0f, Judgement.Perfect);
        Assert.Equal(2, log.Count);

        log.Reset(1);
        Assert.Equal(0, log.Count);
        // Without hits the result is all zeros rather than a division by zero.
        Assert.Equal((0f, 0f, 0), log.HitStatistics());
    }

    [Fact]
    public void Dots_go_across_by_song_time_and_up_by_real_milliseconds_late_with_the_judgement_s_colour_and_the_unhit_on_the_late_edge()
    {
        using var game = new GameHost(content: PlayShell.Register);
        UIManager.Ins.SetUICanvas(SceneType.Play);
        var graph = SuccessUI.Ins.hitErrorGraph!;

        // Song speed 2: 0.04 song seconds late is 20 real milliseconds; the window of 0.2 song seconds is 100 ms.
        var log = Log((10f, 0.04f, Judgement.Late), (20f, -0.02f, Judgement.Perfect), (30f, -2f, Judgement.TooEarly), (40f, 0.2f, Judgement.TooLate));
        graph.Show(log, perfectWindow: 0.1f, judgementWindow: 0.2f, pitch: 2f, songStart: 10f, songEnd: 40f);

        var size = graph.plotRect!.Rect.Size;
        var range = 100f * graph.rangeShare;
        Assert.Equal(range, graph.RangeMs, 1e-3f);
        Assert.Equal(4, graph.Dots.Count(d => d.SceneObject.ActiveSelf));
        Near(new Vector2(-0.5f * size.X, 20f / range * size.Y * 0.5f), graph.Dots[0].RectNode.AnchoredPosition);
        // Time 20 lies a third of the way from 10 to 40, and −1/2 + 1/3 = −1/6 of the width. The
        // offset of −0.02 is −10 ms at pitch 2.
        Near(new Vector2(-size.X / 6f, -10f / range * size.Y * 0.5f), graph.Dots[1].RectNode.AnchoredPosition);
        // Two song seconds early is −1000 ms, far outside the range, so the dot is held at the
        // bottom edge.
        Near(new Vector2(size.X / 6f, -size.Y * 0.5f), graph.Dots[2].RectNode.AnchoredPosition);
        Near(new Vector2(size.X * 0.5f, size.Y * 0.5f), graph.Dots[3].RectNode.AnchoredPosition);
        Assert.Equal(
            [graph.lateColor, graph.perfectColor, graph.tooEarlyColor, graph.tooLateColor],
            graph.Dots.Take(4).Select(d => d.Color));
        // The band covers 50 ms on both sides of the middle, and each side is 50 / range of half
        // the height.
        Assert.Equal(size.Y * 50f / range, graph.perfectBand!.SizeDelta.Y, 1e-3f);
        Assert.Equal(size.Y * 100f / range, graph.windowBand!.SizeDelta.Y, 1e-3f);
    }

    /// <summary>
    /// The limit itself gives no hint: 15 ms stays silent and 16 does not. The hint names the side
    /// in words, while the statistics carry a sign.
    /// </summary>
    [Theory]
    [InlineData(0.016f, true, "16 late", "mean +16 spread 0")]
    [InlineData(-0.016f, true, "16 early", "mean -16 spread 0")]
    [InlineData(0.015f, false, null, "mean +15 spread 0")]
    [InlineData(-0.012f, false, null, "mean -12 spread 0")]
    public void A_mean_more_than_15_ms_off_suggests_the_latency_test(float offset, bool hint, string? text, string stats)
    {
        using var game = new GameHost(content: PlayShell.Register);
        UIManager.Ins.SetUICanvas(SceneType.Play);
        var graph = DefeatUI.Ins.hitErrorGraph!;

        graph.Show(Log((1f, offset, Judgement.Perfect), (2f, offset, Judgement.Perfect)), 0.05f, 0.1f, 1f, 0f, 3f);

        Assert.Equal(hint, graph.IsLatencyHintShown);
        Assert.Equal(offset * 1000f, graph.MeanMs, 1e-3f);
        if (text is not null)
        {
            Assert.Equal(text, graph.latencyHintText!.GetComponent<Text>()!.Value);
        }

        Assert.Equal(stats, graph.statsText!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Without_a_tap_that_took_a_note_the_graph_says_so_instead_of_its_statistics_and_hides_dots_of_an_earlier_run()
    {
        using var game = new GameHost(content: PlayShell.Register);
        UIManager.Ins.SetUICanvas(SceneType.Play);
        var graph = DefeatUI.Ins.hitErrorGraph!;
        graph.Show(Log((1f, 0f, Judgement.Perfect), (2f, 0f, Judgement.Perfect)), 0.05f, 0.1f, 1f, 0f, 3f);

        // A too early tap gets a dot but took no note, so there is nothing to average. The second
        // dot of the first log must go out.
        graph.Show(Log((1f, -1f, Judgement.TooEarly)), 0.05f, 0.1f, 1f, 0f, 3f);

        Assert.True(graph.emptyObj!.ActiveSelf);
        Assert.False(graph.statsText!.SceneObject.ActiveSelf);
        Assert.False(graph.IsLatencyHintShown);
        Assert.Equal(1, graph.Dots.Count(d => d.SceneObject.ActiveSelf));
    }
}
