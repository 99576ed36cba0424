/*
 * Checks how replay text is parsed and how its taps play through the whole play flow. The parsing
 * tests compare the sorted times, or the error that names the bad line. The playing tests build a
 * stage on a fixed chart, add a ReplayPlayer holding tap times, and step the host until the run
 * finishes or shows its result. They then compare the outcome, the number of taps played and the
 * judged hits.
 */
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Tests.Play;

namespace Stonebeat.Game.Tests.Foundation;

/// <summary>A replay's file and its player: taps typed on the frame their time comes, carrying their age.</summary>
public class ReplayTests
{
    /// <summary>
    /// Eight notes, 960 ticks apart, from 4800 to 11520. At 0.5 s per 960 ticks, Times places them
    /// at 2.5 to 6.0 s.
    /// </summary>
    private static readonly int[] Ticks = [.. Enumerable.Range(5, 8).Select(i => i * 960)];

    /// <summary>The chart seconds of each note at 120 BPM.</summary>
    private static double[] Times(double shift = 0) => [.. Ticks.Select(t => (t * 0.5 / 960) + shift)];

    [Fact]
    public void A_replay_leaves_out_comments_and_blank_lines_and_plays_its_taps_in_time_order()
    {
        var script = ReplayScript.Parse("# a comment\n\n  2.5\r\n1.25\n   \n#3\n0\n", out var error);

        Assert.Null(error);
        Assert.Equal([0, 1.25, 2.5], script!.Taps);
    }

    [Theory]
    [InlineData("1.0\nabc\n2.0", "line 2: 'abc' is not a tap time in seconds, such as 1.25")]
    [InlineData("\n\n1,5", "line 3: '1,5' is not a tap time in seconds, such as 1.25")]
    [InlineData("1\n-0.5", "line 2: -0.5 is before the song starts; tap times are 0 or more")]
    [InlineData("NaN", "line 1: 'NaN' is not a tap time in seconds, such as 1.25")]
    [InlineData("1e400", "line 1: '1e400' is not a tap time in seconds, such as 1.25")]
    public void A_bad_line_is_named_by_its_number(string text, string message)
    {
        Assert.Null(ReplayScript.Parse(text, out var error));
        Assert.Equal(message, error);
    }

    /// <summary>
    /// Builds a stage with the play flow and a player holding the taps. The caller owns the
    /// returned stage and has to dispose it.
    /// </summary>
    private static (PlayStage Stage, ReplayPlayer Player) Replaying(PlayMode mode, double[] taps, float frameDelta = 1f / 60f, int songSpeed = 10)
    {
        var stage = Judging.Start(mode, PlayStage.Chart(Ticks), withFlow: true, songSpeed: songSpeed, before: s =>
        {
            SettingManager.Ins.userSetting.latency = 0.08f;
            s.Host.FrameDelta = frameDelta;
        });
        var player = stage.Runtime.CreateObject("Replay").AddComponent<ReplayPlayer>();
        player.taps = taps;
        return (stage, player);
    }

    [Theory]
    [InlineData(1f / 30f, 10)]
    [InlineData(1f / 60f, 10)]
    [InlineData(1f / 24f, 25)]
    public void Exact_taps_are_judged_on_their_notes_at_any_frame_rate_and_speed(float frameDelta, int songSpeed)
    {
        var (stage, player) = Replaying(PlayMode.Star5, Times(), frameDelta, songSpeed);
        using var _ = stage;

        Assert.True(stage.Host.StepUntil(() => stage.Flow!.IsFinished, 30f));

        Assert.True(stage.Flow!.IsSuccess);
        Assert.Equal(5, stage.Flow.LastOutcome!.Value.Stars);
        Assert.Equal(Ticks.Length, player.Played);
        // Frames last about 17 to 42 ms here, yet offsets must stay under 0.1 ms. That needs the
        // tap's age within its frame to reach the judging, not just the frame it arrived in.
        Assert.All(stage.Composer().HitLog.Records.ToArray(), r => Assert.True(MathF.Abs(r.Offset) < 1e-4f, $"a tap {r.Offset} s off"));
    }

    [Fact]
    public void Taps_70_ms_late_are_late_hits()
    {
        var (stage, _) = Replaying(PlayMode.Normal, Times(0.07));
        using var _ = stage;
        Assert.True(stage.Host.StepUntil(() => stage.Flow!.IsFinished, 30f));
        // All eight taps land in the third count and none in the other four.
        Assert.Equal((0, 0, Ticks.Length, 0, 0), stage.Composer().Counts());
        Assert.Equal(4, stage.Flow!.LastOutcome!.Value.Stars);
    }

    [Fact]
    public void A_retry_plays_the_replay_again_and_the_run_can_end_the_game_once_its_result_has_shown()
    {
        // The third note is left out: two perfect hits, then defeat.
        var skipped = Times().Where((_, i) => i != 2).ToArray();
        var (stage, player) = Replaying(PlayMode.Star4, skipped);
        using var _ = stage;
        Assert.True(stage.Host.StepUntil(() => stage.Flow!.IsResultShown, 30f));
        Assert.Equal(new RunOutcome(false, 0, 2, 0, 0, 1, 0, 0), stage.Flow!.LastOutcome);
        Assert.False(stage.Runtime.IsQuitRequested);

        stage.Flow.ResetToReadyState();
        // Waits for the player to rewind and the music to restart, so that the next wait cannot be
        // met by the first run's result.
        Assert.True(stage.Host.StepUntil(() => player.Played == 0 && stage.Music.IsPlaying, 10f));
        Assert.True(stage.Host.StepUntil(() => stage.Flow.IsResultShown, 30f));
        // Two taps again: the run ends at the missing third note, before the five taps after it
        // are played.
        Assert.Equal((2, stage.Flow.LastOutcome), (player.Played, new RunOutcome(false, 0, 2, 0, 0, 1, 0, 0)));

        // The result is already showing, so the flag takes effect on the next step.
        player.quitWhenResultShown = true;
        stage.Host.Step();
        Assert.True(stage.Runtime.IsQuitRequested);
    }

    [Fact]
    public void A_replay_in_a_scene_it_cannot_play_does_nothing()
    {
        using var game = new GameHost();
        var player = game.Runtime.CreateObject("Replay").AddComponent<ReplayPlayer>();
        player.taps = [0, 0.1];
        player.quitWhenResultShown = true;

        game.Host.StepFrames(10);

        Assert.Equal(0, player.Played);
        Assert.False(game.Runtime.IsQuitRequested);
    }
}
