/*
 * Builds the demo's canvas: a backdrop panel holding a star, two lines of text and one button.
 * Element and Label create the nodes, Build places them and then wires a DemoSpeedButton to the
 * button, its label and the tone it receives. The boxes are laid out by hand against each other,
 * so changing one size usually means moving its neighbours.
 */
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Audio;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Content.Demo;

/// <summary>The demo's interface: a rounded translucent panel with a Korean and an English line and a button.</summary>
internal static class DemoPanel
{
    private static readonly Color Backdrop = new(0.07f, 0.09f, 0.16f, 0.72f);
    private static readonly Color Ink = new(0.97f, 0.96f, 0.93f);
    private static readonly Color Soft = new(0.78f, 0.84f, 0.95f);
    private static readonly Color Accent = new(1f, 0.7f, 0.28f);
    private static readonly Color AccentInk = new(0.24f, 0.13f, 0.04f);

    public static void Build(Runtime runtime, DemoTexts texts, AudioSource tone)
    {
        var canvasObject = runtime.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        // The offsets and sizes below are measured against this 1920 by 1080 reference, so the 680
        // wide panel takes about a third of the width.
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);

        var panel = Element(runtime, "Panel", canvasObject.Node);
        panel.SetAnchoredBox(Vector2.Zero, Vector2.Zero, new Vector2(48f, 48f), new Vector2(680f, 320f));
        var panelImage = panel.SceneObject.AddComponent<Image>();
        panelImage.Sprite = new Sprite("Panel", SpriteShape.RoundedRectangle)
        {
            CornerRadius = 36f,
            ShadowColor = new Color(0f, 0f, 0.05f, 0.35f),
            ShadowOffset = new Vector2(0f, -10f),
            ShadowSoftness = 22f,
        };
        panelImage.Color = Backdrop;
        // Takes the backdrop out of pointer hit testing, so it does not compete with the button
        // for clicks.
        panelImage.RaycastTarget = false;

        var star = Element(runtime, "Star", panel.Node);
        star.SetAnchoredBox(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(64f, 64f));
        var starImage = star.SceneObject.AddComponent<Image>();
        starImage.Sprite = Sprite.Star();
        starImage.Color = Accent;

        var korean = Label(runtime, "Korean", panel.Node, texts.Korean("ED_Thank"), 46f, true, Ink, TextAnchor.MiddleLeft);
        // The left edge at 124 clears the star, which spans 40 to 104, and the right edge at 644
        // stays inside the 680 wide panel. The line covers 34 to 110 below the panel's top, so the
        // English one can start at 112.
        korean.RectNode.SetAnchoredBox(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(124f, -34f), new Vector2(520f, 76f));

        var english = Label(runtime, "English", panel.Node, texts.English("ED_Thank"), 34f, false, Soft, TextAnchor.MiddleLeft);
        english.RectNode.SetAnchoredBox(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(124f, -112f), new Vector2(520f, 60f));

        var buttonNode = Element(runtime, "SpeedButton", panel.Node);
        // Anchored to the bottom centre: 584 of 680 leaves 48 on each side. The top edge is 40 +
        // 92 = 132 above the panel's bottom, or 188 below its top, 16 under the English line,
        // which ends at 172.
        buttonNode.SetAnchoredBox(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(584f, 92f));
        var buttonImage = buttonNode.SceneObject.AddComponent<Image>();
        buttonImage.Sprite = new Sprite("Button", SpriteShape.RoundedRectangle)
        {
            CornerRadius = 48f,
            ShadowColor = new Color(0f, 0f, 0f, 0.3f),
            ShadowOffset = new Vector2(0f, -6f),
            ShadowSoftness = 10f,
        };
        buttonImage.Color = Accent;
        var button = buttonNode.SceneObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;

        // Starts empty because DemoSpeedButton writes this text itself when it starts and after
        // each click.
        var label = Label(runtime, "Label", buttonNode.Node, string.Empty, 38f, true, AccentInk, TextAnchor.MiddleCenter);
        label.RectNode.Stretch(12f);

        var speed = buttonNode.SceneObject.AddComponent<DemoSpeedButton>();
        speed.tone = tone;
        speed.button = button;
        speed.label = label;
        // Both formats must be in place before the component's Start runs, since it builds its
        // labels from them once and does not read them again.
        speed.koreanFormat = texts.Korean("CO_Speed");
        speed.englishFormat = texts.English("CO_Speed");
    }

    private static RectNode Element(Runtime runtime, string name, Node parent) =>
        runtime.CreateObject(name, parent).AddComponent<RectNode>();

    /// <summary>
    /// The given size is also the upper limit: auto sizing may shrink a long translation down to
    /// half of it, 46 to 23 for the Korean line, but does not enlarge a short one.
    /// </summary>
    private static Text Label(Runtime runtime, string name, Node parent, string value, float size, bool bold, Color color, TextAnchor alignment)
    {
        var text = runtime.CreateObject(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = bold;
        text.Color = color;
        text.Alignment = alignment;
        text.AutoSize = true;
        text.MinFontSize = size * 0.5f;
        text.MaxFontSize = size;
        return text;
    }
}
