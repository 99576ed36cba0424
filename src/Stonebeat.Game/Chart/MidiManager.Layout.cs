using System.Globalization;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;

namespace Stonebeat.Game.Chart;

/// <summary>
/// Stone layout: each note's target follows from the previous one by one step of the stage's path
/// kind, turned by the note's type; then its stone, monster or heart, the lines of double notes and
/// the finish line. The templates come from the play scene and from the stone set of the world.
/// </summary>
public sealed partial class MidiManager
{
    /// <summary>The parent of every note: the planet the path is laid on.</summary>
    public Node? motherPlanetTrans;

    public ObjectTemplate? notePrefab;
    public ObjectTemplate? connectLinePrefab;
    public ObjectTemplate? finishLinePrefab;
    public ObjectTemplate? monster_Eighth;
    public ObjectTemplate? monster_EighthDot;
    public ObjectTemplate? monster_Fourth;
    public ObjectTemplate? monster_Triplet;
    public ObjectTemplate? monster_Sixteenth;
    public ObjectTemplate? monster_Question;
    public ObjectTemplate? monster_Freeze;
    public ObjectTemplate? item_Heart;

    public ObjectTemplate? holdOnSinglePrefab;
    public ObjectTemplate? holdOnDoublePrefab;
    public ObjectTemplate? holdOffSinglePrefab;
    public ObjectTemplate? holdOffDoublePrefab;
    public ObjectTemplate? freezeSinglePrefab;
    public ObjectTemplate? freezeDoublePrefab;
    public ObjectTemplate? itemSinglePrefab;
    public ObjectTemplate? normalDoublePrefab;
    public ObjectTemplate[] normalSinglePrefabs = [];

    // The notes of the last build while a retry builds on them.
    private List<NoteParams>? reusableNotes;

    // How the note template leaves a note, read from its first copy.
    private ObjectTemplate? noteStateTemplate;
    private NoteTemplateState? noteTemplateState;

    // This builder's marks, kept from build to build (the notes reach them through the shared note state).
    private JudgementMarks? judgementMarks;

    /// <summary>Plain stones get a random quarter turn (the first world's set), so the path does not look laid by hand.</summary>
    public bool isNormalStoneRotate;

    /// <summary>The path kind last drawn on a stage of mixed paths; kept across rebuilds.</summary>
    public Coordinate beforeGoType = Coordinate.Straight;

    /// <summary>The resource path of the stone set a track uses: one per world, the special stage the second.</summary>
    public static string StoneSetPath(int stageNumber, TrackType trackType) =>
        string.Format(CultureInfo.InvariantCulture, "StoneSet/StoneSet{0}", StoneSetNumber(stageNumber, trackType));

    public static int StoneSetNumber(int stageNumber, TrackType trackType) =>
        trackType == TrackType.Special ? 1 : stageNumber is >= -9 and <= 49 ? stageNumber / 10 : 0;

    /// <summary>Takes the nine stone templates of the track's stone set.</summary>
    /// <exception cref="InvalidOperationException">The set is not shipped or holds no <see cref="StoneSet"/>.</exception>
    public void SelectStoneSet(int stageNumber, TrackType trackType)
    {
        var number = StoneSetNumber(stageNumber, trackType);
        if (number == 0 && trackType != TrackType.Special)
        {
            isNormalStoneRotate = true;
        }

        var path = StoneSetPath(stageNumber, trackType);
        var template = Runtime.Resources.LoadTemplate(path) ?? throw new InvalidOperationException($"The stone set \"{path}\" is not registered.");

        // A template is only read by building it; the copy goes before anything draws it.
        var copy = Runtime.Instantiate(template);
        var set = copy.GetComponentInChildren<StoneSet>(includeInactive: true);
        Runtime.Destroy(copy);
        if (set is null)
        {
            throw new InvalidOperationException($"The stone set \"{path}\" holds no StoneSet.");
        }

        holdOnSinglePrefab = set.HoldOnSinglePrefab;
        holdOnDoublePrefab = set.HoldOnDoublePrefab;
        holdOffSinglePrefab = set.HoldOffSinglePrefab;
        holdOffDoublePrefab = set.HoldOffDoublePrefab;
        freezeSinglePrefab = set.FreezeSinglePrefab;
        freezeDoublePrefab = set.FreezeDoublePrefab;
        itemSinglePrefab = set.ItemSinglePrefab;
        normalDoublePrefab = set.NormalDoublePrefab;
        normalSinglePrefabs = set.NormalSinglePrefabs;
    }

    /// <summary>Builds the chart's objects from the notes read: new shared note state, the notes, then the stones.</summary>
    public void SetToReadyState() => SetToReadyState(null);

    /// <summary>
    /// A retry: the chart is built again with new draws and the same timing. The note objects stay
    /// (same chart, same count) and are built on again, so only their stones, monsters, hearts and
    /// lines are made anew; notes that cannot be kept are torn down and made afresh.
    /// </summary>
    public void ResetToReadyState()
    {
        isElevUpState = false;
        previousNoteDistWhenElevState = 0f;
        fixedCornerCount = 0;
        cornerableOtherCount = 0;
        cornerableSixteenCount = 0;
        itemableCount = 0;
        MonsterManager.Ins?.StopAll();
        var quiet = BuildMemory.Enter();
        try
        {
            // The marks come home first, so neither a kept note's return nor a torn-down note takes one along.
            judgementMarks?.Reclaim();
            var notes = NoteParams.noteList;
            var keep = notes.Count == noteInfoList.Count + 1 && notes.TrueForAll(n => n.CanBeReused);
            foreach (var note in notes)
            {
                if (keep)
                {
                    note.ReturnToTemplate();
                }
                else
                {
                    Runtime.Destroy(note.SceneObject);
                }
            }

            SetToReadyState(keep ? notes : null);
        }
        finally
        {
            BuildMemory.Exit(quiet, Runtime.Log);
        }
    }

    private void SetToReadyState(List<NoteParams>? keptNotes)
    {
        NoteParams.FreezeAction.Clear();
        NoteParams.UnfreezeAction.Clear();
        NoteParams.noteList = [];
        NoteParams.freezeDistanceQueue = new Queue<Vector3>();
        NoteParams.currentFreezingDistance = Vector3.Zero;
        reusableNotes = keptNotes;
        try
        {
            MakeNoteParams();
        }
        finally
        {
            reusableNotes = null;
        }

        SetStones();
    }

    /// <summary>Places every note, then gives each its stone, and the last one the finish line.</summary>
    public void SetStones()
    {
        var notes = NoteParams.noteList;
        SetCornerChances();
        var before = notes[0];
        var twoBefore = notes[0];
        for (var i = 1; i < notes.Count; i++)
        {
            var current = notes[i];
            CornerDraw(current);
            if (i + 1 < notes.Count && current.DiffOfTicksBetweenNext <= doubleNoteTicks)
            {
                Connect(current, notes[i + 1]);
            }

            SetNoteType(current, before, twoBefore);
            SetNoteTargetPosAndRot(current, before);
            twoBefore = before;
            before = current;
        }

        var last = notes[^1];
        if (last.noteIndex > 0 && last.isItemable)
        {
            last.isItemable = false;
            itemableCount--;
        }

        var heartShare = HeartShare();
        for (var i = 1; i < notes.Count; i++)
        {
            HeartDraw(notes[i], heartShare);
            notes[i].stoneTrans = MakeStone(notes[i]);
        }

        Runtime.Instantiate(Required(finishLinePrefab, nameof(finishLinePrefab)), last.StoneMiddlePivotTrans);
    }

    /// <summary>One step of the path from the previous note's target, by the go type for this note's type.</summary>
    public void SetNoteTargetPosAndRot(NoteParams currentNoteParams, NoteParams beforeNoteParams)
    {
        var current = currentNoteParams;
        var before = beforeNoteParams;
        var stageInfo = StageInfo.Ins;
        var come = ComeTypeOf(stageInfo, current.noteType);
        current.comeType = come is Coordinate.Straight or Coordinate.Circle ? come
            : before.DiffOfTicksBetweenNext <= 240 ? before.comeType
            : (Coordinate)SharedRandom.Range(0, 2);

        var position = before.targetPos;
        var rotation = before.targetRot;
        var u = stageInfo.unitAngleDeg;
        var k = stageInfo.IsRevHalfAngle ? 0.5f : 1f;
        var side = current.noteType switch
        {
            NoteType.Left => -Vector3.UnitX,
            NoteType.Right => Vector3.UnitX,
            _ => Vector3.UnitZ,
        };
        switch (GoTypeOf(stageInfo, current, before))
        {
            case Coordinate.Straight:
                position += Vector3.Transform(side, rotation);
                break;
            case Coordinate.Circle:
                rotation *= current.noteType switch
                {
                    NoteType.Left => MathX.AngleAxis(-u, Vector3.UnitZ),
                    NoteType.Right => MathX.AngleAxis(u, Vector3.UnitZ),
                    _ => MathX.AngleAxis(-u, Vector3.UnitX),
                };
                break;
            default:
                rotation *= current.noteType switch
                {
                    NoteType.Left => MathX.AngleAxis(k * u, Vector3.UnitZ),
                    NoteType.Right => MathX.AngleAxis(-k * u, Vector3.UnitZ),
                    _ => MathX.AngleAxis(k * u, Vector3.UnitX),
                };
                position += (Vector3.Transform(side, rotation) * stageInfo.CircleReverseMainMove)
                    + (Vector3.Transform(Vector3.UnitY, rotation) * stageInfo.CircleReverseUpMove);
                break;
        }

        if (current.isHoldOff)
        {
            position += Vector3.Transform(Vector3.UnitY, before.targetRot) * (current.noteDistance - before.noteDistance);
        }

        current.targetPos = position;

        // Hundreds of steps multiply up: kept unit, the last note turns exactly as the first.
        current.targetRot = Quaternion.Normalize(rotation);
        var pivot = current.StonePivotTrans;
        pivot.LocalPosition -= new Vector3(0f, stageInfo.radius, 0f);
        current.Node.SetLocalPositionAndRotation(position, current.targetRot);
        current.InitSetNotePosOrRotAction(-current.noteRealDistance);
    }

    /// <summary>The note's stone under its middle pivot, with the monster or heart it carries turned to face the path.</summary>
    public Node MakeStone(NoteParams currentNoteParams)
    {
        var note = currentNoteParams;
        var parent = note.StoneMiddlePivotTrans;
        Node stone;
        if (note.isHoldOff || note.isHoldOn)
        {
            var template = note.isHoldOff
                ? (note.isCorner ? holdOffDoublePrefab : holdOffSinglePrefab)
                : (note.isCorner ? holdOnDoublePrefab : holdOnSinglePrefab);
            stone = Runtime.Instantiate(Required(template, "the hold stones"), parent).Node;
            MakeMonster(note, isFreezeMonster: false);
        }
        else if (note.isFreezeNote)
        {
            stone = Runtime.Instantiate(Required(note.isCorner ? freezeDoublePrefab : freezeSinglePrefab, "the freeze stones"), parent).Node;
            var yaw = (note.isCorner, note.noteType) switch
            {
                (true, NoteType.Right) => 90f,
                (true, NoteType.Left) => -90f,
                (false, NoteType.FrontFromLeft) => -90f,
                (false, NoteType.FrontFromRight) => 90f,
                _ => 0f,
            };
            stone.LocalRotation = Yaw(yaw);
            MakeMonster(note, isFreezeMonster: true);
        }
        else if (note.isItemable)
        {
            stone = Runtime.Instantiate(Required(itemSinglePrefab, nameof(itemSinglePrefab)), parent).Node;
            if (note.monster is { } heart && note.noteType is NoteType.Left or NoteType.Right)
            {
                var yaw = note.noteType == NoteType.Right ? -90f : 90f;
                heart.Node.LocalRotation = Yaw(yaw);
                if (heart.Node.ChildCount > 0)
                {
                    heart.Node.GetChild(0).LocalRotation = Yaw(-yaw);
                }
            }
        }
        else
        {
            var template = note.isCorner
                ? Required(normalDoublePrefab, nameof(normalDoublePrefab))
                : Required(normalSinglePrefabs.Length > 0 ? normalSinglePrefabs[SharedRandom.Range(0, normalSinglePrefabs.Length)] : null, nameof(normalSinglePrefabs));
            stone = Runtime.Instantiate(template, parent).Node;
            if (note.isCorner)
            {
                MakeMonster(note, isFreezeMonster: false);
            }

            if (isNormalStoneRotate)
            {
                stone.LocalRotation = Yaw(SharedRandom.Range(0, 4) * 90f);
            }
        }

        return stone;
    }

    /// <summary>The monster whose kind shows the gap after the note, on the note's stone pivot.</summary>
    public void MakeMonster(NoteParams currentNoteParams, bool isFreezeMonster)
    {
        var note = currentNoteParams;
        var template = isFreezeMonster ? monster_Freeze : MonsterFor(note.DiffOfTicksBetweenNext);
        var monster = Runtime.Instantiate(Required(template, "a monster"), note.StonePivotTrans);
        if (note.noteType is NoteType.Left or NoteType.Right)
        {
            monster.Node.LocalRotation = Yaw(note.noteType == NoteType.Right ? -90f : 90f);
        }

        note.monster = monster;
    }

    /// <summary>The monster kind of a gap: each kind stands for one note length.</summary>
    public ObjectTemplate? MonsterFor(int ticksToNext) => ticksToNext switch
    {
        240 => monster_Sixteenth,
        480 => monster_Eighth,
        640 => monster_Triplet,
        720 => monster_EighthDot,
        960 => monster_Fourth,
        _ => monster_Question,
    };

    private static Coordinate ComeTypeOf(StageInfo stageInfo, NoteType noteType) => noteType switch
    {
        NoteType.FrontFromLeft => stageInfo.comeTypeFFLNote,
        NoteType.FrontFromRight => stageInfo.comeTypeFFRNote,
        NoteType.Left => stageInfo.comeTypeLeftNote,
        _ => stageInfo.comeTypeRightNote,
    };

    private static Quaternion Yaw(float degrees) => MathX.AngleAxis(degrees, Vector3.UnitY);

    private static ObjectTemplate Required(ObjectTemplate? template, string what) =>
        template ?? throw new InvalidOperationException($"The play scene or the stone set gives no template for {what}.");

    /// <summary>The path kind after this note; a mixed stage draws a new one only where the note type changes.</summary>
    private Coordinate GoTypeOf(StageInfo stageInfo, NoteParams current, NoteParams before)
    {
        var go = current.noteType switch
        {
            NoteType.FrontFromLeft => stageInfo.goTypeFFLNote,
            NoteType.FrontFromRight => stageInfo.goTypeFFRNote,
            NoteType.Left => stageInfo.goTypeLeftNote,
            _ => stageInfo.goTypeRightNote,
        };
        if (go is Coordinate.Straight or Coordinate.Circle or Coordinate.RevCircle)
        {
            return go;
        }

        if (current.noteType == before.noteType)
        {
            return beforeGoType;
        }

        beforeGoType = go switch
        {
            Coordinate.MixWithoutStr => (Coordinate)SharedRandom.Range(1, 3),
            Coordinate.MixWithoutRev => (Coordinate)SharedRandom.Range(0, 2),
            Coordinate.MixAll => (Coordinate)SharedRandom.Range(0, 3),
            _ => SharedRandom.Range(0, 2) == 1 ? Coordinate.RevCircle : Coordinate.Straight,
        };
        return beforeGoType;
    }

    private ObjectTemplate? FirstNormalSingle() => normalSinglePrefabs.Length > 0 ? normalSinglePrefabs[0] : null;

    /// <summary>The next note: the kept one at this place on a retry, else a new copy of the template.</summary>
    private NoteParams CreateNote()
    {
        var index = NoteParams.noteList.Count;
        NoteParams note;
        if (reusableNotes is { } kept && index < kept.Count)
        {
            note = kept[index];
        }
        else
        {
            var o = Runtime.Instantiate(Required(notePrefab, nameof(notePrefab)), motherPlanetTrans);
            note = o.GetComponent<NoteParams>() ?? throw new InvalidOperationException("The note template holds no NoteParams.");
            if (noteTemplateState is null || noteStateTemplate != notePrefab)
            {
                (noteStateTemplate, noteTemplateState) = (notePrefab, NoteTemplateState.Of(note));
            }

            note.KeepTemplateState(noteTemplateState);
        }

        NoteParams.noteList.Add(note);
        return note;
    }

    private void Connect(NoteParams start, NoteParams end)
    {
        var line = Runtime.Instantiate(Required(connectLinePrefab, nameof(connectLinePrefab)), end.StonePivotTrans);
        if (line.GetComponentInChildren<ConnectLine>(includeInactive: true) is { } connect)
        {
            connect.startNote = start;
            connect.endNote = end;
        }

        start.isConnected = true;
        end.isConnected = true;
    }
}
