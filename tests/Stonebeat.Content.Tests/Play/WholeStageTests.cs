using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;

namespace Stonebeat.Content.Tests.Play;

/// <summary>Whole stages of the shipped game played headless: by replays of taps in every play mode, and every chart by auto-play.</summary>
public class WholeStageTests
{
    public static TheoryData<TrackType, int> Tracks() => Charts.ChartContentTests.Tracks();

    /// <summary>Stage 1's taps: every note on time, every tap 70 ms late, or every note but the fifth.</summary>
    public enum Taps
    {
        Exact,
        Late70,
        FifthSkipped,
    }

    /// <summary>What stage 1 ends in per mode: the stars of a clear, or 0 for a defeat.</summary>
    public static TheoryData<PlayMode, Taps, bool, int> Outcomes() => new()
    {
        { PlayMode.Normal, Taps.Exact, true, 5 },
        { PlayMode.Normal, Taps.Late70, true, 4 },
        { PlayMode.Normal, Taps.FifthSkipped, true, 3 },
        { PlayMode.Star3, Taps.Exact, true, 5 },
        { PlayMode.Star3, Taps.Late70, true, 4 },
        { PlayMode.Star3, Taps.FifthSkipped, true, 3 },
        { PlayMode.Star4, Taps.Exact, true, 5 },
        { PlayMode.Star4, Taps.Late70, true, 4 },
        { PlayMode.Star4, Taps.FifthSkipped, false, 0 },
        { PlayMode.Star5, Taps.Exact, true, 5 },
        { PlayMode.Star5, Taps.Late70, false, 0 },
        { PlayMode.Star5, Taps.FifthSkipped, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_replay_of_stage_1_ends_as_its_play_mode_says(PlayMode mode, Taps taps, bool success, int stars)
    {
        var host = PlayHost.Start(TrackType.Stage, 0, frameDelta: 1f / 30f, before: h =>
        {
            SettingManager.Ins.userSetting.playMode = mode;
            var player = h.Runtime.CreateObject("Replay").AddComponent<ReplayPlayer>();
            player.taps = [];
        });
        var player = host.Runtime.FindFirst<ReplayPlayer>()!;
        var times = NoteTimes();
        player.taps = taps switch
        {
            Taps.Exact => times,
            Taps.Late70 => [.. times.Select(t => t + 0.07)],
            _ => [.. times.Where((_, i) => i != 4)],
        };
        var flow = PlayUIManager.Ins!;

        Assert.True(host.StepUntil(() => flow.IsFinished, 200f), "the run did not end");

        var outcome = flow.LastOutcome!.Value;
        Assert.Equal((success, stars), (outcome.IsSuccess, outcome.Stars));
        if (taps == Taps.FifthSkipped && !success)
        {
            // Four hits, then the fifth note passes: too late, or late in perfect mode.
            Assert.Equal(4, outcome.Perfect);
            Assert.Equal(1, outcome.TooLate + outcome.Late);
        }

        host.Runtime.Shutdown();
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_chart_clears_by_auto_play_with_five_stars(TrackType type, int number)
    {
        var host = PlayHost.Start(type, number, songSpeed: 30, frameDelta: 0.05f, before: _ => StageInfo.Ins.IsAutoPlay = true);
        var flow = PlayUIManager.Ins!;

        Assert.True(host.StepUntil(() => flow.IsFinished, 400f), $"{type} {number} did not end");

        var outcome = flow.LastOutcome!.Value;
        Assert.True(outcome.IsSuccess);
        Assert.Equal(5, outcome.Stars);
        Assert.Equal(MidiManager.Ins!.NoteCount, outcome.Perfect);
        host.Runtime.Shutdown();
    }

    /// <summary>The chart seconds of every note of the built chart.</summary>
    private static double[] NoteTimes()
    {
        var midi = MidiManager.Ins!;
        return [.. midi.noteInfoList.Select(n => n.ticks * (double)midi.MicroSecond * 1e-6 / 960)];
    }
}
