using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;

namespace Stonebeat.Game.Chart;

/// <summary>
/// One note of the chart and its stone. Each frame it moves the stone toward its target from the
/// song distance, sliding or swinging so that it arrives when the note is due; taken, it snaps to
/// the target, plays its hit, throws off its monster or heart and starts what the note begins (a
/// hold, a freeze). The statics are the note state shared by the chart builder and the judgement.
/// </summary>
public sealed partial class NoteParams : Component
{
    /// <summary>Every note by index; 0 is the intro note the player starts on.</summary>
    public static List<NoteParams> noteList = [];

    /// <summary>One (start, end, length) entry per freeze, in chart order.</summary>
    public static Queue<Vector3> freezeDistanceQueue = new();

    /// <summary>The freeze in progress, set by the judgement before it takes a freeze note.</summary>
    public static Vector3 currentFreezingDistance;

    /// <summary>The few judgement marks the notes of the chart take turns with, made by the build.</summary>
    public static JudgementMarks? judgementMarks;

    /// <summary>The freezing handlers of every note after the first freeze note.</summary>
    public static readonly CallbackList FreezeAction = new();

    /// <summary>The unfreezing handlers of the same notes.</summary>
    public static readonly CallbackList UnfreezeAction = new();

    public AnimationPlayer? noteHitAnim;

    /// <summary>Child of the root, lowered by the stage radius; its active flag is the stone's visibility.</summary>
    public Node? stonePivotTrans;

    /// <summary>The stone's parent, inside the stone pivot.</summary>
    public Node? stoneMiddlePivotTrans;

    /// <summary>The judgement mark shown at the note once it is judged; lent on the first judgement, and null until then.</summary>
    public SceneObject? detection;

    /// <summary>What the chart's judgement marks are made from.</summary>
    public ObjectTemplate? detectionPrefab;

    public bool isCorner;
    public bool isStop;
    public bool isHoldOn;
    public bool isHoldOff;
    public bool isFreezeNote;
    public bool isItemable;
    public bool isConnected;
    public bool isFreezing;
    public int noteIndex;
    public int DiffOfTicksBetweenNext;
    public float noteDistance;
    public float noteRealDistance;
    public Vector3 targetPos;
    public Quaternion targetRot = Quaternion.Identity;
    public NoteType noteType;
    public Coordinate comeType;
    public Node? stoneTrans;
    public SceneObject? monster;

    /// <summary>The note's motion: one entry, taking the signed distance left to the target.</summary>
    public readonly CallbackList<float> SetNotePosOrRotAction = new();

    private NoteStoneHoldOn? holdColumn;
    private Action? freezing;
    private Action? unfreezing;

    public Node StoneMiddlePivotTrans => stoneMiddlePivotTrans ?? throw MissingPart(nameof(stoneMiddlePivotTrans));

    public Node StonePivotTrans => stonePivotTrans ?? throw MissingPart(nameof(stonePivotTrans));

    /// <summary>The judgement mark, lent to the note now if it has none yet.</summary>
    public SceneObject Detection => TakeDetection() ?? throw MissingPart(nameof(detectionPrefab));

    /// <summary>Adds this note's freeze handlers to the shared lists.</summary>
    public void SubscribeToFreezes()
    {
        FreezeAction.Add(freezing ??= NoteFreezing);
        UnfreezeAction.Add(unfreezing ??= NoteUnfreezing);
    }

    /// <summary>Takes the note: for a hit, a miss the judgement resolves, or an automatic hit.</summary>
    public void HitNote()
    {
        isStop = true;
        Node.SetLocalPositionAndRotation(targetPos, targetRot);
        TakeDetection()?.SetActive(true);
        if (!isConnected && !isHoldOn)
        {
            noteHitAnim?.Play();
        }

        if (monster is not null)
        {
            MonsterManager.Ins?.MonsterDieAction(monster);
        }

        if (isHoldOn)
        {
            if (NoteAt(noteIndex + 1) is { } holdOff)
            {
                holdOff.isStop = true;
                holdOff.Node.LocalPosition = holdOff.targetPos;
            }
        }
        else if (isHoldOff && NoteAt(noteIndex - 1) is { } holdOn)
        {
            var h = noteDistance - holdOn.noteDistance;
            holdOn.ShowHoldLength(h);
            holdOn.isHoldOn = false;
        }

        var hidden = noteIndex - StageInfo.Ins.StoneOffCount;
        if (hidden >= 0 && NoteAt(hidden)?.stonePivotTrans is { } pivot)
        {
            pivot.SceneObject.SetActive(false);
        }

        if (isFreezeNote && FreezeAction.Count > 0)
        {
            FreezeAction.Invoke();
        }
    }

    /// <summary>Shows the judgement mark; the judgement puts its sign on it first.</summary>
    public void DetectionSpriteOn() => TakeDetection()?.SetActive(true);

    /// <summary>The judgement mark: the note's own, or one lent to it now; null when the chart has none.</summary>
    public SceneObject? TakeDetection() => detection ??= judgementMarks?.Lend(this);

    /// <summary>A freeze begins: an untaken note stands where it was at the freeze's start and waits.</summary>
    public void NoteFreezing()
    {
        if (isStop)
        {
            return;
        }

        isFreezing = true;
        noteRealDistance += currentFreezingDistance.Z;
        if (stonePivotTrans is { } pivot && pivot.SceneObject.ActiveSelf)
        {
            var real = isHoldOff && NoteAt(noteIndex - 1) is { } holdOn ? holdOn.noteRealDistance : noteRealDistance;
            SetNotePosOrRotAction.Invoke(currentFreezingDistance.Y - real);
        }
    }

    public void NoteUnfreezing() => isFreezing = false;

    protected override void Update()
    {
        if (MusicManager.Ins is not { IsPlaying: true } clock || isFreezing || stonePivotTrans is not { } pivot || !pivot.SceneObject.ActiveSelf)
        {
            return;
        }

        if (!isStop)
        {
            SetNotePosOrRotAction.Invoke(clock.SongModifiedDistance - noteRealDistance);
        }
        else if (isHoldOn)
        {
            ShowHoldLength(clock.SongModifiedDistance - noteDistance);
        }
    }

    // The shared freeze lists are made anew by every build, so a note leaves them with its chart.
    protected override void OnDestroy() => SetNotePosOrRotAction.Clear();

    private static NoteParams? NoteAt(int index) => index >= 0 && index < noteList.Count ? noteList[index] : null;

    private static InvalidOperationException MissingPart(string field) => new($"The note template sets no {field}.");

    /// <summary>The hold column stands <paramref name="h"/> units tall with the judgement mark on its top.</summary>
    private void ShowHoldLength(float h)
    {
        holdColumn ??= stoneTrans?.SceneObject.GetComponentInChildren<NoteStoneHoldOn>(includeInactive: true);
        holdColumn?.StoneScaleYUp(h);
        if (detection is not null)
        {
            detection.Node.LocalPosition = new Vector3(0f, h + 0.01f, -0.3f);
        }
    }
}
