using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Tasks;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Play;

/// <summary>
/// The play scene's judgement loop and the owner of a run. Each frame, once the count-in has ended,
/// it judges the frame's taps against the next note by song distance, finds the next note passed
/// unhit, consumes notes in chart order, keeps the five counts and the hearts, makes the player
/// briefly invincible after a miss and runs the freezes. It moves the character, the camera rig and
/// the planet, shows stones as they come near and plays the success and defeat sequences. Its start
/// runs after the play flow has built the chart.
/// </summary>
public sealed partial class Composer : SingleInstanceComponent<Composer>, ICameraZoomScene
{
    public const string InvincibleTimeOverName = "InvincibleTimeOver";
    public const string SuccessCharacterRotateName = "SuccessCharacterRotate";
    public const string SuccessCameraMoveName = "SuccessCameraMove";

    /// <summary>Seconds of scaled time a miss keeps the player invincible; also the pauses of the end sequences.</summary>
    public const float HalfSecond = 0.5f;

    /// <summary>The judgement signs put on a judged note's mark.</summary>
    public Mesh? perfectMesh;
    public Mesh? earlyMesh;
    public Mesh? lateMesh;
    public Mesh? tooEarlyMesh;
    public Mesh? tooLateMesh;

    /// <summary>Parent of the heart icons and of <see cref="addHeartText"/>.</summary>
    public SceneObject? heartsParentObj;
    public Mesh? filledHeart;
    public Mesh? emptyHeart;

    /// <summary>The three heart icons, indices 0 to 2.</summary>
    public MeshHolder[] playerHearts = [];

    /// <summary>Shows "+N" while more than three hearts are held.</summary>
    public Text3D? addHeartText;

    /// <summary>The planet that holds the stones, and the rigs that follow the path (set in the scene).</summary>
    public Node? motherPlanet;
    public Node? cameraTrans;
    public Node? cameraParentTrans;
    public Node? playerParentTrans;

    /// <summary>Its node holds the character; its clip plays on ordinary hits.</summary>
    public AnimationPlayer? playerAddAnim;

    public Node? playerTrans;
    public Animator? playerAnimator;
    public int upcomingNoteNumber = 1;
    public NoteParams? upcomingNoteParams;
    public int perfectCount;
    public int earlyCount;
    public int lateCount;
    public int tooEarlyCount;
    public int tooLateCount;
    public int heartCount;
    public float judgementDistance;
    public float perfectDistance;
    public float originalJudgementDistance;
    public bool isInvincible;
    public bool isFreezing;

    /// <summary>The current or next freeze: x the freeze note's distance, y where it ends, z its length.</summary>
    public Vector3 freezeDistance;
    public int currentFreezeNoteIndexIfExist;
    public WaitSeconds? waitForHalfSeconds;

    /// <summary>The character's rigid body, kinematic but for the defeat fall.</summary>
    private Engine.Physics.RigidBody? playerBody;
    private Action? countStartHandler;
    private Material?[] heartMaterials = [];
    private readonly float[] tapAges = new float[32];

    public static Composer? Ins => InsOnDestroy;

    /// <summary>Every judgement of the run, for the timing graph.</summary>
    public HitLog HitLog { get; } = new();

    protected override bool LivesAcrossScenes => false;

    /// <summary>The run's state before the count-in: hearts, the first note, the windows of the mode, the rigs and the stones in sight.</summary>
    public void SetToReadyState()
    {
        if (cameraTrans is not null)
        {
            cameraTrans.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        }

        refPosVector3 = Vector3.Zero;
        refRotVector3 = Vector3.Zero;
        refRotW = 0f;
        SetStartHeart();
        playerAnimator?.SetTrigger(StaticVariables.sDanceOppTrigger);
        countStartHandler ??= CharacterCountStartOnBeat;
        MusicManager.Ins?.OnBeatImpulseEvent.Add(countStartHandler);
        upcomingNoteNumber = 1;
        var notes = NoteParams.noteList;
        upcomingNoteParams = notes.Count > 1 ? notes[1] : null;
        freezeDistance = NoteParams.freezeDistanceQueue.Count > 0 ? NoteParams.freezeDistanceQueue.Dequeue() : Vector3.Zero;
        judgementDistance = SettingManager.Ins.userSetting.playMode == PlayMode.Star5 ? perfectDistance : originalJudgementDistance;
        HitLog.Reset((notes.Count * 2) + 64);
        PlusText((notes.Count * 2) + 4);
        SetBasePos();
        foreach (var note in notes)
        {
            note.StonePivotTrans.SceneObject.SetActive(false);
        }

        StoneOnStraightForCamera();
        StoneOnCircleForCamera();
    }

    /// <summary>A retry, after the chart was rebuilt and the clock reset: every task stops, the counts clear, the character and the hearts come back.</summary>
    public void ResetToReadyState()
    {
        StopAllTasks();
        StopGlides();
        isSuccessCameraMoveStarted = false;
        isInvincible = false;
        isFreezing = false;
        stoneOnStraightIndex = 0;
        stoneOnCircleIndex = 0;
        perfectCount = earlyCount = lateCount = tooEarlyCount = tooLateCount = 0;
        currentFreezeNoteIndexIfExist = 0;
        if (playerTrans is not null)
        {
            playerTrans.LocalRotation = Quaternion.Identity;
            playerTrans.SceneObject.SetActive(true);
        }

        if (cameraParentTrans is not null)
        {
            cameraParentTrans.LocalRotation = Quaternion.Identity;
        }

        if (playerParentTrans is not null)
        {
            playerParentTrans.LocalRotation = Quaternion.Identity;
        }

        if (playerBody is not null)
        {
            playerBody.IsKinematic = true;
        }

        if (playerAddAnim is not null)
        {
            playerAddAnim.Stop();
            playerAddAnim.Node.LocalPosition = Vector3.Zero;
        }

        // The defeat fade swapped the hearts' material; each gets its own back.
        for (var i = 0; i < playerHearts.Length; i++)
        {
            playerHearts[i].Mesh = filledHeart;
            if (playerHearts[i].GetComponent<MeshRenderer>() is { } renderer && i < heartMaterials.Length)
            {
                renderer.SharedMaterial = heartMaterials[i];
            }
        }

        heartsParentObj?.SetActive(true);
        if (addHeartText is not null)
        {
            addHeartText.SceneObject.SetActive(false);
            addHeartText.Color = Color.White;
        }

        SetToReadyState();
    }

    protected override void Start()
    {
        if (NoteParams.noteList.Count == 0)
        {
            // The stage could not start: there is nothing to judge.
            return;
        }

        waitForHalfSeconds = new WaitSeconds(HalfSecond);
        CreateCharacter();
        SetJudgementWindows();
        if (heartsParentObj is not null)
        {
            heartParentInitPos = heartsParentObj.Node.LocalPosition;
            heartParentInitRot = heartsParentObj.Node.LocalRotation;
        }

        heartMaterials = [.. playerHearts.Select(h => h.GetComponent<MeshRenderer>()?.SharedMaterial)];
        posAdjust = new Vector3(0f, StageInfo.Ins.radius, 0f);
        SetToReadyState();
    }

    protected override void Update()
    {
        if (MusicManager.Ins is not { IsPlaying: true } music || upcomingNoteParams is null)
        {
            return;
        }

        if (isFreezing)
        {
            UnfreezeIfNeccesary();
        }

        StoneOnStraightForCamera();
        StoneOnCircleForCamera();
        if (PlayUIManager.Ins is { IsStartCountEnd: false })
        {
            return;
        }

        if (StageInfo.Ins.IsAutoPlay)
        {
            if (music.SongModifiedDistance >= upcomingNoteParams.noteDistance - music.MeanHalfDeltaSongDist)
            {
                HitNoteIfAuto();
            }

            return;
        }

        JudgeFrame(music);
    }

    protected override void LateUpdate()
    {
        if (isInvincible && Time.TimeAsDouble >= invincibleUntil)
        {
            InvincibleTimeOver();
        }

        StepGlide();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Runtime.RequestCollect();
    }

    private void CreateCharacter()
    {
        if (playerAddAnim is null)
        {
            return;
        }

        // A bare scene without the shared resource holder plays without a character.
        if (UI.ResourceManager.InsOnDestroy is null && Runtime.Resources.LoadTemplate(UI.ResourceManager.TemplatePath) is null)
        {
            return;
        }

        var templates = UI.ResourceManager.Ins.CharacterPrefabs;
        var index = (int)SettingManager.Ins.GetCharacter();
        if (!Common.ArrayIndexValidCheck(index, templates))
        {
            return;
        }

        var character = Runtime.Instantiate(templates[index], playerAddAnim.Node);
        playerTrans = character.Node;
        playerAnimator = character.GetComponent<Animator>() ?? character.GetComponentInChildren<Animator>();
        playerBody = character.GetComponent<Engine.Physics.RigidBody>();
    }
}
