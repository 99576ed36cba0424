using System.Numerics;
using Stonebeat.Content.Shell;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Ending;

/// <summary>
/// The ending's own canvas, under the shared one: two lines over the night sky at the top, the
/// thanks and the last line under the dancers, a message in the middle that only a song that cannot
/// be played shows, and a round back button in the top left corner.
/// </summary>
internal static class EndingCanvas
{
    /// <summary>Under the shared canvas, whose burst and fade cover this one.</summary>
    public const int SortingOrder = 10;

    public const float BackButtonSide = 116f;

    /// <summary>The keys of the green ending's first two lines; the yellow ending replaces them.</summary>
    public const string GreenLine0 = "ED_Green0";

    public const string GreenLine1 = "ED_Green1";

    /// <summary>The last line of the show, which neither ending replaces.</summary>
    public const string LastLine = "ED_Fin";

    /// <summary>Keys the texts start with (the thanks comes from the show, the message from a failed song).</summary>
    public static IEnumerable<string> Keys => [GreenLine0, GreenLine1, LastLine];

    /// <summary>Each text's key, centre (from the canvas centre), box and font size; the last is the hidden message.</summary>
    private static readonly (string? Key, Vector2 At, Vector2 Size, float FontSize)[] Lines =
    [
        (GreenLine0, new Vector2(0f, 420f), new Vector2(1500f, 96f), 64f),
        (GreenLine1, new Vector2(0f, 330f), new Vector2(1400f, 72f), 44f),
        (null, new Vector2(0f, -330f), new Vector2(1500f, 110f), 78f),
        (LastLine, new Vector2(0f, -430f), new Vector2(900f, 64f), 40f),
        (null, new Vector2(0f, 60f), new Vector2(1300f, 220f), 44f),
    ];

    public sealed record Parts(TextChanger[] Texts, Node BackButton);

    public static Parts Build(Runtime runtime, Action onBack)
    {
        var root = runtime.CreateObject("EndingCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = ShellStyle.ReferenceResolution;
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortingOrder = SortingOrder;

        var texts = new TextChanger[Lines.Length];
        for (var i = 0; i < Lines.Length; i++)
        {
            var (key, at, size, fontSize) = Lines[i];
            var rect = ShellStyle.Element(runtime, "Text" + i, root.Node);
            rect.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), at, size);
            texts[i] = ShellStyle.Localized(rect, key, fontSize, bold: i != 3, Color.White, TextAnchor.MiddleCenter);
        }

        return new Parts(texts, BackButton(runtime, root.Node, onBack));
    }

    private static Node BackButton(Runtime runtime, Node canvas, Action onBack)
    {
        var rect = ShellStyle.Element(runtime, "BackButton", canvas);
        rect.SetAnchoredBox(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(36f, -36f), new Vector2(BackButtonSide));
        var image = ShellStyle.Picture(rect, ShellStyle.PanelSprite(BackButtonSide * 0.5f, "BackButton"), ShellStyle.Panel.WithAlpha(0.7f), catchesPointer: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ShellStyle.SolidTints;
        button.OnClick.Add(onBack);

        var icon = ShellStyle.Element(runtime, "Icon", rect.Node);
        icon.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(BackButtonSide * 0.5f));
        ShellStyle.Picture(icon, ShellIcons.Home(), ShellStyle.Ink);

        // The show's start brings it to its size.
        rect.Node.LocalScale = Vector3.Zero;
        return rect.Node;
    }
}
