using System.Collections;
using Stonebeat.Engine.Tasks;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Play;

/// <summary>
/// The end of a run: stars and the penalty, what the progress store keeps of a clear, a defeat or
/// a run broken off, the result screens, and where a tap after them leads.
/// </summary>
public sealed partial class PlayUIManager
{
    public const string LoadSceneAfterSuccessName = "LoadSceneAfterSuccessWhenInput";
    public const string LoadSceneAfterDefeatName = "LoadSceneAfterDefeatWhenInput";

    /// <summary>The stars of a clear from its misses; five only when every note was perfect.</summary>
    public static int Stars(int perfectCount, int tooLateCount, int tooEarlyCount, int noteCount)
    {
        var misses = tooLateCount + tooEarlyCount;
        return misses switch
        {
            0 => perfectCount == noteCount ? 5 : 4,
            <= 3 => 3,
            <= 10 => 2,
            _ => 1,
        };
    }

    /// <summary>Few monsters make a stage with corners easier: a clear of two stars or more loses one.</summary>
    public static bool IsPenalty(int stars, MonsterFreq monsterFreq, float cornerRatioToTotal) =>
        monsterFreq is MonsterFreq.Low or MonsterFreq.VeryLow && stars >= 2 && cornerRatioToTotal > 0.001f;

    /// <summary>The run succeeded: the stars, the clear stored (unless the game played itself), the success screen and its burst.</summary>
    public void SuccessUIOn(int perfectCount, int lateCount, int earlyCount, int tooLateCount, int tooEarlyCount)
    {
        var stageInfo = StageInfo.Ins;
        var stars = Stars(perfectCount, tooLateCount, tooEarlyCount, MidiManager.Ins?.NoteCount ?? 0);
        var isPenalty = IsPenalty(stars, SettingManager.Ins.userSetting.monsterFreq, stageInfo.CornerRatioToTotal);
        if (isPenalty)
        {
            stars--;
        }

        isSuccess = true;
        isFinished = true;
        if (!stageInfo.IsAutoPlay)
        {
            UserDataManager.Ins.SetStageClearInfomation(stageInfo.trackNumber, stars, Time.FixedTime - startingTime, stageInfo.songSpeed, stageInfo.TrackType);
        }

        Report(new RunOutcome(true, stars, perfectCount, lateCount, earlyCount, tooLateCount, tooEarlyCount, Hearts()));
        if (UIManager.InsOnDestroy is { } ui)
        {
            ui.AdditionalTextOff();
            var screen = SuccessUI.Ins;
            ShowTiming(screen);
            screen.Play(perfectCount, lateCount, earlyCount, tooLateCount, tooEarlyCount, stars, isPenalty);
            UIParticleSystem.Ins.Play();
        }
    }

    /// <summary>The run was lost: its play time stored, and the defeat screen with the heart chance of the next try where that applies.</summary>
    public void DefeatUIOn(int lateCount, int earlyCount, int tooLateCount, int tooEarlyCount)
    {
        var stageInfo = StageInfo.Ins;
        var setting = SettingManager.Ins.userSetting;
        var progress = UserDataManager.Ins;
        isFinished = true;
        progress.SetStageDefeatInfomation(stageInfo.trackNumber, Time.FixedTime - startingTime, stageInfo.TrackType);
        var isHeartRate = setting.playMode == PlayMode.Normal
            && stageInfo.TrackType != TrackType.Tutorial
            && (progress.GetStageStars(stageInfo.trackNumber, stageInfo.TrackType) == 0 || setting.extraHeartRate != ExtraHeartRate.ClearTime);
        var heartRate = 0f;
        var avgHearts = 0f;
        if (isHeartRate)
        {
            heartRate = stageInfo.HeartRate(progress.GetStagePlayMinutes(stageInfo.trackNumber, stageInfo.TrackType));
            avgHearts = heartRate * (MidiManager.Ins?.NoteCount ?? 0);
        }

        Report(new RunOutcome(false, 0, Composer.Ins?.perfectCount ?? 0, lateCount, earlyCount, tooLateCount, tooEarlyCount, Hearts()));
        if (UIManager.InsOnDestroy is { } ui)
        {
            ui.AdditionalTextOff();
            var screen = DefeatUI.Ins;
            ShowTiming(screen);
            screen.Play(lateCount, earlyCount, tooLateCount, tooEarlyCount, setting.playMode == PlayMode.Star5, isHeartRate, heartRate, avgHearts);
        }
    }

    /// <summary>Stores a run broken off while judging as a defeat; nothing before the count-in ended, after the run ended, or in auto-play.</summary>
    public void SaveDefeatInfoIfNecessary()
    {
        var stageInfo = StageInfo.Ins;
        if (isFinished || !isStartCountEnd || stageInfo.IsAutoPlay)
        {
            return;
        }

        UserDataManager.Ins.SetStageDefeatInfomation(stageInfo.trackNumber, Time.FixedTime - startingTime, stageInfo.TrackType);
    }

    /// <summary>Where the pause menu's home leads: where a clear would, or the world map after storing a broken-off run.</summary>
    public SceneType GetNextSceneWhenHomeButtonClick()
    {
        if (isSuccess)
        {
            return NextSceneWhenSuccess();
        }

        SaveDefeatInfoIfNecessary();
        return SceneType.WorldMap;
    }

    /// <summary>The ending after the clear that completes every green star, and later every yellow one; the world map otherwise.</summary>
    public SceneType NextSceneWhenSuccess()
    {
        var progress = UserDataManager.Ins;
        var all = progress.AllSlotCount;
        if (progress.LastCheckGreenStars < all - 1)
        {
            return SceneType.WorldMap;
        }

        var green = 0;
        var yellow = 0;
        if (!progress.GameProgress.HasFlag(GameProgress.GreenStarEnding))
        {
            progress.GetAllStarsCount(ref green, ref yellow);
            return green >= all ? SceneType.Ending : SceneType.WorldMap;
        }

        if (progress.LastCheckYellowStars < (all * 4) - 4 || progress.GameProgress.HasFlag(GameProgress.YellowStarEnding))
        {
            return SceneType.WorldMap;
        }

        progress.GetAllStarsCount(ref green, ref yellow);
        return yellow >= all * 4 ? SceneType.Ending : SceneType.WorldMap;
    }

    /// <summary>The success screen has played: a tap leaves.</summary>
    public void SuccessPlayFinished()
    {
        isResultShown = true;
        StartTask(LoadSceneAfterSuccessName, LoadSceneAfterSuccessWhenInput());
    }

    /// <summary>The defeat screen has played: a tap retries.</summary>
    public void DefeatPlayFinished()
    {
        isResultShown = true;
        StartTask(LoadSceneAfterDefeatName, LoadSceneAfterDefeatWhenInput());
    }

    private static int Hearts() => Math.Max(0, Composer.Ins?.heartCount ?? 0);

    private static void ShowTiming<T>(ResultScreen<T> screen)
        where T : ResultScreen<T>, new()
    {
        var notes = NoteParams.noteList;
        if (Composer.Ins is not { } composer || MidiManager.Ins is not { SpeedFactor: > 0f } midi || notes.Count < 2)
        {
            return;
        }

        var factor = midi.SpeedFactor;
        screen.SetTiming(
            composer.HitLog,
            composer.perfectDistance / factor,
            composer.originalJudgementDistance / factor,
            MusicManager.Ins?.Pitch ?? 1f,
            notes[1].noteDistance / factor,
            notes[^1].noteDistance / factor);
    }

    private void TellJudgingStarted()
    {
        if (Runtime.FindFirst<IRunWatcher>() is { } watcher && Composer.Ins is { } composer && MidiManager.Ins is { SpeedFactor: > 0f } midi)
        {
            watcher.JudgingStarted(composer.judgementDistance / midi.SpeedFactor, composer.perfectDistance / midi.SpeedFactor);
        }
    }

    private void Report(RunOutcome outcome)
    {
        LastOutcome = outcome;
        Runtime.FindFirst<IRunWatcher>()?.RunEnded(outcome);
    }

    private IEnumerator LoadSceneAfterSuccessWhenInput()
    {
        yield return new WaitWhile(() => InputManager.InputLength() == 0);
        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
        Common.LoadScene(NextSceneWhenSuccess());
    }

    private IEnumerator LoadSceneAfterDefeatWhenInput()
    {
        yield return new WaitWhile(() => InputManager.InputLength() == 0);
        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
        ResetToReadyState();
    }
}
