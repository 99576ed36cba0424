using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;

namespace Stonebeat.Game.Tests.Play;

/// <summary>A play stage with the judgement ready on a chart, the song playing from its start, in a play mode.</summary>
internal static class Judging
{
    /// <summary>Quarter notes from the second beat on, 120 BPM: a note every half second.</summary>
    public static readonly byte[] Quarters = PlayStage.Chart([.. Enumerable.Range(1, 24).Select(i => i * 960)]);

    public static PlayStage Start(PlayMode mode, byte[]? chart = null, bool withFlow = false, TrackType trackType = TrackType.Stage, int number = 5, int songSpeed = 10, Action<PlayStage>? before = null)
    {
        var stage = new PlayStage(withFlow: withFlow, withShell: true, withComposer: true);
        SettingManager.Ins.userSetting.playMode = mode;
        before?.Invoke(stage);
        if (withFlow)
        {
            stage.Prepare(chart ?? Quarters, trackType, number, songSpeed);
            stage.Song(60f, trackType, number);
            stage.Host.Step();
            return stage;
        }

        stage.Build(chart ?? Quarters, trackType, number, songSpeed);
        stage.Song(60f, trackType, number);
        stage.Host.Step();
        stage.StartSong(songSpeed, trackType: trackType, number: number);
        return stage;
    }

    public static Composer Composer(this PlayStage stage) => stage.Composer!;

    public static NoteParams Upcoming(this PlayStage stage) => stage.Composer!.upcomingNoteParams!;

    /// <summary>The five counts as one value, in the order perfect, early, late, too early, too late.</summary>
    public static (int Perfect, int Early, int Late, int TooEarly, int TooLate) Counts(this Composer c) =>
        (c.perfectCount, c.earlyCount, c.lateCount, c.tooEarlyCount, c.tooLateCount);

    /// <summary>Runs frames until judging has begun (the play flow's count-in is over).</summary>
    public static void StepToJudging(this PlayStage stage) =>
        Assert.True(stage.Host.StepUntil(() => stage.Flow!.IsStartCountEnd, 10f), "the count-in did not end");
}
