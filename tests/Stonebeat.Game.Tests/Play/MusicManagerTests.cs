/*
 * Checks MusicManager's song clock against an audio source whose position the tests can stall,
 * move or starve of data. Playing builds a stage with a silent song and starts it; a test then
 * steps the host and compares the clock, its distances and its beat pulses with the frame time and
 * the heard position. The clock runs on by frame time, jumps forward to a sound that is ahead and
 * slows down for one that is behind. Other tests cover pause, reset, song end, volume, the
 * fade-out and what is left after the scene goes.
 */
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;

namespace Stonebeat.Game.Tests.Play;

/// <summary>The song clock played on the headless host's audio output, with songs of silence.</summary>
public class MusicManagerTests
{
    /// <summary>
    /// The length of a host step when none is given; the expected clock steps are worked out from
    /// it.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Returns a stage with its song already started; the caller disposes of it. The speed is in
    /// tenths, so 10 is normal and 12 gives a pitch of 1.2, and the latency is in seconds. A
    /// published count limits how much of the clip can be played yet.
    /// </summary>
    private static PlayStage Playing(float seconds = 10f, int? published = null, int songSpeed = 10, float latency = 0f)
    {
        var stage = new PlayStage();
        stage.Song(seconds, publishedFrames: published);
        stage.StartSong(songSpeed, latency);
        return stage;
    }

    [Fact]
    public void The_clock_runs_on_by_frame_time_while_the_heard_position_stands_still()
    {
        // Only the first second of the song exists: the source plays it and then waits there.
        using var stage = Playing(published: 8000);
        // Half a second longer than the sound that exists, so the source is already waiting when
        // the comparison starts.
        stage.Host.StepSeconds(1.5f);
        var audio = stage.Audio.Time;

        for (var i = 0; i < 10; i++)
        {
            var before = stage.Music.SongModifiedTime;
            stage.Host.Step();
            Assert.Equal(Frame, stage.Music.SongModifiedTime - before, 0.0001f);
            Assert.Equal(Frame, stage.Music.DeltaSongTime, 0.0001f);
        }

        Assert.Equal(1f, audio, 0.01f);
        Assert.Equal(audio, stage.Audio.Time);
        // 1.5 seconds and ten frames make about 1.67, well past the second at which the sound
        // stopped.
        Assert.True(stage.Music.SongModifiedTime > 1.6f);
    }

    [Fact]
    public void A_heard_position_behind_the_clock_slows_it_to_nine_tenths_until_the_sound_catches_up()
    {
        using var stage = Playing(published: 8000);
        var clip = (Stonebeat.Engine.Audio.AudioClip)stage.Audio.Clip!;
        // Builds the gap: the clock is near 1.5 seconds while the source waits at 1.
        stage.Host.StepSeconds(1.5f);

        // With the rest published the source plays on from where it stood, about half a second
        // behind the clock.
        clip.Publish(clip.LengthFrames);
        stage.Host.StepFrames(3);
        for (var i = 0; i < 30; i++)
        {
            var before = stage.Music.SongModifiedTime;
            stage.Host.Step();
            Assert.True(stage.Audio.Time < stage.Music.SongModifiedTime);
            Assert.Equal(0.9f * Frame, stage.Music.SongModifiedTime - before, 0.0001f);
        }

        // Gaining a tenth of a frame each frame, the sound overtakes the clock and is followed again.
        Assert.True(stage.Host.StepUntil(() => stage.Music.songAudioBeforeTime == stage.Music.SongModifiedTime, 8f));
        Assert.Equal(stage.Audio.Time, stage.Music.SongModifiedTime, 0.02f);
    }

    [Fact]
    public void A_heard_position_ahead_of_the_clock_is_taken_at_once()
    {
        using var stage = Playing();
        stage.Host.StepSeconds(0.5f);

        // Moves the sound about 5.5 seconds ahead. One step must be enough for the clock to take
        // the new position exactly, with no gradual approach.
        stage.Audio.Time = 6f;
        stage.Host.Step();

        Assert.Equal(stage.Audio.Time, stage.Music.SongModifiedTime);
        Assert.True(stage.Music.SongModifiedTime >= 6f);
        // The stage's song covers 4 units of distance a second, and both the position and the
        // frame's change must use that same factor.
        Assert.Equal(stage.Music.SongModifiedTime * 4f, stage.Music.SongModifiedDistance, 0.0001f);
        Assert.Equal(stage.Music.DeltaSongTime * 4f, stage.Music.DeltaSongDistance, 0.0001f);
    }

    [Fact]
    public void While_the_song_plays_its_time_never_goes_back()
    {
        using var stage = Playing();
        stage.Host.StepSeconds(1f);
        // The sound is put 0.8 seconds behind the clock. The clock may slow down for it, but no
        // frame may show a smaller time than the one before.
        stage.Audio.Time = 0.2f;

        for (var i = 0; i < 60; i++)
        {
            var before = stage.Music.SongModifiedTime;
            stage.Host.Step();
            Assert.True(stage.Music.SongModifiedTime >= before);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void Beats_pulse_on_the_frames_nearest_each_quarter_note_after_the_latency(float latency)
    {
        using var stage = Playing(latency: latency);
        var pulseFrames = new List<int>();
        // Frame numbers are kept rather than times, so that a pulse can be looked up in the beats
        // of its own frame and of the frame before.
        stage.Music.OnBeatImpulseEvent.Add(() => pulseFrames.Add(stage.Runtime.Time.FrameCount));

        // Each frame's place in beats: song time half a mean frame ahead, less the latency.
        var beats = new Dictionary<int, float>();
        for (var i = 0; i < 200; i++)
        {
            stage.Host.Step();
            // Half a second is one quarter note at the stage's 120 BPM, so the quotient counts
            // beats.
            beats[stage.Runtime.Time.FrameCount] = (stage.Music.SongModifiedTime - latency + stage.Music.MeanHalfDeltaSongTime) / 0.5f;
        }

        // No frame may hold two pulses.
        Assert.Equal(pulseFrames.Distinct().Count(), pulseFrames.Count);
        // Pulse k is due once the place in beats exceeds k, counting from 0, so the ceiling gives
        // the number due. Without latency, 200 frames reach about 6.7 beats, which makes pulses 0
        // to 6, seven in all.
        Assert.Equal((int)MathF.Ceiling(beats.Values.Max()), pulseFrames.Count);
        for (var k = 0; k < pulseFrames.Count; k++)
        {
            var frame = pulseFrames[k];
            Assert.True(beats[frame] > k, $"pulse {k} came early");
            // The frame before must not have reached the beat yet. A pulse on the first recorded
            // frame has no earlier entry and passes.
            Assert.True(!beats.TryGetValue(frame - 1, out var before) || before <= k, $"pulse {k} came late");
        }
    }

    [Fact]
    public void A_frame_that_skips_two_beats_pulses_once_and_the_next_frame_pulses_again()
    {
        using var stage = Playing();
        var pulses = new List<int>();
        stage.Music.OnBeatImpulseEvent.Add(() => pulses.Add(stage.Runtime.Time.FrameCount));
        // Stops short of beat 1 at 0.5 seconds, so only pulse 0 has come.
        stage.Host.StepSeconds(0.2f);
        Assert.Single(pulses);

        // 1.2 seconds is 2.4 beats, which makes beats 1 and 2 due in the same step.
        stage.Audio.Time = 1.2f;
        stage.Host.Step();
        stage.Host.Step();
        stage.Host.Step();

        // Beats 1 and 2 were both passed: one on the jump, one on the frame after, none on the third.
        var frame = stage.Runtime.Time.FrameCount;
        Assert.Equal([frame - 2, frame - 1], pulses.Skip(1));
        Assert.Equal(3, stage.Music.targetImpulseCount);
    }

    [Fact]
    public void A_beat_handler_may_leave_during_its_own_call_and_is_not_called_again()
    {
        using var stage = Playing();
        var calls = 0;
        // Declared before it is assigned because the handler has to name itself in order to be
        // removed.
        Action? once = null;
        once = () =>
        {
            calls++;
            stage.Music.OnBeatImpulseEvent.Remove(once!);
        };
        var others = 0;
        stage.Music.OnBeatImpulseEvent.Add(once);
        // Added behind the handler that leaves, so it also shows that a removal during the call
        // does not make the event skip those that follow.
        stage.Music.OnBeatImpulseEvent.Add(() => others++);

        stage.Host.StepSeconds(2f);

        Assert.Equal(1, calls);
        // In two seconds the beats at 0, 0.5, 1 and 1.5 are certain; one at 2 may or may not fall
        // within the last frame.
        Assert.True(others >= 4);
    }

    [Fact]
    public void Pausing_stops_the_clock_and_the_time_scale_and_reads_no_distance_change()
    {
        using var stage = Playing(songSpeed: 12);
        stage.Host.StepSeconds(0.5f);

        stage.Music.PauseIfPlaying();
        // Read after the pause, then compared exactly after half a second of stepping: a paused
        // clock must not creep.
        var at = stage.Music.SongModifiedTime;
        stage.Host.StepSeconds(0.5f);

        Assert.True(stage.Music.IsPaused && !stage.Music.IsPlaying);
        Assert.False(stage.Audio.IsPlaying);
        Assert.Equal(0f, stage.Runtime.Time.TimeScale);
        Assert.Equal(0f, stage.Music.DeltaSongDistance);
        Assert.Equal(at, stage.Music.SongModifiedTime);

        stage.Music.UnpauseIfPaused();
        Assert.True(stage.Audio.IsPlaying && !stage.Music.IsPaused);
        stage.Host.StepSeconds(0.5f);
        Assert.Equal(1.2f, stage.Runtime.Time.TimeScale);
        // Half a second of stepping at speed 1.2 adds about 0.6 song seconds, so the limit of 0.5
        // also shows that the speed survived the pause.
        Assert.True(stage.Music.SongModifiedTime > at + 0.5f);
    }

    [Fact]
    public void Song_speed_sets_pitch_and_time_scale_so_a_song_second_stays_a_second_of_the_recording()
    {
        using var stage = Playing(songSpeed: 12);

        stage.Host.StepSeconds(2f);

        Assert.Equal((1.2f, 1.2f, 1.2f), (stage.Music.Pitch, stage.Audio.Pitch, stage.Runtime.Time.TimeScale));
        // Two seconds of stepping at 1.2 make 2.4 seconds of the recording. Pitch and time scale
        // must agree, or the clock and the sound would drift apart.
        Assert.Equal(2.4f, stage.Music.SongModifiedTime, 0.05f);
        Assert.Equal(stage.Audio.Time, stage.Music.SongModifiedTime, 0.03f);
    }

    [Fact]
    public void A_reset_puts_the_clock_back_to_its_start_and_the_first_beat_is_pulse_zero_again()
    {
        using var stage = Playing(songSpeed: 15);
        stage.Host.StepSeconds(1f);

        stage.Music.ResetToReadyState();

        var m = stage.Music;
        // The internal fields are checked along with the public times: a mean, frame count or
        // pulse count left from the last run would shift the beats of the next.
        Assert.Equal(
            (0f, 0f, 0f, 0f, 0f, 0, 0u, 0f, false, false),
            (m.SongModifiedTime, m.SongModifiedDistance, m.songModifiedBeforeTime, m.songAudioBeforeTime, m.meanDeltaSongTime, m.targetImpulseCount, m.frameCount, m.deltaSongTime, m.IsPlaying, m.IsPaused));
        Assert.False(stage.Audio.IsPlaying);
        // The reset keeps the time scale of the chosen song speed; it does not return to 1.
        Assert.Equal(1.5f, stage.Runtime.Time.TimeScale);
        var pulses = 0;
        m.OnBeatImpulseEvent.Add(() => pulses++);
        m.Play();
        stage.Host.Step();
        // The first frame after Play pulses at once, and the count moves on to 1 as the next pulse
        // to wait for.
        Assert.Equal((1, 1), (pulses, m.targetImpulseCount));
    }

    [Fact]
    public void A_song_still_loading_holds_the_clock_at_its_start()
    {
        using var stage = new PlayStage();
        // The clip has its full length but no frame that can be played yet.
        var clip = stage.Song(5f, publishedFrames: 0);
        stage.StartSong();

        stage.Host.StepSeconds(0.5f);

        Assert.False(stage.Music.IsAudioLoaded());
        Assert.Equal(0f, stage.Music.SongModifiedTime);
        clip.Publish(clip.LengthFrames);
        stage.Host.StepSeconds(0.5f);
        Assert.True(stage.Music.IsAudioLoaded());
        // The half second spent waiting must not be made up: the clock starts from 0 when the
        // sound arrives.
        Assert.True(stage.Music.SongModifiedTime > 0.4f);
    }

    [Fact]
    public void Without_a_play_flow_the_songs_end_sets_the_clock_to_its_length_and_says_so_once()
    {
        using var stage = Playing(seconds: 2f);
        var finished = 0;
        stage.Music.OnMusicFinishedEvent.Add(() => finished++);
        var before = 0f;
        // The condition also keeps the last time seen while playing, which is needed afterwards to
        // work out how long the final step was.
        stage.Host.StepUntil(
            () =>
            {
                var playing = stage.Music.IsPlaying;
                if (playing)
                {
                    before = stage.Music.SongModifiedTime;
                }

                return !playing;
            },
            3f);
        // Runs on past the end so that a repeated finish event would be counted.
        stage.Host.StepSeconds(0.5f);

        Assert.Equal(1, finished);
        Assert.False(stage.Music.IsPlaying);
        Assert.Equal((2f, 8f), (stage.Music.SongModifiedTime, stage.Music.SongModifiedDistance));
        // The final step is cut to what was left of the song. The fields keep that step, while the
        // properties of the same name read 0 because the song no longer plays.
        Assert.Equal(2f - before, stage.Music.deltaSongTime, 0.0001f);
        Assert.Equal(4f * (2f - before), stage.Music.deltaSongDistance, 0.0001f);
        Assert.Equal((0f, 0f), (stage.Music.DeltaSongDistance, stage.Music.DeltaSongTime));
    }

    [Fact]
    public void The_mean_frame_covers_every_frame_since_the_start()
    {
        using var stage = Playing();
        var deltas = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            // Every third frame is twice as long, so a mean over only the latest frames would
            // differ. Thirty long and sixty short ones make 2 seconds over 90 frames, about 0.0222
            // each, and half of that is 0.0111.
            stage.Host.Step(i % 3 == 0 ? 1f / 30f : Frame);
            deltas.Add(stage.Music.DeltaSongTime);
        }

        Assert.Equal(deltas.Average() / 2f, stage.Music.MeanHalfDeltaSongTime, 0.0001f);
        Assert.Equal(stage.Music.MeanHalfDeltaSongTime * 4f, stage.Music.MeanHalfDeltaSongDist, 0.0001f);
        Assert.Equal(90u, stage.Music.frameCount);
    }

    [Fact]
    public void Volume_follows_the_music_setting_and_the_latency_beat_plays_at_four_fifths()
    {
        using var stage = new PlayStage();
        // The setting counts in tenths and has to be in place before ManualStart, which applies
        // it.
        SettingManager.Ins.userSetting.volumeMusic = 6;
        stage.Song(1f);

        stage.Music.ManualStart(5, 10, 0f, 500_000, 4f, TrackType.Stage);
        Assert.Equal(0.6f, stage.Audio.Volume, 0.0001f);
        stage.Music.ManualStart(5, 10, 0f, 500_000, 4f, TrackType.Latency);
        // Four fifths of 0.6 is 0.48.
        Assert.Equal(0.48f, stage.Audio.Volume, 0.0001f);
    }

    [Fact]
    public void A_smooth_stop_fades_out_in_half_a_second_of_real_time_then_restores_the_volume()
    {
        // Speed 20 doubles the time scale. A fade in scaled time would be over after a quarter of
        // a second; the volume of one half below shows that it runs in real time.
        using var stage = Playing(songSpeed: 20);
        SettingManager.Ins.userSetting.volumeMusic = 10;
        // The song has already started, so the new setting has to be applied by hand.
        stage.Music.SetAudioVolume();
        stage.Host.StepSeconds(0.5f);

        stage.Music.SmoothStop();
        // The manager stops at once, although the source stays audible until the fade is over.
        Assert.False(stage.Music.IsPlaying);
        Assert.True(stage.Audio.Volume < 1f);
        stage.Host.StepSeconds(0.25f);
        Assert.Equal(0.5f, stage.Audio.Volume, 0.05f);

        // Asked again, it fades on from there: one fade, two units of volume per second.
        stage.Music.SmoothStop();
        var volume = stage.Audio.Volume;
        stage.Host.Step();
        // A second fade running beside the first would double this step of a thirtieth.
        Assert.Equal(2f * Frame, volume - stage.Audio.Volume, 0.001f);
        Assert.True(stage.Audio.IsPlaying);
        stage.Host.StepSeconds(0.3f);

        Assert.False(stage.Audio.IsPlaying);
        // The full volume comes back only once the source has stopped, so the next song does not
        // start silent.
        Assert.Equal(1f, stage.Audio.Volume);
    }

    [Fact]
    public void Leaving_the_scene_returns_the_time_scale_to_one_and_empties_the_events()
    {
        using var stage = Playing(songSpeed: 15);
        stage.Music.OnBeatImpulseEvent.Add(() => { });
        // Kept in a local because MusicManager.Ins is null once the object is gone.
        var music = stage.Music;

        stage.Runtime.Destroy(music.SceneObject);
        // The clean-up is checked after a further step, which lets the destruction run its course.
        stage.Host.Step();

        Assert.Equal(1f, stage.Runtime.Time.TimeScale);
        Assert.Equal(0, music.OnBeatImpulseEvent.Count);
        Assert.Null(MusicManager.Ins);
    }
}
