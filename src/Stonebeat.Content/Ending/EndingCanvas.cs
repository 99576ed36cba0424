using System.Numerics;
using Stonebeat.Content.Shell;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Ending;

/// <summary>
/// The ending's own canvas, under the shared one: a translucent band across the top and the bottom
/// like a film's, two lines on the top band, the thanks and the last line on the bottom one, a
/// message in the middle that only a song that cannot be played shows, and a round back button in
/// the top left corner.
/// </summary>
internal static class EndingCanvas
{
    /// <summary>Under the shared canvas, whose burst and fade cover this one.</summary>
    public const int SortingOrder = 10;

    public const float BackButtonSide = 116f;

    /// <summary>Heights of the top and the bottom band, in canvas units of the 1080 reference.</summary>
    public const float TopBand = 250f;

    public const float BottomBand = 230f;

    /// <summary>Dark enough that white lines read over the bright stage and sky, light enough that the show goes on behind.</summary>
    public static readonly Color Band = new(0.04f, 0.02f, 0.1f, 0.5f);

    /// <summary>The keys of the green ending's first two lines; the yellow ending replaces them.</summary>
    public const string GreenLine0 = "ED_Green0";

    public const string GreenLine1 = "ED_Green1";

    /// <summary>The last line of the show, which neither ending replaces.</summary>
    public const string LastLine = "ED_Fin";

    /// <summary>Keys the texts start with (the thanks comes from the show, the message from a failed song).</summary>
    public static IEnumerable<string> Keys => [GreenLine0, GreenLine1, LastLine];

    /// <summary>Each text's key, the edge it hangs from (1 the top band, 0 the bottom one, 0.5 the middle), its centre from there, box and font size; the last is the hidden message.</summary>
    private static readonly (string? Key, float Edge, Vector2 At, Vector2 Size, float FontSize)[] Lines =
    [
        (GreenLine0, 1f, new Vector2(0f, -95f), new Vector2(1400f, 90f), 62f),
        (GreenLine1, 1f, new Vector2(0f, -180f), new Vector2(1300f, 64f), 42f),
        (null, 0f, new Vector2(0f, 150f), new Vector2(1400f, 100f), 72f),
        (LastLine, 0f, new Vector2(0f, 62f), new Vector2(900f, 56f), 36f),
        (null, 0.5f, new Vector2(0f, 60f), new Vector2(1300f, 220f), 44f),
    ];

    public sealed record Parts(TextChanger[] Texts, Node BackButton);

    public static Parts Build(Runtime runtime, Action onBack)
    {
        var root = runtime.CreateObject("EndingCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = ShellStyle.ReferenceResolution;
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortingOrder = SortingOrder;

        Bar(runtime, root.Node, "TopBand", isTop: true, TopBand);
        Bar(runtime, root.Node, "BottomBand", isTop: false, BottomBand);
        var texts = new TextChanger[Lines.Length];
        for (var i = 0; i < Lines.Length; i++)
        {
            var (key, edge, at, size, fontSize) = Lines[i];
            var rect = ShellStyle.Element(runtime, "Text" + i, root.Node);
            rect.SetAnchoredBox(new Vector2(0.5f, edge), new Vector2(0.5f), at, size);
            texts[i] = ShellStyle.Localized(rect, key, fontSize, bold: i != 3, Color.White, TextAnchor.MiddleCenter);
        }

        return new Parts(texts, BackButton(runtime, root.Node, onBack));
    }

    /// <summary>A band along one edge whose inner side feathers out in a few steps, so it has no hard line.</summary>
    private static void Bar(Runtime runtime, Node canvas, string name, bool isTop, float height)
    {
        const int steps = 12;
        const float feather = 8f;
        var edge = isTop ? 1f : 0f;
        for (var k = 0; k <= steps; k++)
        {
            var rect = ShellStyle.Element(runtime, name + k, canvas);
            rect.AnchorMin = new Vector2(0f, edge);
            rect.AnchorMax = new Vector2(1f, edge);
            rect.Pivot = new Vector2(0.5f, edge);
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = new Vector2(0f, height - (steps * feather) + (k * feather));
            ShellStyle.Picture(rect, null, Band.WithAlpha(Band.A / (steps + 1)));
        }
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
