using Stonebeat.Game.Foundation;
using Stonebeat.Game.Latency;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests.Latency;

/// <summary>Taps a replay gives the test: a start tap before the song, the others at their song times, and the line the end writes.</summary>
public class LatencyReplayTests
{
    private static void QueueBeats(LatencySceneManager test, float offset, int firstBeat = 2)
    {
        for (var k = 0; k < LatencySceneManager.howManyChecks; k++)
        {
            test.QueueTap(((firstBeat + k) * LatencyStage.Beat) + offset);
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void A_replay_queued_while_the_song_loads_starts_the_test_and_measures_at_its_own_song_times(float frame)
    {
        using var stage = new LatencyStage();
        stage.Host.LoadScene(Common.LatencySceneName);
        var test = stage.Test;
        Assert.False(test.IsWaitingForStartTap);

        test.QueueTap(-1f);
        QueueBeats(test, 0.03f);
        Assert.True(stage.Host.StepUntil(() => test.Outcome != LatencyOutcome.None, 20f, frame));

        Assert.Equal(LatencyOutcome.Success, test.Outcome);
        Assert.Equal(0, test.QueuedTaps);
        Assert.All(test.eachChecks, v => Assert.Equal(0.03f, v, 0.00001f));

        // Each mark stands where the sweep was at its tap, whatever the frame's song time.
        var x = ((0.03f + LatencySceneManager.minusThreshold) * test.unitLineMovePerSec) - LatencySceneManager.boxHalfWidth;
        Assert.All(test.stopLines, l => Assert.Equal(x, l.Node.LocalPosition.X, 0.0001f));
        Assert.Equal(["latency success average=0.030000 variance=0.000000"], stage.Results);
    }

    [Fact]
    public void A_replayed_tap_in_the_song_waits_for_the_start_and_a_start_tap_waits_for_the_next_start()
    {
        using var stage = new LatencyStage().Start();
        var test = stage.Test;

        test.QueueTap(2f * LatencyStage.Beat);
        stage.Host.StepSeconds(1f);
        Assert.True(test.IsWaitingForStartTap);
        Assert.False(stage.Music.IsPlaying);

        test.QueueTap(-1f);
        stage.Play();
        stage.StepToSongTime((2f * LatencyStage.Beat) + 0.1f);
        Assert.Equal(1, test.checkCount);
        Assert.Equal(1, test.QueuedTaps);

        // The start tap listed after it is for a test that has not begun yet.
        stage.Host.StepSeconds(2f);
        Assert.Equal(1, test.checkCount);
    }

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

        stage.Test.QueueTap(-1f);
        stage.Host.StepFrames(10);
        Assert.Equal(1, stage.Test.QueuedTaps);
        Assert.True(stage.Test.IsWaitingForStartTap);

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
    }
}
