/*
 * Builds a canvas of its own for the play scene, holding one centred panel with a message text and
 * a hint below it. Build returns the panel inactive together with the message's TextChanger, so
 * the caller supplies the message and activates the panel; the hint's key is already set here.
 */
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Play;

/// <summary>The panel that tells the player why a stage cannot start, with the way back under it; hidden until then.</summary>
internal static class PlayMessage
{
    private static readonly Color Backdrop = new(0.07f, 0.09f, 0.16f, 0.82f);
    private static readonly Color Ink = new(0.97f, 0.96f, 0.93f);
    private static readonly Color Soft = new(1f, 0.76f, 0.4f);

    /// <summary>Builds the canvas and returns the hidden panel and its message text.</summary>
    public static (SceneObject Panel, TextChanger Message) Build(Runtime runtime)
    {
        var canvas = runtime.CreateObject("PlayCanvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(1920f, 1080f);

        var panel = runtime.CreateObject("Message", canvas.Node).AddComponent<RectNode>();
        panel.SetAnchoredBox(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 420f));
        var image = panel.SceneObject.AddComponent<Image>();
        image.Sprite = new Sprite("Message panel", SpriteShape.RoundedRectangle)
        {
            CornerRadius = 40f,
            ShadowColor = new Color(0f, 0f, 0.05f, 0.4f),
            ShadowOffset = new Vector2(0f, -10f),
            ShadowSoftness = 24f,
        };
        image.Color = Backdrop;

        // No key is set on the message here. It spans y -80 to 180 in the panel and the hint -185
        // to -115, so the two stay 35 apart.
        var message = Label(runtime, panel, "Text", 46f, Ink, new Vector2(0f, 50f), new Vector2(1100f, 260f));
        var hint = Label(runtime, panel, "Hint", 34f, Soft, new Vector2(0f, -150f), new Vector2(1100f, 70f));
        hint.key = "PL_GoHome";
        // The panel alone is switched off; its canvas stays active, so activating the returned
        // object is enough to show it.
        panel.SceneObject.SetActive(false);
        return (panel.SceneObject, message);
    }

    /// <summary>
    /// Makes a text that shrinks to fit its box, from the given size down to half of it (46 to 23
    /// for the message), and that takes no pointer hits.
    /// </summary>
    private static TextChanger Label(Runtime runtime, RectNode parent, string name, float size, Color color, Vector2 position, Vector2 box)
    {
        var rect = runtime.CreateObject(name, parent.Node).AddComponent<RectNode>();
        rect.SetAnchoredBox(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, box);
        var text = rect.SceneObject.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.AutoSize = true;
        text.MinFontSize = size * 0.5f;
        text.MaxFontSize = size;
        text.RaycastTarget = false;
        return rect.SceneObject.AddComponent<TextChanger>();
    }
}
