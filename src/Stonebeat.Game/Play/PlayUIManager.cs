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
/// up the background, sets the canvas for play, fills the information box and shows a tutorial's
/// hint; it shows the "ready" sign while the song loads, waits a short pre-roll, starts the music
/// and counts the player in on the first beats. When the judgement declares success or defeat it
/// works out the stars, stores the outcome, shows the result screen and, after a tap, leaves the
/// scene (success) or retries (defeat). It serves the pause menu's retry and home, and a run broken
/// off while judging is stored as a defeat. A chart that cannot be read or a song that cannot be
/// loaded shows the player why, and any tap or key leads back to the world map.
/// </summary>
[ExecutionOrder(ExecutionOrder)]
public sealed partial class PlayUIManager : SingleInstanceComponent<PlayUIManager>, IPlayFlow, IReplayScene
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
    private Action? successFinishedHandler;
    private Action? defeatFinishedHandler;
    private bool isResultShown;

    public static PlayUIManager? Ins => InsOnDestroy;

    public bool IsStartCountEnd => isStartCountEnd;

    public bool IsSuccess => isSuccess;

    public bool IsFinished => isFinished;

    /// <summary>The stage could not start; the player is shown why.</summary>
    public bool IsFailed { get; private set; }

    /// <summary>How the last run of this scene ended, once one has.</summary>
    public RunOutcome? LastOutcome { get; private set; }

    public double ReplayTime => MusicManager.Ins is { IsPlaying: true } music ? music.SongModifiedTime - music.adjustedLatency : double.NaN;

    public float ReplaySpeed => MusicManager.Ins?.Pitch ?? 1f;

    public bool IsResultShown => isResultShown || IsFailed;

    protected override bool LivesAcrossScenes => false;

    /// <summary>Seconds of real time between the song being ready and the music: longer on a first tutorial attempt at normal speed.</summary>
    public float PreRollSeconds()
    {
        var stageInfo = StageInfo.Ins;
        return stageInfo.TrackType == TrackType.Tutorial && !isRetry && stageInfo.songSpeed <= 10 ? 5f : 2f;
    }

    /// <summary>Prepares a run: the count-in from the next beats, the result screens' listeners and the music after the song has loaded.</summary>
    public void SetToReadyState()
    {
        startCountDown = MidiManager.Ins is { IsFourBeats: true } ? 3 : 2;
        startCountDownHandler ??= StartCountDown;
        MusicManager.Ins?.OnBeatImpulseEvent.Add(startCountDownHandler);
        if (UIManager.InsOnDestroy is not null)
        {
            successFinishedHandler ??= SuccessPlayFinished;
            defeatFinishedHandler ??= DefeatPlayFinished;
            SuccessUI.Ins.OnFinishedEvent.Add(successFinishedHandler);
            DefeatUI.Ins.OnFinishedEvent.Add(defeatFinishedHandler);
        }

        StartTask(StartMusicTaskName, StartMusic());
    }

    /// <summary>A retry: the chart is built again with new draws, the clock and the judgement start over, and the count-in comes again.</summary>
    public void ResetToReadyState()
    {
        StopAllTasks();
        MusicManager.Ins?.OnBeatImpulseEvent.Clear();
        if (startCountMeshFilter is not null)
        {
            var sign = startCountMeshFilter.SceneObject;
            if (sign.GetComponent<RigidBody>() is { } body)
            {
                body.IsKinematic = true;
            }

            sign.Node.SetLocalPositionAndRotation(initCountObjLocalPos, initCountObjLocalRot);
            sign.SetActive(false);
        }

        readyObj?.SetActive(false);
        readyObj?.SetActive(true);
        isStartCountEnd = false;
        isFinished = false;
        isRetry = true;
        isSuccess = false;
        isResultShown = false;
        MidiManager.Ins?.ResetToReadyState();
        MusicManager.Ins?.ResetToReadyState();
        Composer.Ins?.ResetToReadyState();
        UIManager.InsOnDestroy?.ResetToPlayReadyState(true);
        ShowTutorialHint();
        SetToReadyState();
    }

    /// <summary>A tutorial's hint above the play, from its start and again at every retry; the result screen puts it away.</summary>
    public void ShowTutorialHint()
    {
        var stageInfo = StageInfo.Ins;
        if (stageInfo.TrackType != TrackType.Tutorial || UIManager.InsOnDestroy is not { } ui)
        {
            return;
        }

        var number = stageInfo.trackNumber;
        var key = number == 0 ? "PL_Tuto0M" : string.Format(CultureInfo.InvariantCulture, "PL_Tuto{0}", number);
        ui.SetAdditionalText(key, isPlayAnim: false, isUpper: true);
    }

    /// <summary>On each beat of the count-in: the next sign, and on the last the judging begins; the beat after that drops the sign.</summary>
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
            TellJudgingStarted();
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
        if (HasCanvas())
        {
            UIManager.Ins.SetUICanvas(SceneType.Play);
            PlayInfoBox.Ins.SetInfoBox(MidiManager.Ins.NoteCount);
            ShowTutorialHint();
        }

        if (startCountMeshFilter is not null)
        {
            initCountObjLocalPos = startCountMeshFilter.Node.LocalPosition;
            initCountObjLocalRot = startCountMeshFilter.Node.LocalRotation;
        }

        SetToReadyState();
    }

    protected override void Update()
    {
        if (!IsFailed && Input.GetKeyDown(Key.Escape))
        {
            UIManager.InsOnDestroy?.PauseButtonClick();
        }
    }

    /// <summary>A scene built with the shared canvas in its content; a bare test scene may have none.</summary>
    private bool HasCanvas() => UIManager.InsOnDestroy is not null || Runtime.Resources.LoadTemplate(UIManager.TemplatePath) is not null;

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
            // A push per second of fall, as the monsters fall: the same drop at any frame rate.
            time += Time.DeltaTime;
            body?.AddForce(up * gravity * Time.DeltaTime);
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
