using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Shell;

/// <summary>
/// The look of the game's interface: rounded panels with soft shadows on a translucent dark
/// backdrop, light ink in the shipped rounded font (bold for what is read first), a warm accent for
/// what is selected and a cool one for information. Every panel of the canvas builds from here.
/// </summary>
public static class ShellStyle
{
    /// <summary>The layout is made for this canvas size; the canvas expands around it on other shapes.</summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    public static readonly Color Panel = new(0.08f, 0.1f, 0.18f, 0.88f);
    public static readonly Color PanelShadow = new(0f, 0f, 0.04f, 0.45f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.55f);
    public static readonly Color Row = new(1f, 1f, 1f, 0.07f);
    public static readonly Color Disc = new(0.17f, 0.22f, 0.37f);
    public static readonly Color Ink = new(0.97f, 0.96f, 0.93f);
    public static readonly Color SoftInk = new(0.76f, 0.82f, 0.94f);
    public static readonly Color Warm = new(1f, 0.72f, 0.28f);
    public static readonly Color Cool = new(0.47f, 0.82f, 1f);
    public static readonly Color Heart = new(0.95f, 0.27f, 0.35f);
    public static readonly Color StarYellow = new(1f, 0.84f, 0.3f);
    public static readonly Color StarGreen = new(0.46f, 0.86f, 0.46f);

    /// <summary>Rows light up under the pointer and dim when pressed.</summary>
    public static readonly ButtonColors RowTints = new(
        Color.White,
        new Color(1f, 1f, 1f, 2.2f),
        new Color(1f, 1f, 1f, 3.4f),
        Color.White,
        new Color(1f, 1f, 1f, 0.4f));

    /// <summary>Solid buttons brighten a little under the pointer.</summary>
    public static readonly ButtonColors SolidTints = new(
        Color.White,
        new Color(1.18f, 1.18f, 1.22f),
        new Color(0.8f, 0.8f, 0.85f),
        Color.White,
        new Color(0.7f, 0.7f, 0.7f, 0.5f));

    public static Sprite PanelSprite(float cornerRadius, string name) => new(name, SpriteShape.RoundedRectangle)
    {
        CornerRadius = cornerRadius,
        ShadowColor = PanelShadow,
        ShadowOffset = new Vector2(0f, -10f),
        ShadowSoftness = 26f,
    };

    public static Sprite PillSprite(float cornerRadius, string name) => new(name, SpriteShape.RoundedRectangle) { CornerRadius = cornerRadius };

    public static Sprite RingSprite(float cornerRadius, float width, string name) => new(name, SpriteShape.RoundedRectangle)
    {
        CornerRadius = cornerRadius,
        BorderWidth = width,
    };

    /// <summary>A new interface element under <paramref name="parent"/>.</summary>
    public static RectNode Element(Runtime runtime, string name, Node parent) =>
        runtime.CreateObject(name, parent).AddComponent<RectNode>();

    /// <summary>An element that fills its parent.</summary>
    public static RectNode Stretched(Runtime runtime, string name, Node parent)
    {
        var rect = Element(runtime, name, parent);
        rect.Stretch();
        return rect;
    }

    public static Image Picture(RectNode rect, Sprite? sprite, Color color, bool catchesPointer = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>
    /// A text that shows a localization key and shrinks to fit its box (between half and all of
    /// <paramref name="size"/>), so Korean and English both fit.
    /// </summary>
    public static TextChanger Localized(RectNode rect, string? key, float size, bool bold, Color color, TextAnchor alignment)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Bold = bold;
        text.Color = color;
        text.Alignment = alignment;
        text.AutoSize = true;
        text.FontSize = size;
        text.MaxFontSize = size;
        text.MinFontSize = MathF.Round(size * 0.5f);
        var changer = rect.SceneObject.AddComponent<TextChanger>();
        changer.key = key;
        return changer;
    }
}
