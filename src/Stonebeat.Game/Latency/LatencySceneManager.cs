using System.Globalization;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Physics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Tasks;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Latency;

/// <summary>
/// The latency test: the character stands at the start of a row of seventeen stones while a steady
/// beat plays; each tap records where it fell in the current beat, hops the character onto the
/// next stone and marks the tap in the line box. After sixteen taps, steady taps store their mean,
/// the largest and the smallest left out, as the latency setting; uneven taps, or too little song
/// left, drop the character off its stone and offer a retry.
/// </summary>
/// <remarks>
/// Each tap counts at the moment it was pressed, not at its frame. The replay runner plays taps
/// into it as into a stage: its replay time is 0 while it waits for its start tap, so a tap at 0
/// starts the test, and the song time while the song plays. <see cref="Outcome"/> says when the
/// test has ended, and the end is told to the run watcher.
/// </remarks>
[ExecutionOrder(ExecutionOrder)]
public sealed partial class LatencySceneManager : SingleInstanceComponent<LatencySceneManager>, IPauseMenuScene, IReplayScene, ICameraZoomScene
{
    /// <summary>After the song clock, and before the pause menu reads the keys that close it, so a Return or an arrow that closes the menu is no tap.</summary>
    public const int ExecutionOrder = -800;

    public const int howManyChecks = 16;
    public const float bPM = 0.92f;
    public const float varThreshold = 0.001f;
    public const float minusThreshold = 0.05f;
    public const float boxHalfWidth = 0.81f;
    public const string zeroMS = "000ms";
    public const string valueMS = "{0:0}ms";
    public const string lT_Start = "LT_Start";
    public const string lT_Touch = "LT_Touch";
    public const string lT_Long = "LT_Long";
    public const string lT_NConst = "LT_NConst";
    public const string lT_Fin = "LT_Fin";
    public const string pL_GoRetry = "PL_GoRetry";
    public const string pL_GoHome = "PL_GoHome";
    public const string cO_None = "CO_None";

    /// <summary>Shown instead of the test when its song cannot be played.</summary>
    public const string songErrorKey = "PL_SongError";

    public const string WaitForTestStartTask = "WaitForTestStart";
    public const string NaturalMoveTask = "NaturalMoveCoroutine";
    public const string SuccessCharacterRotateTask = "SuccessCharacterRotate";
    public const string SuccessCameraMoveTask = "SuccessCameraMove";
    public const string FailedTask = "FailedCoroutine";
    public const string TestSuccessEndTask = "TestSuccessEndAfterDelay";
    public const string TestFailedEndTask = "TestFailedEndAfterDelay";

    /// <summary>The character falls with this force along its own down for five seconds.</summary>
    public const float fallForce = 40f;

    public const float fallSeconds = 5f;

    /// <summary>Seconds between the end of the test and its prompt.</summary>
    public const float promptDelay = 1.5f;

    public ITextComponent? currentText;
    public ITextComponent? avgText;
    public TextChanger? guideText;
    public TextChanger? additionalText;
    public Node? playerParentTrans;
    public Node? cameraParentTrans;
    public Node? cameraTrans;

    /// <summary>The hop clip; its node is the parent of the character model.</summary>
    public AnimationPlayer? playerAddAnim;
    public ObjectTemplate? stoneParentPrefab;
    public ObjectTemplate? finishLinePrefab;
    public ObjectTemplate? stopLinePrefab;
    public ObjectTemplate[] normalSinglePrefabs = [];
    public Node? lineBox;
    public Node? movingLine;

    public int checkCount;
    public float[] eachChecks = new float[howManyChecks];
    public float addingChecks;
    public float minValue = float.MaxValue;
    public float maxValue = float.MinValue;
    public float currentAvg;
    public SceneObject[] stopLines = [];
    public SceneObject[] stoneParentObjs = [];
    public Vector3 cameraInitPos;
    public Quaternion cameraInitRot = Quaternion.Identity;
    public Vector3 refPosVector3;
    public Node? playerTrans;
    public Animator? playerAnimator;
    public AnimationPlayer? additionalTextAnim;
    public bool isSuccessCameraMoveStarted;

    public float qSecond;
    public float unitLineMovePerSec;
    public Vector3 initLinePosVector3;

    /// <summary>The trimmed variance of the taps at the test's end, in seconds squared.</summary>
    public float variance;

    /// <summary>The presses of a frame, oldest first; a frame counts one tap, the first.</summary>
    private readonly float[] tapAges = new float[4];
    private LatencyStoneParams?[] stoneParams = [];
    private MeshRenderer[][] stoneRenderers = [];
    private Material?[][] stoneMaterials = [];
    private WaitSeconds? promptWait;
    private WaitSeconds? fallWait;
    private WaitUntil? audioWait;
    private Action? beatHandler;
    private LatencyOutcome outcome;
    private LatencyResult lastResult;
    private bool isWaitingForStartTap;
    private bool isResultShown;
    private Vector3 naturalMoveTarget;
    private FrameTask? naturalMove;

    public static LatencySceneManager? Ins => InsOnDestroy;

    /// <summary>How the last test ended; <see cref="LatencyOutcome.None"/> while one waits or measures.</summary>
    public LatencyOutcome Outcome => outcome;

    /// <summary>The test shows its start prompt and waits for the tap that starts the song.</summary>
    public bool IsWaitingForStartTap => isWaitingForStartTap;

    /// <summary>What the last test's end told the run watcher; nothing while a test runs.</summary>
    public LatencyResult? LastResult => outcome == LatencyOutcome.None ? null : lastResult;

    /// <summary>0 while the test waits for its start tap with no menu over it, the song time while the song plays, NaN otherwise.</summary>
    public double ReplayTime => isWaitingForStartTap && IsInputOpen()
        ? 0d
        : MusicManager.Ins is { IsPlaying: true } music ? music.SongModifiedTime : double.NaN;

    /// <summary>The latency song always plays at normal speed.</summary>
    public float ReplaySpeed => 1f;

    /// <summary>The prompt after the test's end shows, or the one that leads home from a song that cannot play.</summary>
    public bool IsResultShown => isResultShown;

    protected override bool LivesAcrossScenes => false;

    /// <summary>The camera to where the zoom setting puts it, unless the success view has taken it.</summary>
    public void SetCameraZoom()
    {
        cameraInitPos = SettingManager.Ins.GetCameraPosBySightOption();
        if (!isSuccessCameraMoveStarted && cameraTrans is not null)
        {
            cameraTrans.LocalPosition = cameraInitPos;
        }
    }

    /// <summary>Puts the scene back to the start of a test and starts it again: the failure prompt and the pause menu's retry.</summary>
    public void ResetToReadyState()
    {
        StopAllTasks();
        isSuccessCameraMoveStarted = false;
        if (cameraTrans is not null)
        {
            cameraTrans.SetLocalPositionAndRotation(cameraInitPos, cameraInitRot);
        }

        RestoreStoneLooks();
        if (playerTrans is not null)
        {
            playerTrans.LocalRotation = Quaternion.Identity;
            if (playerTrans.SceneObject.GetComponent<RigidBody>() is { } body)
            {
                body.IsKinematic = true;
            }

            playerTrans.SceneObject.SetActive(true);
            playerTrans.LocalPosition = Vector3.Zero;
        }

        if (playerAddAnim is not null)
        {
            playerAddAnim.Stop();
            playerAddAnim.Node.LocalPosition = Vector3.Zero;
        }

        refPosVector3 = Vector3.Zero;
        for (var j = 0; j < stoneParentObjs.Length; j++)
        {
            stoneParams[j]?.StoneAnim?.Stop();
            stoneParentObjs[j].Node.Position = new Vector3(0f, 0f, j);
        }

        Restart();
    }

    /// <summary>Rewinds the song and starts waiting for the start tap with the rigs on the first stone.</summary>
    public void Restart()
    {
        MusicManager.Ins?.ResetToReadyState();
        additionalTextAnim?.Stop();
        movingLine?.SceneObject.SetActive(true);
        var start = stoneParentObjs.Length > 0 ? stoneParentObjs[0].Node.Position : Vector3.Zero;
        if (playerParentTrans is not null)
        {
            playerParentTrans.Position = start;
        }

        if (cameraParentTrans is not null)
        {
            cameraParentTrans.Position = start;
        }

        StartTask(WaitForTestStartTask, WaitForTestStart());
    }

    /// <summary>
    /// Records a tap that fell <paramref name="currentPlusThres"/> seconds after the point
    /// <see cref="minusThreshold"/> before a beat, so that the offset from the beat is that less the
    /// threshold: late taps are positive, taps a little early negative.
    /// </summary>
    public void EachLatencyCheck(float currentPlusThres)
    {
        if (checkCount >= howManyChecks)
        {
            return;
        }

        if (Common.ArrayIndexValidCheck(checkCount, stopLines))
        {
            var line = stopLines[checkCount];
            if (movingLine is not null)
            {
                line.Node.Position = movingLine.Position;
            }

            line.SetActive(true);
        }

        var v = currentPlusThres - minusThreshold;
        eachChecks[checkCount] = v;
        checkCount++;
        addingChecks += v;
        maxValue = MathF.Max(maxValue, v);
        minValue = MathF.Min(minValue, v);
        currentAvg = TrimmedMean(checkCount);
        if (currentText is not null)
        {
            currentText.Text = Milliseconds(v);
        }

        if (avgText is not null)
        {
            avgText.Text = Milliseconds(currentAvg);
        }
    }

    /// <summary>After the sixteenth tap: steady taps store their trimmed mean, uneven ones fail.</summary>
    public void TestEnd()
    {
        MusicManager.Ins?.SmoothStop();
        variance = TrimmedVariance(howManyChecks);
        if (variance < varThreshold)
        {
            SettingManager.Ins.SetLatency(currentAvg);
            guideText?.TextChange(lT_Fin, [WholeMilliseconds(currentAvg)]);
            playerAnimator?.SetTrigger(StaticVariables.danceTrigger);
            StartTask(SuccessCharacterRotateTask, SuccessCharacterRotate());
            StartTask(SuccessCameraMoveTask, SuccessCameraMove());
            StartTask(TestSuccessEndTask, TestSuccessEndAfterDelay());
            End(LatencyOutcome.Success);
        }
        else
        {
            Fail(lT_NConst);
        }
    }

    /// <summary>The beat phase of a song time: seconds since the point <see cref="minusThreshold"/> before the beat, in [0, one beat).</summary>
    public float BeatPhase(float songTime)
    {
        var c = (songTime + minusThreshold) % qSecond;
        return c < 0f ? c + qSecond : c;
    }

    /// <summary>The mean of the first <paramref name="n"/> offsets (one at least), from three taps on without the largest and the smallest.</summary>
    public float TrimmedMean(int n) => n < 3 ? addingChecks / n : (addingChecks - maxValue - minValue) / (n - 2);

    /// <summary>The spread of the first <paramref name="n"/> offsets about the running average, from three taps on without the largest and the smallest.</summary>
    public float TrimmedVariance(int n)
    {
        if (n <= 0)
        {
            return 0f;
        }

        var squares = 0f;
        for (var i = 0; i < n; i++)
        {
            squares += Square(eachChecks[i] - currentAvg);
        }

        return n < 3 ? squares / n : (squares - Square(maxValue - currentAvg) - Square(minValue - currentAvg)) / (n - 2);
    }

    /// <summary>A read-out: milliseconds, rounded to a whole number, halves away from zero.</summary>
    public static string Milliseconds(float seconds) => string.Format(CultureInfo.InvariantCulture, valueMS, WholeMillisecondsValue(seconds));

    protected override void Start()
    {
        UserDataManager.Ins.SetGameProgressIfNecessary(GameProgress.Latency);
        UIManager.Ins.SetUICanvas(SceneType.Latency);
        SetCameraZoom();
        cameraInitRot = cameraTrans?.LocalRotation ?? Quaternion.Identity;
        qSecond = 0.6f / bPM;
        initLinePosVector3 = new Vector3(boxHalfWidth - minusThreshold, 0f, 0f);
        unitLineMovePerSec = 2f * boxHalfWidth / qSecond;
        MakeStopLines();
        MakeCharacter();
        additionalTextAnim = additionalText?.GetComponent<AnimationPlayer>();
        MakeStones();
        MusicManager.Ins?.ManualStart(-1, 10, 0f, (int)(qSecond * 1_000_000), 2f / qSecond, TrackType.Latency);
        beatHandler = OnBeat;
        MusicManager.Ins?.OnBeatImpulseEvent.Add(beatHandler);
        promptWait = new WaitSeconds(promptDelay);
        fallWait = new WaitSeconds(0.5f);
        audioWait = new WaitUntil(() => MusicManager.Ins is not { } music || music.IsAudioLoaded() || music.IsAudioFailed());
        StartTask(WaitForTestStartTask, WaitForTestStart());
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            UIManager.Ins.PauseButtonClick();
            return;
        }

        if (MusicManager.Ins is not { IsPlaying: true } music)
        {
            return;
        }

        var songTime = music.SongModifiedTime;
        var c = BeatPhase(songTime);
        PlaceMovingLine(c);
        if (music.TotalSongLength - songTime < qSecond * (howManyChecks - checkCount + 20))
        {
            music.SmoothStop();
            Fail(lT_Long);
            return;
        }

        if (InputManager.InputAges(tapAges) == 0)
        {
            return;
        }

        // Where the beat stood when the tap was pressed (the song plays at normal speed, so a real
        // second is a song second), never before the last frame's song time.
        var tapTime = MathF.Max(songTime - tapAges[0], songTime - music.DeltaSongTime);
        c = BeatPhase(tapTime);
        PlaceMovingLine(c);
        EachLatencyCheck(c);
        MoveToStone(checkCount);
        stoneParams[checkCount]?.StoneAnim?.Play();
        playerAddAnim?.Play();
        if (checkCount < howManyChecks)
        {
            playerAnimator?.SetTrigger(SharedRandom.Range(0, 2) == 0 ? StaticVariables.hitTrigger : StaticVariables.hit2Trigger);
        }
        else
        {
            movingLine?.SceneObject.SetActive(false);
            TestEnd();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (beatHandler is not null)
        {
            MusicManager.InsOnDestroy?.OnBeatImpulseEvent.Remove(beatHandler);
        }

        Runtime.RequestCollect();
    }

    private static float Square(float x) => x * x;

    private static float WholeMillisecondsValue(float seconds) => MathF.Round(seconds * 1000f, MidpointRounding.AwayFromZero) + 0f;

    private static string WholeMilliseconds(float seconds) => WholeMillisecondsValue(seconds).ToString(CultureInfo.InvariantCulture);
}
