using Stonebeat.Engine.Input;
using Stonebeat.Engine.IO;
using Stonebeat.Game.Ending;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Latency;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;
using Stonebeat.Game.WorldMap;

namespace Stonebeat.Content.Tests;

/// <summary>The whole game, headless, from a fresh data directory to the ending and back.</summary>
public sealed class WholeGameTests
{
    [Fact]
    public void A_fresh_profile_plays_through_tutorial_latency_stages_settings_and_both_endings_and_its_files_say_so()
    {
        using var game = new WholeGame();
        var host = game.Host;

        // The first start plays the title; a tap once the prompt shows flies down to the character.
        host.LoadScene(Common.WorldMapSceneName);
        host.Step();
        game.PassTitle();
        Assert.False(WorldMapManager.Ins!.endingTileParent!.ActiveSelf);

        // A scripted walk to tutorial 0, a replay that clears it, and back to its speed tile.
        foreach (var key in new[] { Key.UpArrow, Key.LeftArrow, Key.LeftArrow, Key.UpArrow, Key.UpArrow })
        {
            host.PressKey(key);
            host.StepFrames(10);
        }

        game.StepUntilScene(Common.PlaySceneName);
        Assert.Equal((TrackType.Tutorial, 0), (StageInfo.Ins.TrackType, StageInfo.Ins.trackNumber));
        Assert.Equal((true, 5), Outcome(game.PlayOnTime()));
        game.Tap();
        game.StepUntilScene(Common.WorldMapSceneName);
        Assert.Equal(new MapCell(-6, 0, 5), WorldMapManager.Ins!.currentMapTileParams!.Cell);

        // The latency test through the gate's scene change, sixteen taps exactly on the beat.
        UIManager.Ins.SmoothMoveToScene(SceneType.Latency);
        game.StepUntilScene(Common.LatencySceneName);
        Assert.True(host.StepUntil(() => LatencySceneManager.Ins is { IsWaitingForStartTap: true }, 5f));
        var test = LatencySceneManager.Ins!;
        game.Replay.taps = [0d, .. Enumerable.Range(0, 16).Select(k => (double)((k + 2) * (0.6f / LatencySceneManager.bPM)))];

        Assert.True(host.StepUntil(() => test.Outcome != LatencyOutcome.None, 30f));
        Assert.Equal(LatencyOutcome.Success, test.Outcome);
        host.StepSeconds(2f);
        game.Tap();
        game.StepUntilScene(Common.WorldMapSceneName);

        // A stage cleared.
        Play(game, 0);
        Assert.Equal((true, 5), Outcome(game.PlayOnTime()));
        game.Tap();
        game.StepUntilScene(Common.WorldMapSceneName);

        // A defeat, and a tap that retries it.
        Play(game, 1);
        Assert.False(game.PlayToResult().IsSuccess);
        var flow = PlayUIManager.Ins!;
        game.Tap();
        Assert.True(flow.isRetry);
        Assert.False(flow.IsFinished);

        // The settings screen over the retried run: a harder play mode restarts the run.
        Assert.True(host.StepUntil(() => flow.IsStartCountEnd, 10f));
        host.StepSeconds(1f);
        host.PressKey(Key.Escape);
        host.StepFrames(2);
        Assert.True(UIManager.Ins.IsPauseMenuOpen);
        game.Click("Settings");
        Assert.True(UIManager.Ins.IsSettingsScreenOpen);
        var playMode = game.Runtime.FindAll<OptionBox>().Single(b => b.Name == "PlayMode");
        host.Click(playMode.NextButton!.GetComponent<Engine.Interface.RectNode>()!.ScreenRect.Center);
        host.StepFrames(2);
        game.Click("Close");
        Assert.Equal(PlayMode.Star3, SettingManager.Ins.userSetting.playMode);
        Assert.False(UIManager.Ins.IsSettingsScreenOpen);
        Assert.False(flow.IsStartCountEnd);
        Assert.Equal(0f, MusicManager.Ins!.SongModifiedTime);
        Assert.Equal("SE_Mode1", PlayInfoBox.Ins.modeText!.key);
        host.PressKey(Key.Escape);
        host.StepFrames(2);
        game.Click("Home");
        game.StepUntilScene(Common.WorldMapSceneName);

        // 54 green stars: the clear of the last one leads to the ending, and back on the map its gate is there.
        var progress = UserDataManager.Ins;
        for (var i = 1; i < 49; i++)
        {
            progress.SetStageClearInfomation(i, 1, 90f, 10);
        }

        for (var i = 1; i < 5; i++)
        {
            progress.SetStageClearInfomation(i, 1, 90f, 10, TrackType.Tutorial);
        }

        Common.LoadScene(SceneType.WorldMap);
        host.StepFrames(3);
        Assert.Equal(54, progress.LastCheckGreenStars);
        Play(game, 49);
        Assert.Equal((true, 5), Outcome(game.PlayOnTime()));
        game.Tap();
        game.StepUntilScene(Common.EndingSceneName);
        host.StepSeconds(3f);
        host.PressKey(Key.Escape);
        game.StepUntilScene(Common.WorldMapSceneName);
        host.StepFrames(3);
        Assert.True(WorldMapManager.Ins!.endingTileParent!.ActiveSelf);

        // The ending gate, right of the origin and up, plays it again.
        foreach (var key in new[] { Key.RightArrow, Key.RightArrow, Key.RightArrow, Key.UpArrow })
        {
            host.PressKey(key);
            host.StepFrames(10);
        }

        game.StepUntilScene(Common.EndingSceneName);
        host.StepSeconds(1f);
        host.PressKey(Key.Escape);
        game.StepUntilScene(Common.WorldMapSceneName);

        // Four yellow stars short: the clear that completes them leads to the yellow ending.
        for (var i = 0; i < 48; i++)
        {
            progress.SetStageClearInfomation(i, 5, 90f, 10);
        }

        for (var i = 0; i < 5; i++)
        {
            progress.SetStageClearInfomation(i, 5, 90f, 10, TrackType.Tutorial);
        }

        Common.LoadScene(SceneType.WorldMap);
        host.StepFrames(3);
        Assert.Equal(216, progress.LastCheckYellowStars);
        Play(game, 48);
        Assert.Equal((true, 5), Outcome(game.PlayOnTime()));
        game.Tap();
        game.StepUntilScene(Common.EndingSceneName);
        host.Step();
        Assert.Equal(EndingSceneManager.eD_Yellow0, EndingSceneManager.Ins!.texts[0].key);
        host.PressKey(Key.Escape);
        game.StepUntilScene(Common.WorldMapSceneName);

        // The files hold what the run did.
        var settings = JsonRecord.Read<SettingData>(File.ReadAllText(Path.Combine(game.DataDirectory, SettingManager.FileName)));
        Assert.Equal(PlayMode.Star3, settings.playMode);
        Assert.Equal(0f, settings.latency, 0.002f);
        var data = JsonRecord.Read<GameData>(File.ReadAllText(Path.Combine(game.DataDirectory, UserDataManager.FileName)));
        var endings = GameProgress.Latency | GameProgress.GreenStarEnding | GameProgress.YellowStarEnding;
        Assert.Equal(endings, data.gameProgress & endings);
        Assert.All(data.stageDatas.Concat(data.tutorialDatas), s => Assert.Equal(5, s.stars));
        Assert.True(data.stageDatas[1].playSecond > 180f, "the defeat and the broken-off retry of stage 1 added no play time");
    }

    private static (bool, int) Outcome(RunOutcome outcome) => (outcome.IsSuccess, outcome.Stars);

    /// <summary>What a stage gate does: the track at normal speed, then the fade to the play scene.</summary>
    private static void Play(WholeGame game, int stage)
    {
        StageInfo.Ins.SetTrack(TrackType.Stage, stage, StageInfo.MinSongSpeed);
        game.Replay.taps = [];
        UIManager.Ins.SmoothMoveToScene(SceneType.Play);
        game.StepUntilScene(Common.PlaySceneName);
        game.Host.Step();
    }
}
