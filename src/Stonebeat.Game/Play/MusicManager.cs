using System.Collections;
using System.Globalization;
using Stonebeat.Engine;
using Stonebeat.Engine.Audio;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Play;

/// <summary>
/// The song clock of a scene: plays the song on the audio source beside it and turns what the
/// listener hears into song time and song distance, their change since the last frame, a running
/// mean frame and one beat pulse per quarter note. It follows the heard position when that is ahead,
/// runs on by frame time while the position stands, and by 0.9 of it while the position lags, so
/// song time never goes back. It updates before every reader of the clock.
/// </summary>
[ExecutionOrder(ExecutionOrder)]
public sealed class MusicManager : SingleInstanceComponent<MusicManager>, IPausableSongClock, IMusicVolumeScene
{
    /// <summary>Before the notes, the judgement and the flow, so they all read this frame's clock.</summary>
    public const int ExecutionOrder = -1000;

    public const string SmoothStopTaskName = "MusicSmoothStop";

    /// <summary>Raised once per quarter note, at most once per frame.</summary>
    public readonly CallbackList OnBeatImpulseEvent = new();

    /// <summary>Raised once when the song has ended.</summary>
    public readonly CallbackList OnMusicFinishedEvent = new();

    public bool isPlaying;
    public bool isPaused;
    public int targetImpulseCount;
    public uint frameCount;
    public float meanDeltaSongTime;
    public float meanHalfDeltaSongTime;
    public float meanHalfDeltaSongDist;
    public float adjustedLatency;
    public float quaterNoteSecond;
    public float pitch = 1f;
    public float speedFactor;
    public float totalSongLength;
    public float songModifiedTime;
    public float songModifiedBeforeTime;
    public float songModifiedDistance;
    public float deltaSongTime;
    public float deltaSongDistance;
    public float songAudioBeforeTime;
    public TrackType trackType;
    public AudioSource? backgroundAudio;

    /// <summary>The scene's clock, or nothing outside a scene that has one.</summary>
    public static MusicManager? Ins => InsOnDestroy;

    public bool IsPlaying => isPlaying;

    public bool IsPaused => isPaused;

    public float SongModifiedTime => songModifiedTime;

    public float SongModifiedDistance => songModifiedDistance;

    /// <summary>0 while the clock does not run.</summary>
    public float DeltaSongTime => isPlaying ? deltaSongTime : 0f;

    /// <summary>0 while the clock does not run.</summary>
    public float DeltaSongDistance => isPlaying ? deltaSongDistance : 0f;

    public float MeanHalfDeltaSongTime => meanHalfDeltaSongTime;

    public float MeanHalfDeltaSongDist => meanHalfDeltaSongDist;

    public float Pitch => pitch;

    public float TotalSongLength => totalSongLength;

    protected override bool LivesAcrossScenes => false;

    /// <summary>The resource path of a track's song.</summary>
    public static string SongPath(int stageNumber, TrackType trackType)
    {
        var format = trackType switch
        {
            TrackType.Tutorial => "Tracks/Tutorial{0}_wav",
            TrackType.Special => "Tracks/StageSpecial{0}_wav",
            _ => "Tracks/Stage{0}_wav",
        };
        return string.Format(CultureInfo.InvariantCulture, format, stageNumber);
    }

    /// <summary>Prepares the clock and loads the song; the latency track keeps the clip its scene gave the source.</summary>
    public void ManualStart(int stageNumber, int songSpeed, float _adjustedLatency, int _microSecond, float _speedFactor, TrackType _trackType)
    {
        speedFactor = _speedFactor;
        adjustedLatency = _adjustedLatency;
        trackType = _trackType;
        quaterNoteSecond = _microSecond * 0.000001f;
        backgroundAudio = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        SetAudioVolume();
        pitch = songSpeed * 0.1f;
        backgroundAudio.Pitch = pitch;
        Time.TimeScale = pitch;
        if (trackType != TrackType.Latency)
        {
            backgroundAudio.Clip = Runtime.Resources.LoadClip(SongPath(stageNumber, trackType));
        }

        totalSongLength = backgroundAudio.Clip?.Length ?? 0f;
    }

    /// <summary>The song's clip can start: enough of it exists.</summary>
    public bool IsAudioLoaded() => backgroundAudio?.Clip is { LoadState: AudioLoadState.Loaded };

    /// <summary>The song cannot be played: there is no clip, or it failed to load.</summary>
    public bool IsAudioFailed() => backgroundAudio?.Clip is not { } clip || clip.LoadState == AudioLoadState.Failed;

    /// <summary>Why the song cannot be played, for the player's message.</summary>
    public string AudioError() => backgroundAudio?.Clip is { } clip
        ? clip.Error ?? clip.Name
        : SongPath(StageInfo.Ins.trackNumber, trackType);

    public void Play()
    {
        backgroundAudio?.Play();
        isPlaying = true;
    }

    public void Stop()
    {
        isPlaying = false;
        backgroundAudio?.Stop();
    }

    /// <summary>Stops the clock and fades the song out over half a second of real time; a second call goes on from where the fade is.</summary>
    public void SmoothStop()
    {
        isPlaying = false;
        StopTask(SmoothStopTaskName);
        StartTask(SmoothStopTaskName, SmoothStopRoutine());
    }

    public void PauseIfPlaying()
    {
        Time.TimeScale = 0f;
        if (isPlaying)
        {
            backgroundAudio?.Pause();
            isPlaying = false;
            isPaused = true;
        }
    }

    public void UnpauseIfPaused()
    {
        Time.TimeScale = pitch;
        if (isPaused)
        {
            backgroundAudio?.UnPause();
            isPlaying = true;
            isPaused = false;
        }
    }

    /// <summary>The music volume setting, and 80 % of it for the latency test's beat.</summary>
    public void SetAudioVolume()
    {
        if (backgroundAudio is null)
        {
            return;
        }

        var volume = SettingManager.Ins.userSetting.volumeMusic * 0.1f;
        backgroundAudio.Volume = trackType == TrackType.Latency ? volume * 0.8f : volume;
    }

    /// <summary>Back to the ready state for a retry: the clip and the start values stay.</summary>
    public void ResetToReadyState()
    {
        backgroundAudio?.Stop();
        meanDeltaSongTime = 0f;
        meanHalfDeltaSongTime = 0f;
        meanHalfDeltaSongDist = 0f;
        targetImpulseCount = 0;
        frameCount = 0;
        songModifiedTime = 0f;
        songModifiedBeforeTime = 0f;
        songModifiedDistance = 0f;
        deltaSongTime = 0f;
        deltaSongDistance = 0f;
        songAudioBeforeTime = 0f;
        Time.TimeScale = pitch;
        isPlaying = false;
        isPaused = false;
        StopTask(SmoothStopTaskName);
        SetAudioVolume();
    }

    protected override void Update()
    {
        if (!isPlaying || backgroundAudio is null)
        {
            return;
        }

        if (backgroundAudio.Clip is { LoadState: AudioLoadState.Loading })
        {
            // Nothing of the song is heard yet: the clock waits at its start with it.
            return;
        }

        if (backgroundAudio.IsPlaying)
        {
            SetModifiedTime(backgroundAudio.Time);
            SetMeanDeltaSongTime();
            ImpulseIfOnBeat();
        }
        else if (PlayUIManager.Ins is not { } flow || flow.IsFinished)
        {
            SongEnded();
        }
        else
        {
            // The run goes on past the song's end: time keeps moving so the last notes can pass.
            songModifiedTime += Time.DeltaTime;
            SetFollowingTimeAndDistances();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Time.TimeScale = 1f;
        OnBeatImpulseEvent.Clear();
        OnMusicFinishedEvent.Clear();
    }

    private void SetModifiedTime(float audioTime)
    {
        if (audioTime <= songAudioBeforeTime)
        {
            songModifiedTime += Time.DeltaTime;
        }
        else if (audioTime > songModifiedBeforeTime)
        {
            songModifiedTime = audioTime;
            songAudioBeforeTime = audioTime;
        }
        else
        {
            songModifiedTime += 0.9f * Time.DeltaTime;
        }

        SetFollowingTimeAndDistances();
    }

    private void SetFollowingTimeAndDistances()
    {
        deltaSongTime = songModifiedTime - songModifiedBeforeTime;
        songModifiedBeforeTime = songModifiedTime;
        songModifiedDistance = songModifiedTime * speedFactor;
        deltaSongDistance = speedFactor * deltaSongTime;
    }

    private void SetMeanDeltaSongTime()
    {
        var n = frameCount;
        meanDeltaSongTime = (deltaSongTime + (meanDeltaSongTime * n)) / (n + 1);
        frameCount = n + 1;
        meanHalfDeltaSongTime = meanDeltaSongTime * 0.5f;
        meanHalfDeltaSongDist = speedFactor * meanHalfDeltaSongTime;
    }

    private void ImpulseIfOnBeat()
    {
        // A chart without a tempo has no beats to pulse on.
        if (quaterNoteSecond <= 0f)
        {
            return;
        }

        if ((songModifiedTime - adjustedLatency + meanHalfDeltaSongTime) / quaterNoteSecond > targetImpulseCount)
        {
            OnBeatImpulseEvent.Invoke();
            targetImpulseCount++;
        }
    }

    private void SongEnded()
    {
        var before = songModifiedBeforeTime;
        songModifiedTime = totalSongLength;
        songModifiedBeforeTime = totalSongLength;
        songModifiedDistance = speedFactor * totalSongLength;
        deltaSongTime = totalSongLength - before;
        deltaSongDistance = speedFactor * deltaSongTime;
        isPlaying = false;
        OnMusicFinishedEvent.Invoke();
    }

    private IEnumerator SmoothStopRoutine()
    {
        var volume = backgroundAudio?.Volume ?? 0f;
        while (true)
        {
            volume -= 2f * Time.UnscaledDeltaTime;
            if (volume < 0f || backgroundAudio is null)
            {
                backgroundAudio?.Stop();
                SetAudioVolume();
                yield break;
            }

            backgroundAudio.Volume = volume;
            yield return null;
        }
    }
}
