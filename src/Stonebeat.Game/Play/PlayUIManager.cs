using System.Collections;
using System.Globalization;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Physics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Tasks;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Play;

/// <summary>
/// The play scene's flow. At the scene's start it builds the chart, starts the song clock and puts
/// up the background, then shows the "ready" sign while the song loads, waits a short pre-roll and
/// starts the music; the first beats count the player in. A chart that cannot be read or a song
/// that cannot be loaded shows the player why, and any tap or key leads back to the world map.
/// Still to come with the judgement: the canvas, the information box and the tutorial hint at the
/// start, pausing with Escape, the stars and stored outcome of a success or defeat, the result
/// screens and the retry.
/// </summary>
[ExecutionOrder(ExecutionOrder)]
public sealed class PlayUIManager : SingleInstanceComponent<PlayUIManager>
{
    /// <summary>After the song clock, before the judgement, whose start needs the chart built here.</summary>
    public const int ExecutionOrder = -900;

    public const string StartMusicTaskName = "StartMusic";
    public const string ReadyCountFallTaskName = "ReadyCountFall";
    public const string ChartErrorKey = "PL_ChartError";
    public const string SongErrorKey = "PL_SongError";

    /// <summary>The "ready" sign, shown until the first beat of the count-in.</summary>
    public SceneObject? readyObj;

    /// <summary>The count-in sign; its object also carries a clip player and a rigid body.</summary>
    public MeshHolder? startCountMeshFilter;

    /// <summary>Entry k is shown when k beats remain; entry 0 on the beat the judging starts.</summary>
    public Mesh[] startCountMeshs = [];

    /// <summary>Shown instead of the play when the stage cannot start; its text says why.</summary>
    public SceneObject? messageObj;
    public TextChanger? messageText;

    public bool isStartCountEnd;
    public int startCountDown;
    public bool isRetry;
    public bool isSuccess;
    public bool isFinished;
    public float startingTime;
    public Vector3 initCountObjLocalPos;
    public Quaternion initCountObjLocalRot = Quaternion.Identity;

    private Action? startCountDownHandler;

    public static PlayUIManager? Ins => InsOnDestroy;

    public bool IsStartCountEnd => isStartCountEnd;

    public bool IsSuccess => isSuccess;

    public bool IsFinished => isFinished;

    /// <summary>The stage could not start; the player is shown why.</summary>
    public bool IsFailed { get; private set; }

    protected override bool LivesAcrossScenes => false;

    /// <summary>Seconds of real time between the song being ready and the music: longer on a first tutorial attempt at normal speed.</summary>
    public float PreRollSeconds()
    {
        var stageInfo = StageInfo.Ins;
        return stageInfo.TrackType == TrackType.Tutorial && !isRetry && stageInfo.songSpeed <= 10 ? 5f : 2f;
    }

    /// <summary>Prepares a run: the count-in from the next beats and the music after the song has loaded.</summary>
    public void SetToReadyState()
    {
        startCountDown = MidiManager.Ins is { IsFourBeats: true } ? 3 : 2;
        startCountDownHandler ??= StartCountDown;
        MusicManager.Ins?.OnBeatImpulseEvent.Add(startCountDownHandler);
        StartTask(StartMusicTaskName, StartMusic());
    }

    /// <summary>On each beat of the count-in: the next sign, and on the last the judging begins.</summary>
    public void StartCountDown()
    {
        if (startCountDown < 0)
        {
            StartTask(ReadyCountFallTaskName, ReadyCountFall());
            MusicManager.Ins?.OnBeatImpulseEvent.Remove(startCountDownHandler!);
            return;
        }

        if (startCountDown == 0)
        {
            startingTime = Time.FixedTime;
            isStartCountEnd = true;
        }

        if (readyObj is { ActiveSelf: true })
        {
            readyObj.SetActive(false);
            startCountMeshFilter?.SceneObject.SetActive(true);
        }

        if (startCountMeshFilter is not null)
        {
            if (startCountDown < startCountMeshs.Length)
            {
                startCountMeshFilter.Mesh = startCountMeshs[startCountDown];
            }

            if (startCountMeshFilter.GetComponent<AnimationPlayer>() is { } hop)
            {
                hop.Stop();
                hop.Play();
            }
        }

        startCountDown--;
    }

    protected override void Start()
    {
        var stageInfo = StageInfo.Ins;
        var trackType = stageInfo.TrackType;
        var stageNumber = stageInfo.trackNumber;
        var adjustedLatency = SettingManager.Ins.userSetting.latency * stageInfo.songSpeed * 0.1f;
        var microSecond = 0;
        var speedFactor = 0f;
        try
        {
            MidiManager.Ins!.ManualStart(stageNumber, adjustedLatency, ref microSecond, ref speedFactor, trackType);
        }
        catch (ChartException e)
        {
            Runtime.Log.Error("The stage cannot start: " + e.Message);
            Fail(ChartErrorKey, $"{e.Resource}: {e.Detail}", e.Offset.ToString(CultureInfo.InvariantCulture));
            return;
        }

        MusicManager.Ins?.ManualStart(stageNumber, stageInfo.songSpeed, adjustedLatency, microSecond, speedFactor, trackType);
        BGManager.Ins?.ManualStart(stageNumber, trackType);
        if (startCountMeshFilter is not null)
        {
            initCountObjLocalPos = startCountMeshFilter.Node.LocalPosition;
            initCountObjLocalRot = startCountMeshFilter.Node.LocalRotation;
        }

        SetToReadyState();
    }

    private IEnumerator StartMusic()
    {
        var music = MusicManager.Ins;
        if (music is null)
        {
            yield break;
        }

        yield return new WaitUntil(() => music.IsAudioLoaded() || music.IsAudioFailed());
        if (music.IsAudioFailed())
        {
            Runtime.Log.Error("The stage cannot start: its song cannot be played (" + music.AudioError() + ").");
            Fail(SongErrorKey, music.AudioError());
            yield break;
        }

        yield return new WaitSeconds(PreRollSeconds() * music.Pitch);
        while (Time.TimeScale <= 0f)
        {
            yield return null;
        }

        music.Play();
    }

    private IEnumerator ReadyCountFall()
    {
        if (startCountMeshFilter is null)
        {
            yield break;
        }

        var sign = startCountMeshFilter.SceneObject;
        var body = sign.GetComponent<RigidBody>();
        var up = Vector3.Transform(Vector3.UnitY, sign.Node.Rotation);
        var gravity = MonsterManager.Ins?.gravity ?? 0f;
        if (body is not null)
        {
            body.IsKinematic = false;
        }

        var time = 0f;
        while (time < MonsterManager.FallSeconds)
        {
            time += Time.DeltaTime;
            body?.AddForce(up * gravity);
            yield return null;
        }

        if (body is not null)
        {
            body.IsKinematic = true;
        }

        sign.SetActive(false);
    }

    /// <summary>The stage cannot be played: say why and wait for the player to leave.</summary>
    private void Fail(string key, params string[] details)
    {
        IsFailed = true;
        isFinished = true;
        readyObj?.SetActive(false);
        messageObj?.SetActive(true);
        messageText?.TextChange(key, details);
        StartTask(LeaveOnInput());
    }

    private IEnumerator LeaveOnInput()
    {
        // The press that might still be down from before the message does not count.
        yield return null;
        while (!AnyPress())
        {
            yield return null;
        }

        if (Runtime.Resources.LoadScene(Common.WorldMapSceneName) is not null)
        {
            Common.LoadScene(SceneType.WorldMap);
        }
        else
        {
            Runtime.Quit();
        }
    }

    private bool AnyPress()
    {
        if (Input.AnyKeyDown() || Input.GetMouseButtonDown(0))
        {
            return true;
        }

        for (var i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }
}
