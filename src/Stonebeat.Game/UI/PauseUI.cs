using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.UI;

/// <summary>
/// The pause menu of the play and latency scenes, a panel of the canvas: back, retry, settings and
/// home, chosen by pointer or by a selector that the arrow keys (and W, A, S, D) move. The menu is
/// open while its object is active. The settings entry shows only when the canvas has a settings
/// screen.
/// </summary>
public sealed class PauseUI : SingleInstanceComponent<PauseUI>
{
    /// <summary>The scale the menu's box is shown at.</summary>
    public const float PauseBoxScale = 1.4f;

    /// <summary>Marks the entry that Return presses; it moves under that entry.</summary>
    public RectNode? selector;

    /// <summary>The entries in menu order, each with a button.</summary>
    public RectNode[] optionsTrans = [];
    public RectNode? pauseBox;

    /// <summary>The entry that opens the settings screen.</summary>
    public RectNode? settingEntry;

    /// <summary>The instance; when there is none yet, the pause menu under the canvas is opened, which makes it one.</summary>
    public static PauseUI Ins
    {
        get
        {
            if (InsOnDestroy is { } registered)
            {
                return registered;
            }

            if (UIManager.Ins.GetComponentInChildren<PauseUI>(includeInactive: true) is { } menu && InsOnDestroy is null)
            {
                menu.SceneObject.SetActive(true);
            }

            return InsOnDestroy ?? throw new InvalidOperationException($"The canvas \"{UIManager.TemplatePath}\" holds no pause menu.");
        }
    }

    /// <summary>The frame in which the menu last closed, so the same press does not open it again.</summary>
    public int ClosedFrame { get; private set; } = -1;

    protected override bool LivesAcrossScenes => false;

    public void BackButtonClick()
    {
        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
        Runtime.FindFirst<IPausableSongClock>()?.UnpauseIfPaused();
        Close();
    }

    /// <summary>Starts the run over; a run broken off while judging is recorded as a defeat first.</summary>
    public void RetryButtonClick()
    {
        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
        if (Runtime.FindFirst<IPauseMenuScene>() is { } scene)
        {
            scene.SaveDefeatInfoIfNecessary();
            scene.ResetToReadyState();
        }

        Close();
    }

    public void SettingButtonClick()
    {
        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
        var ui = UIManager.Ins;
        if (ui.IsSettingsScreenOpen || ui.SettingsScreen is not { } settings)
        {
            return;
        }

        settings.SettingUIOn();
        Close();
    }

    /// <summary>Leaves at once for the scene the flow names (the world map unless a clear leads to the ending).</summary>
    public void HomeButtonClick()
    {
        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
        Common.LoadScene(Runtime.FindFirst<IPauseMenuScene>()?.GetNextSceneWhenHomeButtonClick() ?? SceneType.WorldMap);
    }

    /// <summary>Moves the selector to the next shown entry (from the last to the first) or the previous one.</summary>
    public void MoveSelectorByArrowKey(bool isNext)
    {
        if (selector is null || optionsTrans.Length == 0)
        {
            return;
        }

        var index = Math.Max(0, SelectedIndex());
        for (var step = 0; step < optionsTrans.Length; step++)
        {
            index = isNext ? (index + 1) % optionsTrans.Length : (index + optionsTrans.Length - 1) % optionsTrans.Length;
            if (optionsTrans[index].SceneObject.ActiveSelf)
            {
                break;
            }
        }

        PutSelector(optionsTrans[index]);
    }

    protected override void OnRegistered()
    {
        if (pauseBox is not null)
        {
            pauseBox.Node.LocalScale = new Vector3(PauseBoxScale);
        }
    }

    protected override void OnEnable()
    {
        settingEntry?.SceneObject.SetActive(UIManager.InsOnDestroy?.SettingsScreen is not null);
        if (optionsTrans.Length > 0)
        {
            PutSelector(optionsTrans[0]);
        }
    }

    protected override void OnDisable() => ClosedFrame = Time.FrameCount;

    protected override void Update()
    {
        var input = Input;
        if (input.GetKeyDown(Key.DownArrow) || input.GetKeyDown(Key.RightArrow) || input.GetKeyDown(Key.S) || input.GetKeyDown(Key.D))
        {
            ResourceManager.Ins.SFXPlay(SFXIndex.Button);
            MoveSelectorByArrowKey(true);
        }
        else if (input.GetKeyDown(Key.UpArrow) || input.GetKeyDown(Key.LeftArrow) || input.GetKeyDown(Key.W) || input.GetKeyDown(Key.A))
        {
            ResourceManager.Ins.SFXPlay(SFXIndex.Button);
            MoveSelectorByArrowKey(false);
        }
        else if (input.GetKeyDown(Key.Return))
        {
            if (SelectedIndex() is var index and >= 0)
            {
                optionsTrans[index].GetComponent<Button>()?.Press();
            }
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            BackButtonClick();
        }
    }

    private int SelectedIndex()
    {
        var parent = selector?.Node.Parent;
        for (var i = 0; i < optionsTrans.Length; i++)
        {
            if (optionsTrans[i].Node == parent)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Under the entry, behind its label, in the same local placement.</summary>
    private void PutSelector(RectNode entry)
    {
        if (selector is null)
        {
            return;
        }

        selector.Node.SetParent(entry.Node, worldPositionStays: false);
        selector.Node.SetAsFirstSibling();
    }

    private void Close() => SceneObject.SetActive(false);
}
