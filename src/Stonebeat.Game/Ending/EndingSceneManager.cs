using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Tasks;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Ending;

/// <summary>
/// The ending: a dance show to a looping song. At its start it records the ending the stars have
/// earned and picks the closing texts; then every beat of the song clock is counted and, at fixed
/// beat numbers, the characters turn and change dances, the camera moves between its two views,
/// the monster group comes down and goes up again, the texts fade and the result burst fires. When
/// the song ends the show starts again from beat 0. The back button or Escape returns to the map.
/// </summary>
[ExecutionOrder(ExecutionOrder)]
public sealed partial class EndingSceneManager : SingleInstanceComponent<EndingSceneManager>
{
    /// <summary>After the song clock, like every reader of its beats.</summary>
    public const int ExecutionOrder = -800;

    /// <summary>The tempo divided by 100: the song runs at 97 beats per minute.</summary>
    public const float bPM = 0.97f;

    public const string eD_Thank = "ED_Thank";
    public const string eD_Yellow0 = "ED_Yellow0";
    public const string eD_Yellow1 = "ED_Yellow1";

    /// <summary>Shown in the last text instead of the show when the song cannot be played.</summary>
    public const string songErrorKey = "PL_SongError";

    public const string PlayMusicTask = "PlayMusicWhenAudioLoaded";

    /// <summary>Where the monster group waits above the view until it comes down.</summary>
    public static readonly Vector3 MonsterStartPosition = new(0f, 18f, 6f);

    public Animator[] characterAnimators = [];
    public Animator[] monsterAnimators = [];
    public Node? monsterParentTrans;
    public Node? cameraTrans;

    /// <summary>The camera views, local to the camera's parent: 0 the opening view, 1 the dance view.</summary>
    public Vector3[] cameraPositions = [];

    /// <summary>The views' Euler angles in degrees.</summary>
    public Vector3[] cameraEulerAngles = [];
    public Quaternion[] cameraQuaternions = [];

    /// <summary>The closing texts: 0 to 3 fade in during the show; the last one is hidden.</summary>
    public TextChanger[] texts = [];
    public Node? backButton;
    public int beatCount;
    public FrameTask? cameraCoroutine;

    private Action? beatHandler;
    private Action? musicEndHandler;
    private WaitUntil? waitUntilAudioLoaded;
    private WaitSeconds? waitForHalfSeconds;
    private bool isSongFailed;
    private bool isLeaving;

    public static EndingSceneManager? Ins => InsOnDestroy;

    /// <summary>The song could not be loaded: the last text says so and any tap leads back to the map.</summary>
    public bool IsSongFailed => isSongFailed;

    protected override bool LivesAcrossScenes => false;

    /// <summary>The back button and Escape: back to the world map at once, without a fade.</summary>
    public void OnBackButtonClick()
    {
        if (isLeaving)
        {
            return;
        }

        isLeaving = true;
        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
        Common.LoadScene(SceneType.WorldMap);
    }

    /// <summary>One beat of the song: the table's actions for the current count, then the count goes up.</summary>
    public void OnBeatImpulseEvent()
    {
        switch (beatCount)
        {
            case 0:
                SetCharacterTriggers(StaticVariables.sDanceTrigger);
                break;
            case 32:
            case 40:
                TurnCharacters(180f, true, 1f);
                break;
            case 48:
                TurnCharacters(180f, false, 1f);
                break;
            case 56:
                TurnCharacters(180f, false, 8f / 7f);
                break;
            case 64:
                UIParticleSystem.Ins.Play();
                FadeOn(0);
                StartCameraMove(1);
                SetCharacterTriggers(StaticVariables.danceTrigger);
                break;
            case 94:
            case 126:
            case 158:
            case 190:
                TurnCharacters(90f, true, 1f);
                break;
            case 96:
                FadeOn(1);
                break;
            case 128:
                FadeOn(2);
                break;
            case 160:
                FadeOn(3);
                break;
            case 220:
                TurnCharacters(180f, true, 1f);
                SetCharacterTriggers(StaticVariables.danceJustEndTrigger);
                break;
            case 224:
                StartCameraMove(0);
                SetCharacterTriggers(StaticVariables.sDanceTrigger);
                break;
            case 240:
                foreach (var text in texts)
                {
                    StartTask(TextFadeOff(text));
                }

                MoveMonsters(-Vector3.UnitY);
                break;
            case 252:
                TurnCharacters(180f, true, 1f);
                break;
            case 256:
                UIParticleSystem.Ins.ResetToReadyState();
                UIParticleSystem.Ins.Play();
                StartCameraMove(1);
                SetCharacterTriggers(StaticVariables.danceTrigger);
                SetTriggers(monsterAnimators, StaticVariables.danceTrigger);
                break;
            case 316:
                SetCharacterTriggers(StaticVariables.danceJustEndTrigger);
                break;
            case 318:
                SetTriggers(monsterAnimators, StaticVariables.danceJustEndTrigger);
                break;
            case 320:
                StartCameraMove(0);
                MoveMonsters(Vector3.UnitY);
                SetCharacterTriggers(StaticVariables.sDanceTrigger);
                break;
            case 349:
                SetCharacterTriggers(StaticVariables.standTrigger);
                break;
        }

        beatCount++;
    }

    /// <summary>The song has ended: the show starts again from beat 0, without the start's delay.</summary>
    public void OnMusicEndEvent()
    {
        beatCount = 0;
        UIParticleSystem.Ins.ResetToReadyState();
        var music = MusicManager.Ins;
        if (music is not null)
        {
            music.ResetToReadyState();
            music.Play();
        }
    }

    protected override void Start()
    {
        RecordEnding();
        var hidden = Color.White.WithAlpha(0f);
        foreach (var text in texts)
        {
            text.TextColorChange(hidden);
        }

        if (texts.Length > 0)
        {
            texts[^1].SceneObject.SetActive(false);
        }

        SetTextKeys();
        backButton?.LocalScale = Vector3.One;
        UIManager.Ins.SetUICanvas(SceneType.Ending);
        foreach (var animator in characterAnimators.Concat(monsterAnimators))
        {
            animator.SetFloat(StaticVariables.bPMString, bPM);
        }

        StartSongClock();
        cameraQuaternions = [.. cameraEulerAngles.Select(MathX.Euler)];
        if (cameraTrans is not null && cameraPositions.Length > 0 && cameraQuaternions.Length > 0)
        {
            cameraTrans.SetLocalPositionAndRotation(cameraPositions[0], cameraQuaternions[0]);
        }

        monsterParentTrans?.Position = MonsterStartPosition;
        waitUntilAudioLoaded = new WaitUntil(() => MusicManager.Ins is not { } music || music.IsAudioLoaded() || music.IsAudioFailed());
        waitForHalfSeconds = new WaitSeconds(0.5f);
        StartTask(PlayMusicTask, PlayMusicWhenAudioLoaded());
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || (isSongFailed && InputManager.InputLength() > 0))
        {
            OnBackButtonClick();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var music = MusicManager.InsOnDestroy;
        if (music is not null)
        {
            if (beatHandler is not null)
            {
                music.OnBeatImpulseEvent.Remove(beatHandler);
            }

            if (musicEndHandler is not null)
            {
                music.OnMusicFinishedEvent.Remove(musicEndHandler);
            }
        }
    }

    /// <summary>
    /// The stars are counted afresh, so the ending a player reaches from any scene (the map's gate,
    /// the clear that completes a set, a start straight into this scene) records what the progress
    /// holds. A flag already set is not written again.
    /// </summary>
    private static void RecordEnding()
    {
        var progress = UserDataManager.Ins;
        int green = 0, yellow = 0;
        progress.GetAllStarsCount(ref green, ref yellow);
        var all = progress.AllSlotCount;
        if (progress.LastCheckGreenStars >= all)
        {
            progress.SetGameProgressIfNecessary(GameProgress.GreenStarEnding);
        }

        if (progress.LastCheckYellowStars >= 4 * all)
        {
            progress.SetGameProgressIfNecessary(GameProgress.YellowStarEnding);
        }
    }

    private static void SetTriggers(Animator[] animators, string trigger)
    {
        foreach (var animator in animators)
        {
            animator.SetTrigger(trigger);
        }
    }

    private void SetTextKeys()
    {
        if (texts.Length > 2)
        {
            texts[2].TextChange(eD_Thank);
        }

        if (UserDataManager.Ins.GameProgress.HasFlag(GameProgress.YellowStarEnding) && texts.Length > 1)
        {
            texts[0].TextChange(eD_Yellow0);
            texts[1].TextChange(eD_Yellow1);
        }
    }

    private void StartSongClock()
    {
        var music = MusicManager.Ins;
        if (music is null)
        {
            return;
        }

        // The start sets the volume too.
        music.ManualStart(0, 10, SettingManager.Ins.userSetting.latency, (int)(600000f / bPM), bPM / 0.3f, TrackType.Latency);
        beatHandler = OnBeatImpulseEvent;
        musicEndHandler = OnMusicEndEvent;
        music.OnBeatImpulseEvent.Add(beatHandler);
        music.OnMusicFinishedEvent.Add(musicEndHandler);
    }

    private void SetCharacterTriggers(string trigger) => SetTriggers(characterAnimators, trigger);

    private void TurnCharacters(float angle, bool isReverse, float speedChangeFactor)
    {
        foreach (var animator in characterAnimators)
        {
            StartTask(RotateToTheBeat(animator.Node, angle, isReverse, speedChangeFactor));
        }
    }

    private void FadeOn(int index)
    {
        if (index < texts.Length)
        {
            StartTask(TextFadeOn(texts[index]));
        }
    }

    private void StartCameraMove(int index)
    {
        if (cameraTrans is not null && index < cameraPositions.Length && index < cameraQuaternions.Length)
        {
            cameraCoroutine = StartTask(CameraMove(index));
        }
    }

    private void MoveMonsters(Vector3 axis)
    {
        if (monsterParentTrans is not null)
        {
            StartTask(PositionChange(monsterParentTrans, axis, 16f));
        }
    }
}
