/*
 * Checks how a run begins, fails and ends by stepping a simulated host by hand. Each test gets a
 * stage from Flow, gives it a chart and usually a song, and only then takes the first step,
 * because that step starts the flow. Afterwards it advances by frames, seconds or a condition and
 * looks at the music clock, the ready sign, the message or the loaded scenes.
 */
using Stonebeat.Engine;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests.Play;

/// <summary>The start of the play flow: chart, clock and background, the ready sign, the pre-roll and the music.</summary>
public class PlayUIManagerTests
{
    /// <summary>
    /// Sixteen equal gaps of 960 ticks, from which the first test expects 18 notes.
    /// </summary>
    private static readonly byte[] FourBeats = PlayStage.Gaps([.. Enumerable.Repeat(960, 16)]);

    /// <summary>
    /// Adds the ready sign and a hidden message box that the flow needs. Text3D and TextChanger
    /// share one object, so a test can read through the out parameter what the flow wrote. The
    /// caller disposes the stage.
    /// </summary>
    private static PlayStage Flow(out Text3D message)
    {
        var stage = new PlayStage(withFlow: true);
        var flow = stage.Flow!;
        flow.readyObj = stage.Runtime.CreateObject("Ready");
        var box = stage.Runtime.CreateObject("Message");
        message = box.AddComponent<Text3D>();
        flow.messageText = box.AddComponent<TextChanger>();
        box.SetActive(false);
        flow.messageObj = box;
        return stage;
    }

    [Fact]
    public void The_start_builds_the_chart_starts_the_clock_and_puts_up_the_background_then_waits_for_the_song()
    {
        using var stage = Flow(out _);
        stage.Prepare(FourBeats, songSpeed: 12);
        // With no frames published the song never becomes ready, which holds the flow in its
        // waiting state.
        stage.Song(10f, publishedFrames: 0);
        stage.Runtime.Resources.RegisterTemplate(new ObjectTemplate("BGs/BGPrefab5", r =>
        {
            var o = r.CreateObject("Background");
            o.AddComponent<BGStatus>().fogColor = new Color(0.1f, 0.2f, 0.3f);
            return o;
        }));

        stage.Host.Step();

        Assert.Equal(18, PlayStage.Notes.Count);
        // Speed is given in tenths, so 12 becomes a pitch of 1.2.
        Assert.Equal(1.2f, stage.Music.Pitch);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), stage.Runtime.Rendering().Settings.FogColor);
        Assert.True(stage.Flow!.readyObj!.ActiveSelf);
        // Five seconds is well past the usual pre-roll of 2, so only the unready song can be
        // keeping the music silent.
        stage.Host.StepSeconds(5f);
        Assert.False(stage.Music.IsPlaying);
        Assert.Equal(0f, stage.Music.SongModifiedTime);
    }

    /// <summary>
    /// Only the tutorial at speed 10 waits 5 seconds; 11 is already enough for the short wait.
    /// Speed 25 still takes 2 seconds, where a wait scaled by pitch would take 0.8.
    /// </summary>
    [Theory]
    [InlineData(TrackType.Stage, 10, 2f)]
    [InlineData(TrackType.Stage, 25, 2f)]
    [InlineData(TrackType.Tutorial, 10, 5f)]
    [InlineData(TrackType.Tutorial, 11, 2f)]
    public void The_music_starts_after_a_pre_roll_of_real_time_longer_on_a_first_tutorial_at_normal_speed(TrackType type, int speed, float seconds)
    {
        using var stage = Flow(out _);
        stage.Prepare(FourBeats, type, 3, speed);
        stage.Song(20f, type, 3);
        stage.Host.Step();

        // Brackets the start closely: for 2 seconds it looks at 1.9 and then at 2.05.
        stage.Host.StepSeconds(seconds - 0.1f);
        Assert.False(stage.Music.IsPlaying);
        stage.Host.StepSeconds(0.15f);
        Assert.True(stage.Music.IsPlaying);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(3, 3)]
    public void The_first_beats_count_in_and_the_ready_sign_goes_on_the_first(int numerator, int beats)
    {
        using var stage = Flow(out _);
        // 0x90 is the MIDI note-on status, written once ahead of the notes. In the loop, velocity
        // 0 acts as the release, and the 960 ticks after it space the notes.
        var chart = new Chart.ChartFile().TimeSignature(numerator).Tempo(500_000).Delta(0).Raw(0x90);
        for (var i = 0; i < 16; i++)
        {
            chart.Note(60, 90, 0).Note(60, 0, 960);
        }

        stage.Prepare(chart.EndOfTrack().Build());
        stage.Song(20f);
        stage.Host.Step();
        var pulses = 0;
        // Subscribed before the music starts, so the first beat is counted too.
        stage.Music.OnBeatImpulseEvent.Add(() => pulses++);
        stage.Host.StepUntil(() => stage.Music.IsPlaying, 3f);
        Assert.True(stage.Flow!.readyObj!.ActiveSelf);

        // The latency setting delays the first beat as it delays every note.
        stage.Host.StepUntil(() => pulses == 1, 1f);
        Assert.Equal(SettingManager.Ins.userSetting.latency, stage.Music.SongModifiedTime, 0.02f);
        Assert.False(stage.Flow.readyObj.ActiveSelf);
        // The count-in must end on the pulse equal to the numerator, so a 3-beat bar gives 3 and
        // not a fixed 4.
        stage.Host.StepUntil(() => stage.Flow.IsStartCountEnd, 5f);
        Assert.Equal(beats, pulses);
    }

    [Fact]
    public void A_song_that_fails_to_load_says_so_and_a_key_leads_back_to_the_world_map()
    {
        using var stage = Flow(out var message);
        stage.Prepare(FourBeats);
        stage.Song(10f, publishedFrames: 0).Fail("no sound font");
        stage.Host.Step();
        stage.Host.StepFrames(3);

        Assert.True(stage.Flow!.IsFailed);
        Assert.True(stage.Flow.messageObj!.ActiveSelf);
        Assert.False(stage.Flow.readyObj!.ActiveSelf);
        Assert.Equal("Song error no sound font", message.Value);
        Assert.Contains(stage.Host.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("no sound font", StringComparison.Ordinal));
        Assert.False(stage.Music.IsPlaying);

        stage.Host.PressKey(Key.Space);
        stage.Host.StepFrames(2);
        Assert.Equal(Common.WorldMapSceneName, stage.Host.SceneLoads[^1]);
    }

    /// <summary>
    /// Song is never called, so the lookup itself fails and the message names the resource path
    /// instead of a loader's reason.
    /// </summary>
    [Fact]
    public void A_missing_song_is_a_failed_song()
    {
        using var stage = Flow(out var message);
        stage.Prepare(FourBeats);
        stage.Host.Step();
        stage.Host.Step();

        Assert.True(stage.Flow!.IsFailed);
        Assert.Equal("Song error Tracks/Stage5_wav", message.Value);
    }

    [Fact]
    public void A_chart_that_cannot_be_read_says_where_and_a_tap_leads_back()
    {
        using var stage = Flow(out var message);
        // The last byte, 0x81, has its top bit set, which in a MIDI delta time means another byte
        // follows. None does, so reading stops inside the delta.
        var broken = new Chart.ChartFile().TimeSignature(4).Tempo(500_000).Delta(0).Raw(0x90, 60, 90, 0x81).Build();
        stage.Prepare(broken);
        stage.Song(10f);
        stage.Host.Step();
        stage.Host.Step();

        Assert.True(stage.Flow!.IsFailed);
        Assert.StartsWith("Chart error Tracks/Stage5_mid: the file ends inside a delta time at ", message.Value, StringComparison.Ordinal);
        // A song was supplied, yet it is not assigned once the chart has failed.
        Assert.Null(stage.Music.backgroundAudio);
        stage.Host.Tap(new System.Numerics.Vector2(10f, 10f));
        stage.Host.StepFrames(2);
        Assert.Equal(Common.WorldMapSceneName, stage.Host.SceneLoads[^1]);
    }

    [Fact]
    public void After_the_song_the_clock_runs_on_until_the_run_is_over_then_stops_at_its_length()
    {
        using var stage = Flow(out _);
        stage.Prepare(PlayStage.Gaps(960, 960));
        stage.Song(1f);
        var finished = 0;
        stage.Host.Step();
        stage.Music.OnMusicFinishedEvent.Add(() => finished++);
        stage.Host.StepUntil(() => stage.Music.IsPlaying, 3f);

        // Runs past the 1 second song; the clock must go beyond 1.3 without the finished event
        // firing.
        stage.Host.StepSeconds(1.5f);
        Assert.True(stage.Music.IsPlaying);
        Assert.True(stage.Music.SongModifiedTime > 1.3f);
        Assert.Equal(0, finished);

        stage.Flow!.isFinished = true;
        stage.Host.Step();
        stage.Host.Step();
        // The event fired once, and the clock was set back from its overrun to the song's length
        // of 1.
        Assert.Equal((1, false, 1f), (finished, stage.Music.IsPlaying, stage.Music.SongModifiedTime));
    }
}
