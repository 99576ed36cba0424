using System.Globalization;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Play;

/// <summary>
/// Hearts: three at the start (none in the four- and five-star modes, more on a tutorial not yet
/// cleared), one lost per miss, one won per heart item; going below none is defeat. After a miss the
/// player is invincible to too-early taps for half a second.
/// </summary>
public sealed partial class Composer
{
    /// <summary>"+N" texts by N, made ahead so that a heart won or lost in play allocates nothing.</summary>
    private string[] plusTexts = [];
    private double invincibleUntil;

    public bool IsInvincible => isInvincible;

    /// <summary>The hearts a run starts with, and their icons.</summary>
    public void SetStartHeart()
    {
        var setting = SettingManager.Ins.userSetting;
        if (setting.playMode is PlayMode.Star4 or PlayMode.Star5)
        {
            heartCount = 0;
            heartsParentObj?.SetActive(false);
            return;
        }

        heartCount = 3;
        var stageInfo = StageInfo.Ins;
        var progress = UserDataManager.Ins;
        if (stageInfo.TrackType == TrackType.Tutorial && setting.playMode != PlayMode.Star3 && progress.GetStageStars(stageInfo.trackNumber, TrackType.Tutorial) == 0)
        {
            heartCount += (int)(progress.GetStagePlayMinutes(stageInfo.trackNumber, TrackType.Tutorial) * 4f);
            var noteCount = MidiManager.Ins?.NoteCount ?? heartCount;
            if (heartCount > noteCount)
            {
                heartCount = noteCount;
            }

            if (heartCount >= 4)
            {
                ShowPlusText(heartCount - 3);
            }
        }
    }

    /// <summary>A heart is lost; false when there was none left and the run is defeated.</summary>
    public bool HeartMinus()
    {
        heartCount--;
        UIManager.InsOnDestroy?.PlayMissAnim();
        ResourceManager.Ins.SFXPlay(SFXIndex.Wrong);
        if (heartCount >= 0 && heartCount <= 2)
        {
            if (heartCount < playerHearts.Length)
            {
                playerHearts[heartCount].Mesh = emptyHeart;
            }

            return true;
        }

        if (heartCount == 3)
        {
            addHeartText?.SceneObject.SetActive(false);
            return true;
        }

        if (heartCount > 3)
        {
            ShowPlusText(heartCount - 3);
            return true;
        }

        playerAnimator?.SetTrigger(StaticVariables.dieTrigger);
        StartTask(DefeatEndCoroutine());
        MusicManager.Ins?.SmoothStop();
        PlayUIManager.Ins?.DefeatUIOn(lateCount, earlyCount, tooLateCount, tooEarlyCount);
        return false;
    }

    /// <summary>On a hit: a heart item on the note is caught and gives a heart.</summary>
    public void HeartPlusIfTake()
    {
        if (upcomingNoteParams is not { isItemable: true } note)
        {
            return;
        }

        if (note.monster is { } item)
        {
            var animator = item.GetComponent<Engine.Animation.Animator>() ?? item.GetComponentInChildren<Engine.Animation.Animator>(includeInactive: true);
            animator?.SetTrigger(StaticVariables.getTrigger);
        }

        note.monster = null;
        heartCount++;
        if (heartCount >= 1 && heartCount <= 3)
        {
            if (heartCount - 1 < playerHearts.Length)
            {
                playerHearts[heartCount - 1].Mesh = filledHeart;
            }
        }
        else
        {
            ShowPlusText(heartCount - 3);
        }
    }

    /// <summary>The character flinches and too-early taps are ignored for the next half second; a miss within it starts the half second again.</summary>
    public void MissAnimAndInvincible()
    {
        playerAnimator?.SetTrigger(StaticVariables.missTrigger);
        isInvincible = true;
        invincibleUntil = Time.TimeAsDouble + (waitForHalfSeconds?.Seconds ?? HalfSecond);
    }

    /// <summary>The half second after a miss is over.</summary>
    public void InvincibleTimeOver() => isInvincible = false;

    /// <summary>On the first beat: the character starts moving to the song's tempo.</summary>
    public void CharacterCountStartOnBeat()
    {
        if (playerAnimator is not null)
        {
            playerAnimator.SetFloat(StaticVariables.bPMString, MidiManager.Ins?.BPM ?? 1f);
            playerAnimator.SetTrigger(StaticVariables.startTrigger);
        }

        if (countStartHandler is not null)
        {
            MusicManager.Ins?.OnBeatImpulseEvent.Remove(countStartHandler);
        }
    }

    /// <summary>The "+N" text for <paramref name="n"/> hearts beyond three; texts are made ahead for every count a run can reach.</summary>
    public string PlusText(int n)
    {
        if (n >= plusTexts.Length)
        {
            var texts = new string[Math.Max(n + 1, (plusTexts.Length * 2) + 8)];
            for (var i = 0; i < texts.Length; i++)
            {
                texts[i] = i < plusTexts.Length ? plusTexts[i] : string.Format(CultureInfo.InvariantCulture, "+{0}", i);
            }

            plusTexts = texts;
        }

        return plusTexts[n];
    }

    private void ShowPlusText(int n)
    {
        if (addHeartText is null)
        {
            return;
        }

        addHeartText.SceneObject.SetActive(true);
        addHeartText.Value = PlusText(n);
    }
}
