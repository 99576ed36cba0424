using System.Collections;
using System.Globalization;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Engine.Tasks;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Game.UI;

/// <summary>
/// The settings screen, a panel of the canvas: three tabs of option rows (general, display and
/// audio, system), driven by a selector that the arrows (and W, A, S, D, the pad) move or by
/// pointer on each row's buttons. It resets option groups, the latency and, after four presses and
/// a countdown, all progress; four hidden buttons take number codes on the world map. Closing it
/// over a run whose play settings changed starts the run over; after a progress reset or a code
/// the world map is loaded again. The screen is open while its object is active.
/// </summary>
public sealed class SettingUIManager : SingleInstanceComponent<SettingUIManager>, ISettingsScreen
{
    public static readonly int secretCodeCount = 8;

    /// <summary>How far apart the rows the touch layout moves up stand.</summary>
    public const float TouchRowStep = 108f;

    private const string CountDownTask = "ShowResetFinalCountDown";
    private const string ResetWatchTask = "ResetCountResetIfSelectorChange";
    private const string NoneKey = "CO_None";
    private const float PlayTimeBonusSeconds = 600f;

    private static readonly string[] CountDownTexts = ["5", "4", "3", "2", "1"];
    private static readonly int[] ForcedOpenStagesCode = [4, 4, 2, 3, 2, 1, 3, 3];
    private static readonly int[] ForcedOpenCharsCode = [3, 2, 4, 4, 3, 2, 2, 4];
    private static readonly int[] PlayTimeCode = [2, 1, 1, 4, 3, 4, 3, 2];
    private static readonly int[] AutoPlayCode = [3, 3, 1, 2, 2, 3, 1, 4];

    /// <summary>Marks the row that the keys act on; hidden until a key or a row shows it.</summary>
    public RectNode? selector;

    public RectNode? general;
    public RectNode? disAndAud;
    public RectNode? system;
    public Text? generalTMPUI;
    public Text? disAndAudTMPUI;
    public Text? systemTMPUI;

    /// <summary>The tab row, row 0 of every tab.</summary>
    public RectNode? tapParent;

    /// <summary>Each tab's rows in screen order, the tab row first; the system tab's last row resets all progress.</summary>
    public RectNode[] generalTranses = [];
    public RectNode[] disAndAudTranses = [];
    public RectNode[] systemTranses = [];

    /// <summary>The display-and-audio rows of the touch layout.</summary>
    public RectNode[] mobileDisAndAudTranses = [];

    public OptionBox? resOptionBox;
    public Image? resApplyBoxImage;
    public Text? resApplyTMPUI;

    /// <summary>The reset row's message: the warnings and the countdown.</summary>
    public TextChanger? resetAdditionalText;
    public Text? latencyMSText;
    public OptionBox? latencyOptionBox;

    public Color tapAbleColor = Color.White;
    public Color tapDisableColor = Color.Gray;
    public Color applyTextDisableColor = Color.Gray;
    public Color applyBoxActiveColor = Color.White;
    public Color resetYellowColor = new(1f, 0.85f, 0.2f);
    public Color resetRedColor = Color.Red;

    /// <summary>The touch layout, applied on a touch-first device: objects it shows, rows it hides, rows it moves up into their place.</summary>
    public SceneObject[] onDisOptionObjs = [];
    public RectNode[] offDisOptionRects = [];
    public RectNode[] moveDisOptionRects = [];
    public RectNode? defaultLatencyButtonTrans;
    public RectNode? defaultLatencyTextTrans;

    /// <summary>The last <see cref="secretCodeCount"/> hidden-button numbers, oldest first; made before the screen's first frame.</summary>
    public List<int>? hiddenButtonInputList;

    /// <summary>Load the world map again when the screen closes (after a progress reset or a code).</summary>
    public bool isWorldRestart;

    /// <summary>How far the reset confirmation has come, 0 to 5.</summary>
    public int resetClickCount;

    /// <summary>The play settings as they were when the screen opened.</summary>
    public PlayMode playMode;
    public ExtraHeartRate extraHeartRate;
    public MonsterFreq monsterFreq;
    public float latency;

    private WaitWhile? whileOnResetRow;
    private WaitRealSeconds? countDownStep;
    private ITextComponent? resetText;

    /// <summary>The instance; when there is none yet, the settings screen under the canvas is opened, which makes it one.</summary>
    public static SettingUIManager Ins
    {
        get
        {
            if (InsOnDestroy is { } registered)
            {
                return registered;
            }

            if (UIManager.Ins.GetComponentInChildren<SettingUIManager>(includeInactive: true) is { } screen && InsOnDestroy is null)
            {
                screen.SceneObject.SetActive(true);
            }

            return InsOnDestroy ?? throw new InvalidOperationException($"The canvas \"{UIManager.TemplatePath}\" holds no settings screen.");
        }
    }

    public RectNode? Selector => selector;

    public int ClosedFrame { get; private set; } = -1;

    protected override bool LivesAcrossScenes => false;

    public void SettingUIOn() => SceneObject.SetActive(true);

    /// <summary>
    /// Closes the screen (also Escape). A pending resolution choice is dropped. After a progress
    /// reset or a code the world map loads; over a run whose play settings changed the run is
    /// recorded and started over; otherwise the song resumes where it was paused.
    /// </summary>
    public void BackButtonClick()
    {
        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
        var settings = SettingManager.Ins;
        settings.FindVirtualResIndex();
        ResApplyBoxColorChange(false);
        resOptionBox?.SetOptionText();
        if (isWorldRestart)
        {
            // The world map's SetUICanvas closes the screen.
            isWorldRestart = false;
            Common.LoadScene(SceneType.WorldMap);
            return;
        }

        var now = settings.userSetting;
        if (Runtime.FindFirst<IPlayFlow>() is { } flow
            && (now.playMode != playMode || now.extraHeartRate != extraHeartRate || now.latency != latency || now.monsterFreq != monsterFreq))
        {
            flow.SaveDefeatInfoIfNecessary();
            flow.ResetToReadyState();
            if (UIManager.Ins.GetComponentInChildren<IPlayInfoSigns>(includeInactive: true) is { } signs)
            {
                signs.ChangeModeSign();
                signs.ChangeMonsterFreqSign();
            }

            Close();
            return;
        }

        if (Runtime.FindFirst<IWorldMapInterface>() is { } map
            && ((now.playMode == PlayMode.Normal) != (playMode == PlayMode.Normal) || now.extraHeartRate != extraHeartRate))
        {
            map.RaiseItemRatioChangeEvent();
        }

        Runtime.FindFirst<IPausableSongClock>()?.UnpauseIfPaused();
        Close();
    }

    public void SelectGeneral() => SelectTab(general);

    public void SelectDisAndAud() => SelectTab(disAndAud);

    public void SelectSystem() => SelectTab(system);

    /// <summary>Resets the general options and refreshes their rows; the camera follows the zoom back to normal.</summary>
    public void SetToDefaultGeneralValue()
    {
        SettingManager.Ins.SetToDefaultGeneralValue(true);
        OnZoomChange();
        RefreshRows(generalTranses);
    }

    /// <summary>Resets the display and audio options (they apply at once), drops a pending resolution choice and refreshes the rows.</summary>
    public void SetToDefaultDisAndAudValue()
    {
        var settings = SettingManager.Ins;
        settings.SetToDefaultDisAndAudValue(true);
        settings.FindVirtualResIndex();
        ResApplyBoxColorChange(false);
        SettingMusicVolumeChange();
        RefreshRows(disAndAudTranses);
    }

    public void SetToDefaultLatency()
    {
        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
        var settings = SettingManager.Ins;
        settings.SetToDefaultLatency();
        if (latencyMSText is not null)
        {
            latencyMSText.Value = string.Format(CultureInfo.InvariantCulture, "{0:F0}ms", settings.userSetting.latency * 1000f);
        }
    }

    /// <summary>
    /// The reset-game button. The first two presses warn, the third starts a five-second
    /// countdown, a fourth after it erases all progress; moving the selector off the row before
    /// the fourth starts over.
    /// </summary>
    public void ResetGame()
    {
        switch (resetClickCount)
        {
            case 0:
                SetResetMessage("SE_Reset1", resetYellowColor);
                RestartResetWatch();
                resetClickCount = 1;
                break;
            case 1:
                SetResetMessage("SE_Reset2", resetRedColor);
                RestartResetWatch();
                resetClickCount = 2;
                break;
            case 2:
                if (resetAdditionalText is not null)
                {
                    // The countdown writes its digits itself; a language change must not put the key's text back.
                    resetAdditionalText.key = null;
                    resetAdditionalText.TextColorChange(resetRedColor);
                }

                RestartResetWatch();
                StartTask(CountDownTask, ShowResetFinalCountDown());
                resetClickCount = 3;
                break;
            case 4:
                SetResetMessage("SE_Reset4", applyTextDisableColor);
                StopTask(ResetWatchTask);
                isWorldRestart = true;
                UserDataManager.Ins.ResetAllUserData();
                resetClickCount = 5;
                break;
        }
    }

    public void ResolutionApply()
    {
        SettingManager.Ins.SetResolution();
        ResApplyBoxColorChange(false);
        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
    }

    /// <summary>The hidden buttons pass 1 to 4. On the world map the last eight numbers may form a code that switches a test mode.</summary>
    public void OnHiddenButtonClick(int number)
    {
        if (hiddenButtonInputList is null || Runtime.FindFirst<IWorldMapInterface>() is null)
        {
            return;
        }

        hiddenButtonInputList.Add(number);
        hiddenButtonInputList.RemoveAt(0);
        if (Matches(ForcedOpenStagesCode))
        {
            UserDataManager.Ins.SetForcedOpenStages();
            isWorldRestart = true;
        }
        else if (Matches(ForcedOpenCharsCode))
        {
            UserDataManager.Ins.SetForcedOpenChars();
            isWorldRestart = true;
        }
        else if (Matches(PlayTimeCode))
        {
            UserDataManager.Ins.AddPlayTimeAllStages(PlayTimeBonusSeconds);
            isWorldRestart = true;
        }
        else if (Matches(AutoPlayCode))
        {
            StageInfo.Ins.IsAutoPlay = !StageInfo.Ins.IsAutoPlay;
        }
        else
        {
            return;
        }

        ResourceManager.Ins.SFXPlay(SFXIndex.Secret);
    }

    /// <summary>Bound to the zoom row: the scene's camera moves to the new zoom.</summary>
    public void OnZoomChange() => Runtime.FindFirst<ICameraZoomScene>()?.SetCameraZoom();

    /// <summary>Bound to the music volume row: the music playing now takes the new volume.</summary>
    public void SettingMusicVolumeChange() => Runtime.FindFirst<IMusicVolumeScene>()?.SetAudioVolume();

    /// <summary>Bound to the resolution row's steps, before the row shows the choice: a new choice waits for the apply box.</summary>
    public void SettingResolutionChange(bool isNext)
    {
        SettingManager.Ins.SetVirtualRes(isNext);
        ResApplyBoxColorChange(true);
    }

    /// <summary>Bound to the frame limit row's steps, before the row shows the new limit.</summary>
    public void SettingFPSLimitChange(bool isNext) => SettingManager.Ins.SetFPSLimit(isNext);

    /// <summary>Moves the selector to the next row of the tab (from the last to the tab row) or the previous one; the first key only shows it.</summary>
    public void SetSelectorByUpDownArrowKey(bool isNext)
    {
        if (ActivateSelectorIfNeccesary())
        {
            return;
        }

        var index = FindCurrentSelectorIndex(out var rows);
        if (rows.Length == 0)
        {
            return;
        }

        index = isNext ? (index + 1) % rows.Length : (index + rows.Length - 1) % rows.Length;
        PutSelector(rows[index]);
    }

    /// <summary>On the tab row switches tabs; on an option row steps it; on a button row right presses it. The first key only shows the selector.</summary>
    public void SetOptionByLeftRightArrowKey(bool isNext)
    {
        if (ActivateSelectorIfNeccesary())
        {
            ResourceManager.Ins.SFXPlay(SFXIndex.Button);
            return;
        }

        var index = FindCurrentSelectorIndex(out var rows);
        if (index == 0)
        {
            SwitchTab(isNext);
            return;
        }

        var row = rows[index];
        if (row.GetComponent<OptionBox>() is { NextButton: { } next, PreviousButton: { } previous })
        {
            (isNext ? next : previous).Press();
        }
        else if (isNext)
        {
            row.GetComponent<Button>()?.Press();
        }
    }

    /// <summary>Return on the resolution row: applies a pending choice. True whenever the selector is on that row, so Return does nothing else there.</summary>
    public bool ApplyButtonClickIfResItem()
    {
        if (selector is not { SceneObject.ActiveSelf: true } || resOptionBox is null || selector.Node.Parent != resOptionBox.Node)
        {
            return false;
        }

        if (resApplyTMPUI is not null && IsWhite(resApplyTMPUI.Color))
        {
            ResolutionApply();
        }

        return true;
    }

    /// <summary>Shows a hidden selector on the tab row; true when it did, so a first key press only shows it.</summary>
    public bool ActivateSelectorIfNeccesary()
    {
        if (selector is null || selector.SceneObject.ActiveSelf || tapParent is null)
        {
            return false;
        }

        PutSelector(tapParent);
        return true;
    }

    /// <summary>The index of the selector's row in the open tab's rows (0 when it marks none of them), and those rows.</summary>
    public int FindCurrentSelectorIndex(out RectNode[] transes)
    {
        transes = general is { SceneObject.ActiveSelf: true } ? generalTranses
            : disAndAud is { SceneObject.ActiveSelf: true } ? disAndAudTranses
            : systemTranses;
        var parent = selector?.Node.Parent;
        for (var i = 0; i < transes.Length; i++)
        {
            if (transes[i].Node == parent)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Lights the apply box of the resolution row (a choice waits) or dims it.</summary>
    public void ResApplyBoxColorChange(bool isActivate)
    {
        if (resApplyBoxImage is not null)
        {
            resApplyBoxImage.Color = isActivate ? applyBoxActiveColor : tapDisableColor;
        }

        if (resApplyTMPUI is not null)
        {
            resApplyTMPUI.Color = isActivate ? Color.White : applyTextDisableColor;
        }
    }

    /// <summary>Shows the selector on <paramref name="row"/>, behind the row's contents, in its local placement.</summary>
    public void PutSelector(RectNode row)
    {
        if (selector is null)
        {
            return;
        }

        selector.SceneObject.SetActive(true);
        selector.Node.SetParent(row.Node, worldPositionStays: false);
        selector.Node.SetAsFirstSibling();
    }

    protected override void OnRegistered()
    {
        resetText = resetAdditionalText?.GetComponent<ITextComponent>();
        whileOnResetRow = new WaitWhile(IsSelectorOnResetRow);
        countDownStep = new WaitRealSeconds(1f);
    }

    protected override void OnEnable()
    {
        resetClickCount = 0;
        SetResetMessage(NoneKey, applyTextDisableColor);
        latencyOptionBox?.SetOptionText();
        selector?.SceneObject.SetActive(false);
        ShowPage(general);
        var now = SettingManager.Ins.userSetting;
        playMode = now.playMode;
        extraHeartRate = now.extraHeartRate;
        monsterFreq = now.monsterFreq;
        latency = now.latency;
    }

    protected override void Start()
    {
        hiddenButtonInputList = [.. new int[secretCodeCount]];
        if (Runtime.Platform.IsMobile)
        {
            ApplyTouchLayout();
        }
    }

    protected override void OnDisable() => ClosedFrame = Time.FrameCount;

    protected override void Update()
    {
        var input = Input;
        if (input.GetKeyDown(Key.DownArrow) || input.GetKeyDown(Key.S))
        {
            ResourceManager.Ins.SFXPlay(SFXIndex.Button);
            SetSelectorByUpDownArrowKey(true);
        }
        else if (input.GetKeyDown(Key.UpArrow) || input.GetKeyDown(Key.W))
        {
            ResourceManager.Ins.SFXPlay(SFXIndex.Button);
            SetSelectorByUpDownArrowKey(false);
        }
        else if (input.GetKeyDown(Key.LeftArrow) || input.GetKeyDown(Key.A))
        {
            SetOptionByLeftRightArrowKey(false);
        }
        else if (input.GetKeyDown(Key.RightArrow) || input.GetKeyDown(Key.D))
        {
            SetOptionByLeftRightArrowKey(true);
        }
        else if (input.GetKeyDown(Key.Return))
        {
            if (!ApplyButtonClickIfResItem())
            {
                SetOptionByLeftRightArrowKey(true);
            }
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            BackButtonClick();
        }
    }

    private static bool IsWhite(Color c)
    {
        var (r, g, b, alpha) = (c.R - 1f, c.G - 1f, c.B - 1f, c.A - 1f);
        return (r * r) + (g * g) + (b * b) + (alpha * alpha) < 9.9999994e-11f;
    }

    private static void RefreshRows(RectNode[] rows)
    {
        foreach (var row in rows)
        {
            row.GetComponent<OptionBox>()?.SetOptionText();
        }
    }

    /// <summary>Rows of the display tab that a phone or tablet decides itself make way; texts and the latency button grow for fingers.</summary>
    private void ApplyTouchLayout()
    {
        if (offDisOptionRects.Length > 0)
        {
            var top = offDisOptionRects[0].AnchoredPosition.Y;
            for (var k = 0; k < moveDisOptionRects.Length; k++)
            {
                var row = moveDisOptionRects[k];
                row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, top - (TouchRowStep * (k + 1)));
            }
        }

        foreach (var shown in onDisOptionObjs)
        {
            shown.SetActive(true);
        }

        foreach (var hidden in offDisOptionRects)
        {
            hidden.SceneObject.SetActive(false);
        }

        foreach (var button in GetComponentsInChildren<Button>(includeInactive: true))
        {
            button.Node.LocalScale = Vector3.One;
        }

        foreach (var text in GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (text.MaxFontSize == 16f)
            {
                text.Node.LocalScale *= 1.3f;
            }
            else
            {
                text.MaxFontSize += 8f;
            }
        }

        if (defaultLatencyButtonTrans is not null)
        {
            defaultLatencyButtonTrans.Node.LocalScale *= 1.3f;
        }

        if (defaultLatencyTextTrans is not null)
        {
            defaultLatencyTextTrans.Node.LocalScale = Vector3.One;
        }

        disAndAudTranses = mobileDisAndAudTranses;
    }

    private void SelectTab(RectNode? page)
    {
        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
        ShowPage(page);
        if (tapParent is not null)
        {
            PutSelector(tapParent);
        }
    }

    private void SwitchTab(bool isNext)
    {
        if (general is { SceneObject.ActiveSelf: true })
        {
            SelectTab(isNext ? disAndAud : system);
        }
        else if (disAndAud is { SceneObject.ActiveSelf: true })
        {
            SelectTab(isNext ? system : general);
        }
        else
        {
            SelectTab(isNext ? general : disAndAud);
        }
    }

    private void ShowPage(RectNode? page)
    {
        foreach (var (tab, label) in new[] { (general, generalTMPUI), (disAndAud, disAndAudTMPUI), (system, systemTMPUI) })
        {
            tab?.SceneObject.SetActive(tab == page);
            if (label is not null)
            {
                label.Color = tab == page ? tapAbleColor : tapDisableColor;
            }
        }
    }

    private void SetResetMessage(string key, Color color)
    {
        if (resetAdditionalText is null)
        {
            return;
        }

        resetAdditionalText.TextChange(key);
        resetAdditionalText.TextColorChange(color);
    }

    private void RestartResetWatch()
    {
        StopTask(ResetWatchTask);
        StartTask(ResetWatchTask, ResetCountResetIfSelectorChange());
    }

    private bool IsSelectorOnResetRow() => systemTranses.Length > 0 && selector?.Node.Parent == systemTranses[^1].Node;

    private bool Matches(int[] code)
    {
        for (var i = 0; i < code.Length; i++)
        {
            if (hiddenButtonInputList![i] != code[i])
            {
                return false;
            }
        }

        return true;
    }

    private void Close() => SceneObject.SetActive(false);

    /// <summary>The countdown of the reset row: 5 to 1, a second of real time each (the time scale may be 0), then the last warning.</summary>
    private IEnumerator ShowResetFinalCountDown()
    {
        foreach (var digit in CountDownTexts)
        {
            if (resetText is not null)
            {
                resetText.Text = digit;
            }

            yield return countDownStep;
        }

        SetResetMessage("SE_Reset3", resetRedColor);
        resetClickCount = 4;
        RestartResetWatch();
    }

    /// <summary>Watches the selector: once it leaves the reset row, the confirmation starts over.</summary>
    private IEnumerator ResetCountResetIfSelectorChange()
    {
        yield return whileOnResetRow;
        StopTask(CountDownTask);
        resetClickCount = 0;
        SetResetMessage(NoneKey, applyTextDisableColor);
    }
}
