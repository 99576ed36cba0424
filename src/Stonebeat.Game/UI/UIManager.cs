using System.Collections;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.UI;

/// <summary>
/// The interface canvas every scene shares: the fade panel, a line of hint text, the pause button
/// and the miss animation, and the host of the pause menu, the settings screen, the play
/// information box and the result screens. Comes from the "Managers/UICanvas" template and lives
/// across scenes; each scene puts it into its state with <see cref="SetUICanvas"/>.
/// </summary>
public sealed class UIManager : SingleInstanceComponent<UIManager>
{
    public const string TemplatePath = "Managers/UICanvas";

    /// <summary>Side of the pause button, set before the canvas's first frame.</summary>
    public const float PauseButtonSide = 116f;

    /// <summary>How far above or below the centre the hint text sits.</summary>
    public const float AdditionalTextHeight = 426f;

    public Image? fadePanel;
    public TextChanger? additionalText;
    public RectNode? pauseButton;
    public AnimationPlayer? missAnimation;
    public PauseUI? pauseUI;

    /// <summary>Real seconds in which a new scene appears out of the black of a fade.</summary>
    public float fadeInSeconds = 0.35f;

    private IPlayPanel[] playPanels = [];
    private IResultScreen[] resultScreens = [];
    private Image[] missImages = [];
    private Component? settingsScreen;
    private bool isCanvasSet;
    private bool isSceneFadeRunning;
    private bool isFadingIn;

    public static UIManager Ins => InstantiateIfMissing(TemplatePath);

    /// <summary>The settings screen under the canvas, when this build has one.</summary>
    public ISettingsScreen? SettingsScreen => settingsScreen as ISettingsScreen;

    public bool IsSettingsScreenOpen => settingsScreen is { IsDestroyed: false } s && s.SceneObject.ActiveInHierarchy;

    public bool IsPauseMenuOpen => pauseUI is { IsDestroyed: false } p && p.SceneObject.ActiveInHierarchy;

    protected override bool LivesAcrossScenes => true;

    public static void InstantiateIfNecessary() => InstantiateIfMissing(TemplatePath);

    /// <summary>Puts the canvas into the state of a scene: each scene's manager calls it when the scene starts.</summary>
    public void SetUICanvas(SceneType sceneType)
    {
        var cameThroughFade = fadePanel is { } panel && panel.SceneObject.ActiveSelf && panel.Color.A >= 1f;
        isCanvasSet = true;
        FadePanelOff();
        AdditionalTextOff();
        pauseUI?.SceneObject.SetActive(false);
        settingsScreen?.SceneObject.SetActive(false);
        pauseButton?.SceneObject.SetActive(sceneType is SceneType.Play or SceneType.Latency);
        ResetToPlayReadyState(sceneType == SceneType.Play);
        if (cameThroughFade)
        {
            StartTask(FadeIn());
        }
    }

    /// <summary>Fades to black, then loads the scene; a fade already under way goes on alone.</summary>
    public void SmoothMoveToScene(SceneType sceneType)
    {
        if (!isSceneFadeRunning)
        {
            StartTask(FadeOutThen(SFXIndex.Enter, sceneType));
        }
    }

    /// <summary>Fades to black, then ends the game.</summary>
    public void SmoothMoveToQuit()
    {
        if (!isSceneFadeRunning)
        {
            StartTask(FadeOutThen(SFXIndex.Button, null));
        }
    }

    public void FadePanelOff()
    {
        if (fadePanel is null)
        {
            return;
        }

        fadePanel.SceneObject.SetActive(false);
        fadePanel.Color = Color.Black.WithAlpha(0f);
    }

    /// <summary>Shows the localized text of <paramref name="key"/> above the centre or below it.</summary>
    public void SetAdditionalText(string key, bool isPlayAnim, bool isUpper)
    {
        if (additionalText is null)
        {
            return;
        }

        additionalText.TextChange(key);
        additionalText.SceneObject.SetActive(true);
        if (additionalText.GetComponent<RectNode>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(0f, isUpper ? AdditionalTextHeight : -AdditionalTextHeight);
        }

        if (isPlayAnim)
        {
            additionalText.GetComponent<AnimationPlayer>()?.Play();
        }
    }

    public void AdditionalTextOff()
    {
        if (additionalText is null || !additionalText.SceneObject.ActiveSelf)
        {
            return;
        }

        additionalText.GetComponent<AnimationPlayer>()?.Stop();
        additionalText.Node.LocalScale = Vector3.One;
        additionalText.SceneObject.SetActive(false);
    }

    /// <summary>Plays the miss animation from its start (a heart was lost).</summary>
    public void PlayMissAnim()
    {
        if (missAnimation is null)
        {
            return;
        }

        missAnimation.Stop();
        missAnimation.Play();
    }

    /// <summary>Stops the miss animation and clears every image of it to transparent white.</summary>
    public void StopMissAnim()
    {
        missAnimation?.Stop();
        foreach (var image in missImages)
        {
            image.Color = Color.White.WithAlpha(0f);
        }
    }

    public void ResetMissAnim(bool isActive)
    {
        StopMissAnim();
        missAnimation?.SceneObject.SetActive(isActive);
    }

    /// <summary>
    /// Opens the pause menu over a scene that has a play flow or a latency test: a shown result
    /// screen hides until the menu and the settings screen are closed, and the song clock stops the
    /// time scale. Bound to the pause button; the scenes call it on Escape as well.
    /// </summary>
    public void PauseButtonClick()
    {
        // The press that closed the menu or the settings screen in this frame must not open the
        // menu when the scene reads the same Escape after them.
        if (IsSettingsScreenOpen || IsPauseMenuOpen || pauseUI is null || pauseUI.ClosedFrame == Time.FrameCount || SettingsScreen?.ClosedFrame == Time.FrameCount)
        {
            return;
        }

        if (Runtime.FindFirst<IPauseMenuScene>() is null)
        {
            return;
        }

        pauseUI.SceneObject.SetActive(true);
        foreach (var screen in resultScreens)
        {
            if (screen.IsActive)
            {
                screen.Pause();
                StartTask(WaitForPauseUIClose(screen));
            }
        }

        ResourceManager.Ins.SFXPlay(SFXIndex.Button);
        Runtime.FindFirst<IPausableSongClock>()?.PauseIfPlaying();
    }

    /// <summary>Resets the hosted play panels: at every scene start, and by the play flow before a retry.</summary>
    public void ResetToPlayReadyState(bool isPlayScene)
    {
        StopAllTasks();
        if (isFadingIn || isSceneFadeRunning)
        {
            FadePanelOff();
        }

        isFadingIn = false;
        isSceneFadeRunning = false;
        foreach (var panel in playPanels)
        {
            panel.ResetToPlayReadyState(isPlayScene);
        }

        ResetMissAnim(isPlayScene);
    }

    protected override void OnRegistered()
    {
        playPanels = GetComponentsInChildren<IPlayPanel>(includeInactive: true);
        resultScreens = GetComponentsInChildren<IResultScreen>(includeInactive: true);
        settingsScreen = GetComponentInChildren<ISettingsScreen>(includeInactive: true) as Component;
        missImages = missAnimation?.GetComponentsInChildren<Image>(includeInactive: true) ?? [];
    }

    protected override void Start()
    {
        pauseButton?.SetSize(new Vector2(PauseButtonSide));

        // A scene that made the canvas has set it (or started a fade) already; the world map state
        // is for a canvas made before any scene asked.
        if (!isCanvasSet && !isSceneFadeRunning)
        {
            SetUICanvas(SceneType.WorldMap);
        }
    }

    private IEnumerator FadeOutThen(SFXIndex sound, SceneType? sceneType)
    {
        isSceneFadeRunning = true;
        ResourceManager.Ins.SFXPlay(sound);
        var elapsed = 0f;
        SetFade(0f);
        while (fadePanel is not null && fadePanel.Color.A < 1f)
        {
            elapsed += Time.DeltaTime;
            SetFade(Math.Clamp(2f * elapsed, 0f, 1f));
            yield return null;
        }

        if (sceneType is not { } target)
        {
            Runtime.Quit();
            yield break;
        }

        Common.LoadScene(target);

        // The new scene is built at the start of the next frame; one that sets the canvas stops
        // this task and fades in itself, any other is faded in from here.
        yield return null;
        isSceneFadeRunning = false;
        yield return FadeIn();
    }

    private IEnumerator FadeIn()
    {
        isFadingIn = true;
        SetFade(1f);

        // The frame that built the scene may have been long; the fade starts counting after it.
        yield return null;
        for (var t = 0f; t < fadeInSeconds; t += Time.UnscaledDeltaTime)
        {
            SetFade(1f - (t / fadeInSeconds));
            yield return null;
        }

        isFadingIn = false;
        FadePanelOff();
    }

    private void SetFade(float alpha)
    {
        if (fadePanel is null)
        {
            return;
        }

        fadePanel.SceneObject.SetActive(true);
        fadePanel.Color = Color.Black.WithAlpha(alpha);
    }

    private IEnumerator WaitForPauseUIClose(IResultScreen screen)
    {
        while (IsPauseMenuOpen || IsSettingsScreenOpen)
        {
            yield return null;
        }

        screen.UnPause();
    }
}
