using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Game.Play;

/// <summary>
/// The judgement: windows in song distance, a tap's judgement against the upcoming note, the note
/// that passes unhit, auto-play, and consuming a note. A tap is judged at the song distance of the
/// moment it was made: the frame's distance less what the song moved since the press.
/// </summary>
public sealed partial class Composer
{
    /// <summary>The spring of the freeze stone whose freeze runs.</summary>
    private NoteStoneFreeze? freezeSpring;

    /// <summary>The half-windows from the stage's judgement time: wider in song time above normal speed, so they stay as wide in real time.</summary>
    public void SetJudgementWindows()
    {
        var stageInfo = StageInfo.Ins;
        var w = stageInfo.JudgementTimeHalfLength;
        if (stageInfo.songSpeed > 10)
        {
            w = w * stageInfo.songSpeed * 0.1f;
        }

        w *= MidiManager.Ins?.SpeedFactor ?? 0f;
        judgementDistance = w;
        perfectDistance = w * 0.5f;
        originalJudgementDistance = w;
    }

    /// <summary>
    /// One tap at song distance <paramref name="d"/>: too early (a miss, the note stays), early,
    /// perfect or late (the note is taken). Dropped while the clock stands or no note is left, and a
    /// too-early tap is dropped while the player is invincible.
    /// </summary>
    public void HitNoteByPlayer(float d)
    {
        if (MusicManager.Ins is not { IsPlaying: true } || upcomingNoteParams is not { } note)
        {
            return;
        }

        var nd = note.noteDistance;
        if (d < nd - judgementDistance)
        {
            if (isInvincible)
            {
                return;
            }

            Judgement judgement;
            if (SettingManager.Ins.userSetting.playMode == PlayMode.Star5 && d >= nd - originalJudgementDistance)
            {
                earlyCount++;
                judgement = Judgement.Early;
            }
            else
            {
                tooEarlyCount++;
                judgement = Judgement.TooEarly;
            }

            Record(d, nd, judgement);
            SetSign(note, judgement);
            NoteParams.noteList[upcomingNoteNumber].DetectionSpriteOn();
            MissAnimAndInvincible();
            HeartMinus();
            return;
        }

        Judgement hit;
        if (d < nd - perfectDistance)
        {
            earlyCount++;
            hit = Judgement.Early;
        }
        else if (d > nd + perfectDistance)
        {
            lateCount++;
            hit = Judgement.Late;
        }
        else
        {
            perfectCount++;
            hit = Judgement.Perfect;
        }

        Record(d, nd, hit);
        SetSign(note, hit);
        PlayerHitAnimPlay();
        HeartPlusIfTake();
        HitNote();
    }

    /// <summary>The upcoming note has passed its window at song distance <paramref name="d"/>: it is missed, and taken unless the miss was the last heart.</summary>
    public void TooLateCheck(float d)
    {
        if (upcomingNoteParams is not { } note || d <= note.noteDistance + judgementDistance)
        {
            return;
        }

        // A miss while invincible starts the half second over (below).
        Judgement judgement;
        if (SettingManager.Ins.userSetting.playMode == PlayMode.Star5)
        {
            lateCount++;
            judgement = Judgement.Late;
        }
        else
        {
            tooLateCount++;
            judgement = Judgement.TooLate;
        }

        Record(note.noteDistance + judgementDistance, note.noteDistance, judgement);
        SetSign(note, judgement);
        MissAnimAndInvincible();
        if (HeartMinus())
        {
            HitNote();
        }
        else
        {
            NoteParams.noteList[upcomingNoteNumber].DetectionSpriteOn();
        }
    }

    /// <summary>Auto-play takes the upcoming note as a perfect hit.</summary>
    public void HitNoteIfAuto()
    {
        if (upcomingNoteParams is not { } note)
        {
            return;
        }

        PlayerHitAnimPlay();
        perfectCount++;
        Record(MusicManager.Ins?.SongModifiedDistance ?? note.noteDistance, note.noteDistance, Judgement.Perfect);
        HeartPlusIfTake();
        HitNote();
    }

    /// <summary>Consumes the upcoming note: what it begins, the glide to it, the next note, the count.</summary>
    public void HitNote()
    {
        SpecialNoteAction();
        PlayerMovements();
        NoteDequeue();
        PlayInfoBox.InsOnDestroy?.NoteCountUp(upcomingNoteNumber - 1);
    }

    /// <summary>A freeze note starts its freeze; a hold-off note lands the hold.</summary>
    public void SpecialNoteAction()
    {
        if (upcomingNoteParams is not { } note)
        {
            return;
        }

        if (note.isFreezeNote)
        {
            isFreezing = true;
            NoteParams.currentFreezingDistance = freezeDistance;
            currentFreezeNoteIndexIfExist = upcomingNoteNumber;
            freezeSpring = note.stoneTrans?.SceneObject.GetComponentInChildren<NoteStoneFreeze>(includeInactive: true);
        }
        else if (note.isHoldOff)
        {
            HoldLanding();
        }
    }

    /// <summary>Takes the note and moves on to the next; after the last, the run has succeeded.</summary>
    public void NoteDequeue()
    {
        upcomingNoteParams?.HitNote();
        upcomingNoteNumber++;
        var notes = NoteParams.noteList;
        if (upcomingNoteNumber < notes.Count)
        {
            upcomingNoteParams = notes[upcomingNoteNumber];
            return;
        }

        playerAnimator?.SetTrigger(StaticVariables.danceTrigger);
        StartTask(SuccessCharacterRotateName, SuccessCharacterRotate());
        StartTask(SuccessCameraMoveName, SuccessCameraMove());
        StartTask(SuccessEndCoroutine());
        upcomingNoteParams = null;
        MusicManager.Ins?.OnBeatImpulseEvent.Clear();
        PlayUIManager.Ins?.SuccessUIOn(perfectCount, lateCount, earlyCount, tooLateCount, tooEarlyCount);
    }

    /// <summary>While a freeze runs: its spring shrinks, and at its end the stones move on and the next freeze is taken from the queue.</summary>
    public void UnfreezeIfNeccesary()
    {
        var d = MusicManager.Ins?.SongModifiedDistance ?? 0f;
        if (d >= freezeDistance.Y)
        {
            isFreezing = false;
            NoteParams.UnfreezeAction.Invoke();
            freezeDistance = NoteParams.freezeDistanceQueue.Count > 0 ? NoteParams.freezeDistanceQueue.Dequeue() : default;
            freezeSpring?.SpringScaleDown(0f);
            return;
        }

        freezeSpring?.SpringScaleDown(freezeDistance.Y - d);
    }

    /// <summary>
    /// This frame's taps, each at the distance of the moment it was made, oldest first. The note
    /// passed unhit is found once per frame: before the first tap made after its window closed, or
    /// at the frame's distance when none was.
    /// </summary>
    private void JudgeFrame(MusicManager music)
    {
        var d = music.SongModifiedDistance;
        var n = Math.Min(InputManager.InputAges(tapAges), tapAges.Length);
        var perRealSecond = music.Pitch * music.speedFactor;

        // A press is never placed before the last frame's distance, at which a note may already
        // have been declared passed.
        var earliest = d - music.DeltaSongDistance;
        var lateChecked = false;
        for (var i = 0; i < n; i++)
        {
            if (!music.IsPlaying || upcomingNoteParams is not { } note)
            {
                return;
            }

            var tap = MathF.Max(d - (tapAges[i] * perRealSecond), earliest);
            if (!lateChecked && tap > note.noteDistance + judgementDistance)
            {
                lateChecked = true;
                TooLateCheck(tap);
                if (!music.IsPlaying)
                {
                    return;
                }
            }

            HitNoteByPlayer(tap);
        }

        if (!lateChecked && music.IsPlaying)
        {
            TooLateCheck(d);
        }
    }

    private void Record(float d, float nd, Judgement judgement)
    {
        var factor = MidiManager.Ins?.SpeedFactor ?? 0f;
        if (factor > 0f)
        {
            HitLog.Add(d / factor, (d - nd) / factor, judgement);
        }
    }

    private void SetSign(NoteParams note, Judgement judgement)
    {
        var mesh = judgement switch
        {
            Judgement.Perfect => perfectMesh,
            Judgement.Early => earlyMesh,
            Judgement.Late => lateMesh,
            Judgement.TooEarly => tooEarlyMesh,
            _ => tooLateMesh,
        };
        if (mesh is not null && note.TakeDetection()?.GetComponent<MeshHolder>() is { } holder && holder.Mesh != mesh)
        {
            holder.Mesh = mesh;
        }
    }
}
