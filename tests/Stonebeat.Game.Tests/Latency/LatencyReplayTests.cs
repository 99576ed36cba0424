/*
 * Drives the latency test with a ReplayPlayer and checks when the runner may tap. The runner
 * follows the test's ReplayTime: NaN holds all taps back, 0 lets the start tap through, and the
 * song time releases the others during play. The tests put the runner in at different moments,
 * such as before the song is ready, while the start prompt waits or behind an open menu, and then
 * check how many taps were played and what was measured. The last one also covers a retry and the
 * request to quit.
 */
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Latency;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests.Latency;

/// <summary>The replay runner playing the test: a tap at 0 starts it, the others count at their song times, and the runner can quit once the prompt shows.</summary>
public class LatencyReplayTests
{
    /// <summary>A tap at 0 to start, then one tap <paramref name="offset"/> after each of sixteen beats from the second on.</summary>
    private static double[] StartAndBeats(float offset) =>
        [0d, .. Enumerable.Range(2, LatencySceneManager.howManyChecks).Select(k => (double)((k * LatencyStage.Beat) + offset))];

    /// <summary>
    /// The two frame lengths show that a measured offset does not depend on the frame rate: with
    /// frames of 0.1 s a tap is usually read well after its time, yet still counts as 0.03.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void A_replay_running_while_the_song_loads_starts_the_test_with_its_tap_at_zero_and_measures_each_tap_at_its_own_time(float frame)
    {
        using var stage = new LatencyStage();
        // The scene is loaded directly because Start would step until the prompt waits, and the
        // runner has to be there before that. The song is not ready yet, so the replay time is
        // NaN.
        stage.Host.LoadScene(Common.LatencySceneName);
        var test = stage.Test;
        Assert.False(test.IsWaitingForStartTap);
        Assert.True(double.IsNaN(test.ReplayTime));

        var player = stage.Replay(StartAndBeats(0.03f));
        Assert.True(stage.Host.StepUntil(() => test.Outcome != LatencyOutcome.None, 20f, frame));

        Assert.Equal(LatencyOutcome.Success, test.Outcome);
        // The extra one is the start tap, which is played but not measured.
        Assert.Equal(LatencySceneManager.howManyChecks + 1, player.Played);
        Assert.All(test.eachChecks, v => Assert.Equal(0.03f, v, 0.00001f));

        // Each mark stands where the sweep was at its tap, whatever the frame's song time.
        var x = ((0.03f + LatencySceneManager.minusThreshold) * test.unitLineMovePerSec) - LatencySceneManager.boxHalfWidth;
        Assert.All(test.stopLines, l => Assert.Equal(x, l.Node.LocalPosition.X, 0.0001f));
        stage.AssertResult(true, 0.03f, 0f);
    }

    [Fact]
    public void The_replay_time_is_zero_while_the_test_waits_for_its_start_and_the_song_time_while_it_plays()
    {
        using var stage = new LatencyStage().Start();
        var test = stage.Test;
        Assert.Equal(0d, test.ReplayTime);
        Assert.Equal(1f, test.ReplaySpeed);

        stage.Play();
        stage.StepToSongTime(1f);
        Assert.Equal(stage.Music.SongModifiedTime, test.ReplayTime);

        // These taps complete the run, after which the replay time is NaN again and no further tap
        // can be played.
        stage.TapBeats([.. Enumerable.Repeat(0f, LatencySceneManager.howManyChecks)]);
        Assert.True(double.IsNaN(test.ReplayTime));
    }

    [Fact]
    public void A_replayed_tap_in_the_song_waits_for_the_start_and_counts_at_its_song_time()
    {
        using var stage = new LatencyStage().Start();
        var test = stage.Test;

        // The tap is due at about 1.3 s of song time. While the test waits, the replay time stays
        // at 0, so the tap is neither played nor taken as the start tap; Play starts the song with
        // a typed key instead.
        var player = stage.Replay(2d * LatencyStage.Beat);
        stage.Host.StepSeconds(1f);
        Assert.True(test.IsWaitingForStartTap);
        Assert.False(stage.Music.IsPlaying);
        Assert.Equal(0, player.Played);

        stage.Play();
        stage.StepToSongTime((2f * LatencyStage.Beat) + 0.1f);
        Assert.Equal(1, test.checkCount);
        Assert.Equal(0f, test.eachChecks[0], 0.00001f);
    }

    /// <summary>
    /// A tap at 0 would be due at once at the start prompt. An open menu turns the replay time to
    /// NaN, which holds the tap until the menu has gone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_replayed_start_tap_waits_while_the_pause_menu_or_the_settings_screen_is_open(bool settings)
    {
        using var stage = new LatencyStage().Start();
        stage.UI.PauseButtonClick();
        if (settings)
        {
            PauseUI.Ins.SettingButtonClick();
            Assert.True(stage.UI.IsSettingsScreenOpen);
        }

        var player = stage.Replay(0d);
        stage.Host.StepFrames(10);
        Assert.Equal(0, player.Played);
        Assert.True(stage.Test.IsWaitingForStartTap);
        Assert.True(double.IsNaN(stage.Test.ReplayTime));

        if (settings)
        {
            // As the settings screen closing over a test does: it goes, and the clock's time comes back.
            ((Engine.Component)stage.UI.SettingsScreen!).SceneObject.SetActive(false);
            stage.Music.UnpauseIfPaused();
        }
        else
        {
            PauseUI.Ins.BackButtonClick();
        }

        Assert.True(stage.Host.StepUntil(() => stage.Music.IsPlaying, 1f));
        Assert.Equal(1, player.Played);
    }

    [Fact]
    public void A_retry_plays_the_replay_again_and_the_runner_quits_once_the_prompt_shows()
    {
        using var stage = new LatencyStage();
        stage.Host.LoadScene(Common.LatencySceneName);
        // Index 0 is the start tap and stays at 0. Odd indices move 0.15 s late, which makes eight
        // taps late and eight on the beat, uneven enough to fail and offer a retry.
        var uneven = StartAndBeats(0f).Select((t, i) => i % 2 == 0 ? t : t + 0.15).ToArray();
        var player = stage.Replay(uneven);
        var test = stage.Test;
        Assert.True(stage.Host.StepUntil(() => test.IsResultShown, 20f));
        Assert.Equal("Retry", stage.Prompt);
        Assert.False(stage.Runtime.IsQuitRequested);

        stage.Tap();
        // Waits for the first result to go away; otherwise the next wait would end at once on the
        // old prompt.
        Assert.True(stage.Host.StepUntil(() => !test.IsResultShown, 1f));
        Assert.True(stage.Host.StepUntil(() => test.IsResultShown, 20f));
        // Played equals one pass of the taps and not two, so the runner counts from zero again
        // after a retry.
        Assert.Equal(uneven.Length, player.Played);
        Assert.Equal(2, stage.Results.Count);
        Assert.Equal(stage.Results[0], stage.Results[1]);
        Assert.False(stage.Results[1].IsSuccess);

        // Set only now, because with it on from the beginning the runner would ask to quit at the
        // first prompt, before the retry.
        player.quitWhenResultShown = true;
        stage.Host.Step();
        Assert.True(stage.Runtime.IsQuitRequested);
    }
}
