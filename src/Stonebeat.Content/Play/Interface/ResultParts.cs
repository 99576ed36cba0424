using System.Numerics;
using Stonebeat.Content.Shell;
using Stonebeat.Engine;
using Stonebeat.Engine.Animation;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Play.Interface;

/// <summary>
/// The pieces both result screens are made of, in the shell's look: the screen over a light dim,
/// a layout box of the reference size in its middle (so wider or taller windows only add margin),
/// banners and rows on rounded panels, big numbers that pop, the prompt that breathes, and the
/// timing graph. Boxes rest at an anchored x of 0, which is where they slide to.
/// </summary>
internal static class ResultParts
{
    public const float RowHeight = 74f;
    public const float RowWidth = 560f;
    public const float ColumnX = -560f;

    /// <summary>The first row sits clear below the information box in the top left corner, their shadows apart on a 16:9 window.</summary>
    public const float FirstRowY = 70f;
    public const float RowStep = 86f;
    public static readonly Vector2 GraphSize = new(760f, 500f);
    public static readonly Vector2 GraphPlace = new(560f, -10f);

    /// <summary>The graph's plot: 600 × 290, right of its labels.</summary>
    public static readonly Vector2 PlotSize = new(600f, 290f);

    /// <summary>The screen's object: stretched over the canvas, its component on it, its panel (hidden) under it with the layout box.</summary>
    public static (SceneObject Screen, SceneObject Panel, RectNode Layout) Screen(Runtime runtime, Node host, string name)
    {
        var screen = ShellStyle.Stretched(runtime, name, host);
        var panel = ShellStyle.Stretched(runtime, "Panel", screen.Node);
        ShellStyle.Picture(panel, null, ShellStyle.Dim.WithAlpha(0.3f), catchesPointer: true);
        var layout = ShellStyle.Element(runtime, "Layout", panel.Node);
        layout.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, ShellStyle.ReferenceResolution);
        return (screen.SceneObject, panel.SceneObject, layout);
    }

    /// <summary>A rounded panel box at <paramref name="place"/> from the layout's middle.</summary>
    public static RectNode Box(Runtime runtime, RectNode layout, string name, Vector2 place, Vector2 size, float cornerRadius = 36f)
    {
        var box = ShellStyle.Element(runtime, name, layout.Node);
        box.SetAnchoredBox(new Vector2(0.5f + (place.X / ShellStyle.ReferenceResolution.X), 0.5f + (place.Y / ShellStyle.ReferenceResolution.Y)), new Vector2(0.5f), Vector2.Zero, size);
        ShellStyle.Picture(box, ShellStyle.PanelSprite(cornerRadius, name), ShellStyle.Panel);
        return box;
    }

    /// <summary>A localized text in a box of its parent, placed from the parent's middle.</summary>
    public static TextChanger Label(Runtime runtime, RectNode parent, string name, string? key, Vector2 place, Vector2 size, float fontSize, bool bold, Color color, TextAnchor alignment)
    {
        var rect = ShellStyle.Element(runtime, name, parent.Node);
        rect.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), place, size);
        return ShellStyle.Localized(rect, key, fontSize, bold, color, alignment);
    }

    /// <summary>A number (not a translated text) that pops when it changes.</summary>
    public static Text Number(Runtime runtime, RectNode parent, string name, Vector2 place, Vector2 size, float fontSize, Color color, TextAnchor alignment)
    {
        var rect = ShellStyle.Element(runtime, name, parent.Node);
        rect.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), place, size);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = "0";
        text.Bold = true;
        text.Color = color;
        text.Alignment = alignment;
        text.AutoSize = true;
        text.FontSize = fontSize;
        text.MaxFontSize = fontSize;
        text.MinFontSize = MathF.Round(fontSize * 0.6f);
        rect.SceneObject.AddComponent<AnimationPlayer>().Clip = Pop(1.45f);
        return text;
    }

    /// <summary>A row of a judgement: a chip in its colour, its label and its count.</summary>
    public static (RectNode Row, TextChanger Label, Text Count) Row(Runtime runtime, RectNode layout, string name, string key, Color chip, float y)
    {
        var row = Box(runtime, layout, name, new Vector2(ColumnX, y), new Vector2(RowWidth, RowHeight), RowHeight * 0.5f);
        var dot = ShellStyle.Element(runtime, "Chip", row.Node);
        dot.SetAnchoredBox(new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(24f));
        ShellStyle.Picture(dot, Sprite.Circle("Chip"), chip);
        var label = Label(runtime, row, "Label", key, new Vector2(-40f, 0f), new Vector2(330f, 50f), 34f, bold: false, ShellStyle.Ink, TextAnchor.MiddleLeft);
        var count = Number(runtime, row, "Count", new Vector2(190f, 0f), new Vector2(140f, 60f), 46f, ShellStyle.Ink, TextAnchor.MiddleRight);
        return (row, label, count);
    }

    /// <summary>The line that asks for a tap once the sequence is over; it breathes while it waits.</summary>
    public static SceneObject Prompt(Runtime runtime, RectNode layout, string key, Vector2 place)
    {
        var rect = ShellStyle.Element(runtime, "Prompt", layout.Node);
        rect.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), place, new Vector2(RowWidth + 40f, 70f));
        ShellStyle.Picture(rect, ShellStyle.PillSprite(35f, "Prompt"), ShellStyle.Warm.WithAlpha(0.92f));
        Label(runtime, rect, "Text", key, Vector2.Zero, new Vector2(RowWidth - 10f, 56f), 32f, bold: true, ShellStyle.Panel.WithAlpha(1f), TextAnchor.MiddleCenter);
        var breathe = rect.SceneObject.AddComponent<AnimationPlayer>();
        breathe.Clip = new AnimationClip("Breathe", 1.6f, ClipWrapMode.Loop)
            .AddUniformScale(string.Empty, Curve.Keys(new Keyframe(0f, 1f, EaseKind.InOutSine), new Keyframe(0.8f, 1.05f, EaseKind.InOutSine), new Keyframe(1.6f, 1f)));
        breathe.PlayOnStart = true;
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    /// <summary>
    /// The timing graph on its panel: the title, the plot with the judgement window and the perfect
    /// window as bands round the on-time line, "Late" above and "Early" below, the window's edge in
    /// milliseconds, and under it the mean and spread and the latency hint.
    /// </summary>
    public static (RectNode Box, HitErrorGraph Graph) Graph(Runtime runtime, RectNode layout)
    {
        var box = Box(runtime, layout, "Timing", GraphPlace, GraphSize);
        var graph = box.SceneObject.AddComponent<HitErrorGraph>();
        Label(runtime, box, "Title", "PL_GraphTitle", new Vector2(-220f, 212f), new Vector2(280f, 48f), 32f, bold: true, ShellStyle.Ink, TextAnchor.MiddleLeft);

        var plotPlace = new Vector2(60f, 20f);
        var plot = ShellStyle.Element(runtime, "Plot", box.Node);
        plot.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), plotPlace, PlotSize);
        ShellStyle.Picture(plot, ShellStyle.PillSprite(10f, "Plot"), ShellStyle.Row);
        graph.windowBand = Band(runtime, plot, "WindowBand", ShellStyle.Cool.WithAlpha(0.13f));
        graph.perfectBand = Band(runtime, plot, "PerfectBand", JudgementSigns.Perfect.WithAlpha(0.2f));
        var middle = ShellStyle.Element(runtime, "OnTime", plot.Node);
        middle.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(PlotSize.X, 2f));
        ShellStyle.Picture(middle, null, ShellStyle.Ink.WithAlpha(0.35f));
        graph.plotRect = plot;

        // The window's edge sits at 1 / rangeShare of the plot's half height.
        var edge = PlotSize.Y * 0.5f / graph.rangeShare;
        var left = plotPlace.X - (PlotSize.X * 0.5f) - 60f;
        graph.windowTopText = Label(runtime, box, "WindowTop", null, new Vector2(left, plotPlace.Y + edge), new Vector2(100f, 30f), 20f, bold: false, ShellStyle.SoftInk, TextAnchor.MiddleRight);
        graph.windowBottomText = Label(runtime, box, "WindowBottom", null, new Vector2(left, plotPlace.Y - edge), new Vector2(100f, 30f), 20f, bold: false, ShellStyle.SoftInk, TextAnchor.MiddleRight);
        Label(runtime, box, "Late", "PL_Late", new Vector2(left, plotPlace.Y + (PlotSize.Y * 0.5f) - 14f), new Vector2(100f, 30f), 22f, bold: true, JudgementSigns.Late, TextAnchor.MiddleRight);
        Label(runtime, box, "Early", "PL_Early", new Vector2(left, plotPlace.Y - (PlotSize.Y * 0.5f) + 14f), new Vector2(100f, 30f), 22f, bold: true, JudgementSigns.Early, TextAnchor.MiddleRight);

        graph.statsText = Label(runtime, box, "Stats", HitErrorGraph.StatsKey, new Vector2(0f, -162f), new Vector2(700f, 40f), 26f, bold: true, ShellStyle.Ink, TextAnchor.MiddleCenter);
        graph.latencyHintText = Label(runtime, box, "LatencyHint", null, new Vector2(0f, -210f), new Vector2(700f, 56f), 22f, bold: false, ShellStyle.Warm, TextAnchor.MiddleCenter);
        graph.latencyHintText.SceneObject.SetActive(false);
        graph.emptyObj = Label(runtime, plot, "Empty", "PL_GraphEmpty", Vector2.Zero, new Vector2(PlotSize.X - 40f, 50f), 26f, bold: false, ShellStyle.SoftInk, TextAnchor.MiddleCenter).SceneObject;
        graph.emptyObj.SetActive(false);

        graph.dotSprite = Sprite.Circle("Dot");
        graph.dotSize = 11f;
        graph.perfectColor = JudgementSigns.Perfect;
        graph.earlyColor = JudgementSigns.Early;
        graph.lateColor = JudgementSigns.Late;
        graph.tooEarlyColor = JudgementSigns.TooEarly;
        graph.tooLateColor = JudgementSigns.TooLate;
        return (box, graph);
    }

    /// <summary>A pop from a size too big with a little overshoot.</summary>
    public static AnimationClip Pop(float from) => new AnimationClip("Pop", 0.28f).AddUniformScale(string.Empty, Curve.Tween(from, 1f, 0.28f, EaseKind.OutBack));

    private static RectNode Band(Runtime runtime, RectNode plot, string name, Color color)
    {
        var band = ShellStyle.Element(runtime, name, plot.Node);
        band.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(PlotSize.X, PlotSize.Y * 0.5f));
        ShellStyle.Picture(band, null, color);
        return band;
    }
}
