using System.Numerics;
using Stonebeat.Content.Shell;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Latency;

/// <summary>
/// The latency test's own canvas, under the shared one: the guide at the top, the prompt under it,
/// and two cards beside the character, the last tap's offset on the left (warm) and the running
/// average on the right (cool), in large numbers.
/// </summary>
internal static class LatencyCanvas
{
    /// <summary>Under the shared canvas, whose pause menu and fade cover this one.</summary>
    public const int SortingOrder = 10;

    /// <summary>
    /// The guide and the prompt hang from the top edge, the prompt just under the guide: the success
    /// view brings the camera close, and a prompt placed from the centre would sit on the
    /// character's head (on a 4:3 window, whose canvas is taller, even more so).
    /// </summary>
    public const float GuideTop = 64f;

    /// <inheritdoc cref="GuideTop"/>
    public const float PromptTop = 264f;

    public static readonly Vector2 GuideSize = new(1180f, 180f);
    public static readonly Vector2 PromptSize = new(900f, 104f);
    public static readonly Vector2 CardSize = new(400f, 230f);

    /// <summary>The cards' centres: level with the character, well clear of it on both sides.</summary>
    public static readonly Vector2 CardOffset = new(580f, -150f);

    /// <summary>Keys of the texts that stay as built; the guide and the prompt take the keys the test gives them.</summary>
    public static IEnumerable<string> Keys => ["LT_Last", "LT_Avg", "LT_Trim"];

    public sealed record Parts(TextChanger Guide, TextChanger Prompt, Text Current, Text Average);

    public static Parts Build(Runtime runtime)
    {
        var root = runtime.CreateObject("LatencyCanvas");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = ShellStyle.ReferenceResolution;
        canvas.ScaleMode = CanvasScaleMode.Expand;
        canvas.SortingOrder = SortingOrder;

        var guide = ShellStyle.Element(runtime, "Guide", root.Node);
        guide.SetAnchoredBox(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -GuideTop), GuideSize);
        ShellStyle.Picture(guide, ShellStyle.PanelSprite(48f, "Guide panel"), ShellStyle.Panel.WithAlpha(0.78f));
        var guideText = ShellStyle.Localized(Inset(runtime, guide, 28f), "LT_Start", 50f, bold: true, ShellStyle.Ink, TextAnchor.MiddleCenter);

        var prompt = ShellStyle.Element(runtime, "Prompt", root.Node);
        prompt.SetAnchoredBox(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -PromptTop), PromptSize);
        var banner = ShellStyle.PanelSprite(52f, "Prompt banner");
        banner.ShadowColor = ShellStyle.PanelShadow.WithAlpha(0.22f);
        banner.ShadowSoftness = 16f;
        ShellStyle.Picture(prompt, banner, ShellStyle.Panel.WithAlpha(0.7f));
        var promptText = ShellStyle.Localized(prompt, "CO_None", 42f, bold: true, ShellStyle.Warm, TextAnchor.MiddleCenter);
        prompt.SceneObject.AddComponent<AnimationPlayer>().Clip = new AnimationClip("Prompt breathe", 1.6f, ClipWrapMode.Loop)
            .AddUniformScale(string.Empty, Curve.Keys(new Keyframe(0f, 1f, EaseKind.InOutSine), new Keyframe(0.8f, 1.05f, EaseKind.InOutSine), new Keyframe(1.6f, 1f)));
        prompt.SceneObject.SetActive(false);

        var current = Card(runtime, root.Node, "LastTap", new Vector2(-CardOffset.X, CardOffset.Y), "LT_Last", ShellStyle.Warm, null);
        var average = Card(runtime, root.Node, "Average", CardOffset, "LT_Avg", ShellStyle.Cool, "LT_Trim");
        return new Parts(guideText, promptText, current, average);
    }

    /// <summary>A card with a caption over a large read-out, and a note under it when given.</summary>
    private static Text Card(Runtime runtime, Node canvas, string name, Vector2 position, string captionKey, Color color, string? noteKey)
    {
        var card = ShellStyle.Element(runtime, name, canvas);
        card.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), position, CardSize);
        ShellStyle.Picture(card, ShellStyle.PanelSprite(40f, name + " card"), ShellStyle.Panel.WithAlpha(0.78f));

        var caption = ShellStyle.Element(runtime, "Caption", card.Node);
        caption.SetAnchoredBox(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(CardSize.X - 48f, 52f));
        ShellStyle.Localized(caption, captionKey, 34f, bold: false, ShellStyle.SoftInk, TextAnchor.MiddleCenter);

        var value = ShellStyle.Element(runtime, "Value", card.Node);
        value.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, noteKey is null ? -24f : -10f), new Vector2(CardSize.X - 40f, 104f));
        var text = value.SceneObject.AddComponent<Text>();
        text.Value = Game.Latency.LatencySceneManager.zeroMS;
        text.Bold = true;
        text.Color = color;
        text.FontSize = 88f;
        text.AutoSize = true;
        text.MaxFontSize = 88f;
        text.MinFontSize = 44f;
        text.RaycastTarget = false;

        if (noteKey is not null)
        {
            var note = ShellStyle.Element(runtime, "Note", card.Node);
            note.SetAnchoredBox(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(CardSize.X - 40f, 44f));
            ShellStyle.Localized(note, noteKey, 26f, bold: false, ShellStyle.SoftInk, TextAnchor.MiddleCenter);
        }

        return text;
    }

    private static RectNode Inset(Runtime runtime, RectNode parent, float inset)
    {
        var inner = ShellStyle.Element(runtime, "Text", parent.Node);
        inner.Stretch(inset);
        return inner;
    }
}
