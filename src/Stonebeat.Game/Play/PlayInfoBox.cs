using System.Globalization;
using System.Numerics;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Play;

/// <summary>
/// The canvas's panel that describes the run during play: the kind and number of the track, the
/// song, the song speed, the play-mode and monster-frequency signs, and a note counter whose bar
/// grows one step per consumed note. Shown only in the play scene.
/// </summary>
public sealed class PlayInfoBox : SingleInstanceComponent<PlayInfoBox>, IPlayPanel, IPlayInfoSigns
{
    public TextChanger? stageOrTutorialText;
    public Text? stageNumberText;
    public Text? songNameText;
    public Text? currentNoteText;
    public Text? totalNoteText;
    public RectNode? noteProgressBarRect;
    public RectNode? noteProgressBarOuterRect;
    public AnimationPlayer? noteCountUpAnim;
    public TextChanger? speedText;
    public TextChanger? monsterFreqText;
    public TextChanger? modeText;
    public Image? modeImage;
    public Sprite? normalModeSp;
    public Sprite? threeStarModeSp;
    public Sprite? fourStarModeSp;
    public Sprite? perfectModeSp;

    /// <summary>Growth of the bar per note.</summary>
    public Vector2 unitProgressBarLength;

    /// <summary>The bar's size as found at creation.</summary>
    public Vector2 initProgressBarLength;

    /// <summary>"0" to the chart's note count, made when the box is filled, so counting up allocates nothing.</summary>
    private string[] counts = [];

    /// <summary>The instance; when there is none yet, the box under the canvas is switched on, which makes it one.</summary>
    public static PlayInfoBox Ins
    {
        get
        {
            if (InsOnDestroy is { } registered)
            {
                return registered;
            }

            if (UIManager.Ins.GetComponentInChildren<PlayInfoBox>(includeInactive: true) is { } box && InsOnDestroy is null)
            {
                box.SceneObject.SetActive(true);
            }

            return InsOnDestroy ?? throw new InvalidOperationException($"The canvas \"{UIManager.TemplatePath}\" holds no information box.");
        }
    }

    protected override bool LivesAcrossScenes => false;

    /// <summary>Fills the box for the current track.</summary>
    public void SetInfoBox(int totalNoteCount)
    {
        var stageInfo = StageInfo.Ins;
        var number = stageInfo.trackNumber;
        if (stageNumberText is not null)
        {
            stageNumberText.Value = (number + 1).ToString(CultureInfo.InvariantCulture);
        }

        var (kind, song) = stageInfo.TrackType switch
        {
            TrackType.Tutorial => ("PL_Tutorial", StageInfo.GetTutorialSongInfo(number)),
            TrackType.Special => ("PL_Special", StageInfo.GetSpecialSongInfo(number)),
            _ => ("PL_Stage", StageInfo.GetSongInfo(number)),
        };
        stageOrTutorialText?.TextChange(kind);
        if (songNameText is not null)
        {
            songNameText.Value = song.songName;
        }

        speedText?.TextChange("CO_Speed", [(stageInfo.songSpeed * 0.1f).ToString(StaticVariables.f1, CultureInfo.InvariantCulture)]);
        var setting = SettingManager.Ins.userSetting;
        ChangeModeSign(setting.playMode);
        ChangeMonsterFreqSign(setting.monsterFreq);
        counts = new string[Math.Max(totalNoteCount, 0) + 1];
        for (var i = 0; i < counts.Length; i++)
        {
            counts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        ResetNoteCount();
        if (totalNoteText is not null)
        {
            totalNoteText.Value = counts[^1];
        }

        var outer = noteProgressBarOuterRect?.SizeDelta.X ?? 0f;
        var bar = noteProgressBarRect?.SizeDelta.X ?? 0f;
        unitProgressBarLength = new Vector2(totalNoteCount > 0 ? (outer - bar - 8f) / totalNoteCount : 0f, 0f);
    }

    /// <summary>The counter to 0 and the bar to its first size.</summary>
    public void ResetNoteCount()
    {
        if (currentNoteText is not null)
        {
            currentNoteText.Value = counts.Length > 0 ? counts[0] : "0";
        }

        if (noteProgressBarRect is not null)
        {
            noteProgressBarRect.SizeDelta = initProgressBarLength;
        }
    }

    /// <summary>Shows <paramref name="noteCount"/> notes consumed and grows the bar one step.</summary>
    public void NoteCountUp(int noteCount)
    {
        if (currentNoteText is not null)
        {
            currentNoteText.Value = noteCount >= 0 && noteCount < counts.Length ? counts[noteCount] : noteCount.ToString(CultureInfo.InvariantCulture);
        }

        if (noteProgressBarRect is not null)
        {
            noteProgressBarRect.SizeDelta += unitProgressBarLength;
        }

        if (noteCountUpAnim is not null)
        {
            noteCountUpAnim.Stop();
            noteCountUpAnim.Play();
        }
    }

    /// <summary>The signs of the current settings, after the settings screen restarted the run.</summary>
    public void ChangeModeSign() => ChangeModeSign(SettingManager.Ins.userSetting.playMode);

    public void ChangeMonsterFreqSign() => ChangeMonsterFreqSign(SettingManager.Ins.userSetting.monsterFreq);

    /// <summary>The play-mode sign and its label; normal mode shows whether heart items come.</summary>
    public void ChangeModeSign(PlayMode playMode)
    {
        var stageInfo = StageInfo.Ins;
        var (sprite, key) = playMode switch
        {
            PlayMode.Star3 => (threeStarModeSp, "SE_Mode1"),
            PlayMode.Star4 => (fourStarModeSp, "SE_Mode2"),
            PlayMode.Star5 => (perfectModeSp, "SE_Mode3"),
            _ when stageInfo.songSpeed > 10 => (threeStarModeSp, "SE_Mode0_0"),
            _ when stageInfo.TrackType == TrackType.Tutorial => (normalModeSp, "SE_Mode0_1"),
            _ => (normalModeSp, "SE_Mode0"),
        };
        if (modeImage is not null)
        {
            modeImage.Sprite = sprite;
        }

        modeText?.TextChange(key);
    }

    /// <summary>The monster-frequency label; a stage without corners has no monsters whatever the setting.</summary>
    public void ChangeMonsterFreqSign(MonsterFreq monsterFreq)
    {
        var key = StageInfo.Ins.CornerRatioToTotal < 0.001f
            ? "SE_Monster0_0"
            : monsterFreq switch
            {
                MonsterFreq.High => "SE_Monster1",
                MonsterFreq.VeryHigh => "SE_Monster2",
                MonsterFreq.VeryLow => "SE_Monster3",
                MonsterFreq.Low => "SE_Monster4",
                _ => "SE_Monster0",
            };
        monsterFreqText?.TextChange(key);
    }

    /// <summary>Clears the counter; the box shows only where a run follows.</summary>
    public void ResetToPlayReadyState(bool isPlayScene)
    {
        // Shown first: a box shown for the first time measures its bar as it wakes, before the reset uses that size.
        SceneObject.SetActive(isPlayScene);
        ResetNoteCount();
    }

    protected override void OnRegistered()
    {
        if (noteProgressBarRect is not null)
        {
            initProgressBarLength = noteProgressBarRect.SizeDelta;
        }
    }
}
