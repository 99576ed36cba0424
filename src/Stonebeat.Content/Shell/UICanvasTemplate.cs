using System.Numerics;
using Stonebeat.Content.Play.Interface;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Shell;

/// <summary>
/// "Managers/UICanvas": the canvas every scene shares. Laid out on 1920 × 1080 and expanded to the
/// window, so at 4:3 it gains room above and below and at 21:9 beside; the corners' parts keep to
/// their corners. Children, back to front: the miss animation, the host of the information box, the
/// hint text, the pause button, the host of the result screens, the pause menu, the settings screen
/// in its host and the fade panel over everything.
/// </summary>
public static class UICanvasTemplate
{
    /// <summary>Hosts for the panels that other parts of the game build into the canvas.</summary>
    public const string InfoBoxHost = "InfoBoxHost";
    public const string ResultHost = "ResultHost";
    public const string SettingsHost = "SettingsHost";

    /// <summary>The canvas draws over every other one a scene may have.</summary>
    public const int SortingOrder = 100;

    /// <summary>The hint text's box: two lines of either language at full size.</summary>
    public static readonly Vector2 AdditionalTextSize = new(1240f, 150f);

    /// <summary>Keys of the texts the canvas shows itself; the hint text takes the keys its callers give.</summary>
    public static IEnumerable<string> Keys => PauseMenuTemplate.Keys.Concat(SettingsScreenTemplate.Keys).Concat(PlayInterface.Keys);

    public static SceneObject Build(Runtime runtime)
    {
        var root = runtime.CreateObject("UICanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = ShellStyle.ReferenceResolution;
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortingOrder = SortingOrder;
        var ui = root.AddComponent<UIManager>();

        ui.missAnimation = MissAnimationTemplate.Build(runtime, root.Node);
        var infoBoxHost = ShellStyle.Stretched(runtime, InfoBoxHost, root.Node);
        ui.additionalText = AdditionalText(runtime, root.Node);
        ui.pauseButton = PauseButton(runtime, root.Node, ui);
        var resultHost = ShellStyle.Stretched(runtime, ResultHost, root.Node);
        PlayInterface.Build(runtime, infoBoxHost.Node, resultHost.Node);
        ui.pauseUI = PauseMenuTemplate.Build(runtime, root.Node);
        var settings = ShellStyle.Stretched(runtime, SettingsHost, root.Node);
        SettingsScreenTemplate.Build(runtime, settings.Node);

        var fade = ShellStyle.Stretched(runtime, "FadePanel", root.Node);
        ui.fadePanel = ShellStyle.Picture(fade, null, Color.Black.WithAlpha(0f), catchesPointer: true);
        fade.SceneObject.SetActive(false);
        PauseMenuTemplate.Arrange(ui.pauseUI, settings.SceneObject.GetComponentInChildren<ISettingsScreen>(includeInactive: true) is not null);
        return root;
    }

    /// <summary>A banner for hints and prompts that breathes gently while it waits for a tap.</summary>
    private static TextChanger AdditionalText(Runtime runtime, Node canvas)
    {
        var rect = ShellStyle.Element(runtime, "AdditionalText", canvas);
        rect.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, UIManager.AdditionalTextHeight), AdditionalTextSize);
        var banner = ShellStyle.PanelSprite(44f, "HintBanner");
        banner.ShadowColor = ShellStyle.PanelShadow.WithAlpha(0.22f);
        banner.ShadowSoftness = 16f;
        ShellStyle.Picture(rect, banner, ShellStyle.Panel.WithAlpha(0.7f));
        var changer = ShellStyle.Localized(rect, null, 44f, bold: true, ShellStyle.Ink, TextAnchor.MiddleCenter);
        rect.SceneObject.AddComponent<AnimationPlayer>().Clip = new AnimationClip("Breathe", 1.6f, ClipWrapMode.Loop)
            .AddUniformScale(string.Empty, Curve.Keys(new Keyframe(0f, 1f, EaseKind.InOutSine), new Keyframe(0.8f, 1.05f, EaseKind.InOutSine), new Keyframe(1.6f, 1f)));
        rect.SceneObject.SetActive(false);
        return changer;
    }

    private static RectNode PauseButton(Runtime runtime, Node canvas, UIManager ui)
    {
        var rect = ShellStyle.Element(runtime, "PauseButton", canvas);
        rect.SetAnchoredBox(Vector2.One, Vector2.One, new Vector2(-36f, -36f), new Vector2(UIManager.PauseButtonSide));
        var image = ShellStyle.Picture(rect, ShellStyle.PanelSprite(32f, "PauseButton"), ShellStyle.Panel, catchesPointer: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ShellStyle.SolidTints;
        button.OnClick.Add(ui.PauseButtonClick);
        ShellIcons.PauseBars(runtime, rect.Node, new Vector2(16f, 46f), 14f, ShellStyle.Ink);
        rect.SceneObject.SetActive(false);
        return rect;
    }
}
