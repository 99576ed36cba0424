using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Game.Chart;

/// <summary>
/// Note generation: the chart's notes become note objects with their due distances, and the flags
/// that decide what the player meets there. Forced corners and holds come from the chart; further
/// corners, holds and the hearts are drawn from the shared generator on every build.
/// </summary>
public sealed partial class MidiManager
{
    /// <summary>A gap of at least this many ticks (seven sixteenths) freezes the stones.</summary>
    public const int FreezeTicks = 1680;

    public bool isEighthBounce;
    public bool isElevUpState;
    public float previousNoteDistWhenElevState;
    public int fixedCornerCount;
    public int cornerableOtherCount;
    public int cornerableSixteenCount;
    public int itemableCount;

    /// <summary>Two notes at most this many ticks apart are a double note, joined by a line.</summary>
    public int doubleNoteTicks = 180;

    /// <summary>The track being built, as <see cref="ManualStart"/> was given it.</summary>
    public int stageNumber;
    public TrackType trackType;

    private float cornerChanceOther;
    private float cornerChanceSixteen;

    /// <summary>A gap that may turn the path at random: an eighth, a triplet quarter, a dotted eighth, or a quarter and more.</summary>
    public static bool IsOtherGap(int ticks) => ticks is 480 or 640 or 720 || ticks >= 960;

    public static bool IsSixteenthGap(int ticks) => ticks == 240;

    /// <summary>Swung eighths: more than two of the first thirty notes fall two thirds into a beat.</summary>
    public void EightBounceCheck()
    {
        var swung = 0;
        var n = Math.Min(noteInfoList.Count, 30);
        for (var i = 0; i < n; i++)
        {
            if (noteInfoList[i].ticks % MidiReader.TicksPerQuarterNote == 640)
            {
                swung++;
            }
        }

        isEighthBounce = swung > 2;
    }

    /// <summary>Makes the intro note and one note object per chart note, with timing, forced marks, holds and freezes.</summary>
    public void MakeNoteParams()
    {
        NoteParams.noteList = new List<NoteParams>(noteInfoList.Count + 1);
        MakeIntroVirtualNote();
        var freezeTotal = 0f;
        var freezeSeen = false;
        var latencyDistance = speedFactor * adjustedLatency;
        for (var i = 0; i < noteInfoList.Count; i++)
        {
            var info = noteInfoList[i];
            var gap = i + 1 < noteInfoList.Count ? noteInfoList[i + 1].ticks - info.ticks : 0;
            var note = CreateNote();
            note.noteDistance = latencyDistance + (tickFactor * info.ticks);
            note.DiffOfTicksBetweenNext = gap;
            note.noteIndex = i + 1;
            note.noteRealDistance = note.noteDistance;
            if (freezeSeen)
            {
                note.noteRealDistance -= freezeTotal;
                note.SubscribeToFreezes();
            }

            var isCandidate = MarkForcedCorner(note, info.noteEvent);
            var becameHoldOff = false;
            if (isElevUpState)
            {
                note.isHoldOff = true;
                note.noteRealDistance -= note.noteDistance - previousNoteDistWhenElevState;
                isElevUpState = false;
                previousNoteDistWhenElevState = 0f;
                isCandidate = false;
                becameHoldOff = true;
            }

            if ((info.noteEvent & NoteEvent.ForcedElevUp) != 0 && !becameHoldOff)
            {
                note.isHoldOn = true;
                isElevUpState = true;
                previousNoteDistWhenElevState = note.noteDistance;
                isCandidate = false;
            }

            if (gap >= FreezeTicks)
            {
                note.isFreezeNote = true;
                var end = tickFactor * (noteInfoList[i + 1].ticks - (isEighthBounce ? 320 : 480));
                NoteParams.freezeDistanceQueue.Enqueue(new Vector3(note.noteDistance, end, end - note.noteDistance));
                freezeSeen = true;
                freezeTotal += end - note.noteDistance;
            }
            else if (isCandidate)
            {
                note.isItemable = true;
                itemableCount++;
            }
        }

        MakeJudgementMarks();
    }

    /// <summary>The few marks the notes take turns with (the last build's, when they are still whole), waiting under the chart builder.</summary>
    private void MakeJudgementMarks()
    {
        var notes = NoteParams.noteList;
        if (notes[0].detectionPrefab is not { } mark)
        {
            judgementMarks?.Reclaim();
            NoteParams.judgementMarks = null;
            return;
        }

        var count = JudgementMarks.CountFor(StageInfo.Ins.StoneOffCount, notes.Count);
        NoteParams.judgementMarks = judgementMarks = JudgementMarks.For(judgementMarks, Runtime, mark, Node, count);
    }

    /// <summary>The note the player stands on at the start: stopped, at the origin of the path.</summary>
    public void MakeIntroVirtualNote()
    {
        var stageInfo = StageInfo.Ins;
        var intro = CreateNote();
        intro.stoneTrans = Runtime.Instantiate(Required(FirstNormalSingle(), nameof(normalSinglePrefabs)), intro.StoneMiddlePivotTrans).Node;
        intro.noteIndex = 0;
        intro.isStop = true;
        intro.targetRot = Quaternion.Identity;
        intro.targetPos = new Vector3(0f, stageInfo.radius, 0f);
        intro.Node.SetLocalPositionAndRotation(intro.targetPos, Quaternion.Identity);
        intro.StonePivotTrans.LocalPosition = new Vector3(0f, -stageInfo.radius, 0f);
        intro.noteType = stageInfo.CornerRatioToTotal < 0.001f || SharedRandom.Range(0, 2) == 1 ? NoteType.FrontFromRight : NoteType.FrontFromLeft;
        var come = intro.noteType == NoteType.FrontFromLeft ? stageInfo.comeTypeFFLNote : stageInfo.comeTypeFFRNote;
        intro.comeType = come is Coordinate.Straight or Coordinate.Circle ? come : (Coordinate)SharedRandom.Range(0, 2);
    }

    /// <summary>
    /// The type of a note changes only after a corner: an ordinary corner turns a front note to its
    /// own side and a side note back to the front; an elevated corner turns a front note the other way.
    /// </summary>
    public void SetNoteType(NoteParams currentNoteParams, NoteParams beforeNoteParams, NoteParams twoBeforeNoteParams)
    {
        var current = currentNoteParams;
        var before = beforeNoteParams;
        if (!before.isCorner)
        {
            current.noteType = before.noteType;
            return;
        }

        if (before.noteType is NoteType.Right or NoteType.Left)
        {
            current.noteType = before.noteType == NoteType.Right ? NoteType.FrontFromRight : NoteType.FrontFromLeft;
            return;
        }

        var fromLeft = before.noteType == NoteType.FrontFromLeft;
        if (before.isHoldOn)
        {
            current.noteType = fromLeft ? NoteType.Right : NoteType.Left;
            return;
        }

        var mayRise = !current.isHoldOn && !current.isHoldOff && !before.isHoldOff && !current.isFreezeNote && !before.isFreezeNote
            && current.DiffOfTicksBetweenNext >= 480 && twoBeforeNoteParams.DiffOfTicksBetweenNext > doubleNoteTicks;
        if (mayRise && SharedRandom.Value < StageInfo.Ins.ElevRatioToPosible)
        {
            current.noteType = fromLeft ? NoteType.Right : NoteType.Left;
            before.isHoldOn = true;
            current.isHoldOff = true;
            current.noteRealDistance -= current.noteDistance - before.noteDistance;
            ClearItem(current);
            return;
        }

        current.noteType = fromLeft ? NoteType.Left : NoteType.Right;
    }

    /// <summary>
    /// The chances of a corner after an ordinary gap and after a sixteenth, so that the expected
    /// number of corners is the track's share of all notes, the forced ones included.
    /// </summary>
    public void SetCornerChances()
    {
        var share = StageInfo.Ins.CornerRatioToTotal;
        var sixteenDecrease = StageInfo.Ins.SixteenRatioDecrease;
        switch (SettingManager.Ins.userSetting.monsterFreq)
        {
            case MonsterFreq.High:
                share *= 2f;
                break;
            case MonsterFreq.VeryHigh:
                share *= 4f;
                break;
            case MonsterFreq.VeryLow:
                share *= 0.25f;
                sixteenDecrease = 1f;
                break;
            case MonsterFreq.Low:
                share *= 0.5f;
                sixteenDecrease = 1f;
                break;
        }

        float sixteens = cornerableSixteenCount;
        float others = cornerableOtherCount;
        var chance = sixteens + others > 0f ? ((share * noteCount) - fixedCornerCount) / (sixteens + others) : 0f;
        cornerChanceSixteen = (1f - sixteenDecrease) * chance;
        cornerChanceOther = others > 0f ? ((chance * (sixteens + others)) - (cornerChanceSixteen * sixteens)) / others : 0f;
    }

    /// <summary>Draws whether an unmarked note after an ordinary gap or a sixteenth turns the path; note 1 never does.</summary>
    public void CornerDraw(NoteParams note)
    {
        if (note.noteIndex < 2 || note.isCorner)
        {
            return;
        }

        var gap = note.DiffOfTicksBetweenNext;
        float chance;
        if (IsOtherGap(gap))
        {
            chance = cornerChanceOther;
        }
        else if (IsSixteenthGap(gap))
        {
            chance = cornerChanceSixteen;
        }
        else
        {
            return;
        }

        if (SharedRandom.Value < chance)
        {
            note.isCorner = true;
            ClearItem(note);
        }
    }

    /// <summary>The heart share of this build: hearts in the normal mode at speed 1.0 or below, more the longer the player has tried.</summary>
    public float HeartShare()
    {
        var stageInfo = StageInfo.Ins;
        var settings = SettingManager.Ins.userSetting;
        if (settings.playMode != PlayMode.Normal || stageInfo.songSpeed > 10 || itemableCount <= 0)
        {
            return 0f;
        }

        if (trackType == TrackType.Tutorial)
        {
            return stageNumber <= 2 ? 0f : 0.1f * noteCount / itemableCount;
        }

        var progress = UserDataManager.Ins;
        var minutes = settings.extraHeartRate == ExtraHeartRate.TryTime || progress.GetStageStars(stageNumber, trackType) == 0
            ? progress.GetStagePlayMinutes(stageNumber, trackType)
            : progress.GetStageClearMinutes(stageNumber, trackType);
        return stageInfo.HeartRate(minutes) * noteCount / itemableCount;
    }

    /// <summary>Draws whether a heart candidate gets its heart; corners never do.</summary>
    public void HeartDraw(NoteParams note, float heartShare)
    {
        if (!note.isItemable)
        {
            return;
        }

        if (note.isCorner || SharedRandom.Value >= heartShare)
        {
            note.isItemable = false;
            return;
        }

        note.monster = Runtime.Instantiate(Required(item_Heart, nameof(item_Heart)), note.StonePivotTrans);
    }

    /// <summary>Marks a forced corner; true when the note may still carry a heart.</summary>
    private bool MarkForcedCorner(NoteParams note, NoteEvent noteEvent)
    {
        if ((noteEvent & NoteEvent.ForcedCorner) != 0)
        {
            note.isCorner = true;
            fixedCornerCount++;
            return false;
        }

        if (IsOtherGap(note.DiffOfTicksBetweenNext))
        {
            cornerableOtherCount++;
        }
        else if (IsSixteenthGap(note.DiffOfTicksBetweenNext))
        {
            cornerableSixteenCount++;
        }

        return true;
    }

    private void ClearItem(NoteParams note)
    {
        if (note.isItemable)
        {
            note.isItemable = false;
            itemableCount--;
        }
    }
}
