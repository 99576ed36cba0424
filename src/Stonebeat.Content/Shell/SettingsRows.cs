using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Shell;

/// <summary>
/// The rows of the settings screen, all of one shape: a label, a description and, at the right, the
/// control: two step buttons round the value for an option row, an action pill for a button row
/// (pressed as a whole). Some option rows carry one more small button at their end (apply, default).
/// </summary>
internal sealed class SettingsRows(Runtime runtime)
{
    public const float Width = 1500f;
    public const float Height = 64f;
    public const float Step = 72f;

    /// <summary>The first row under the tab row, in the box's top-anchored units; the tab row sits at <see cref="TabRowY"/>.</summary>
    public const float FirstY = -168f;
    public const float TabRowY = -66f;

    private const float LabelX = 28f;
    private const float LabelWidth = 320f;
    private const float DescriptionX = 360f;
    private const float DescriptionWidth = 520f;
    private const float PreviousX = 900f;
    private const float ValueX = 964f;
    private const float ValueWidth = 320f;
    private const float NextX = 1292f;
    private const float StepSide = 56f;
    private const float ExtraX = 1364f;

    public static readonly Vector2 ExtraSize = new(112f, 48f);

    /// <summary>The action pill of a button row spans the value's room and its two step buttons.</summary>
    private static readonly Vector2 ActionSize = new(NextX + StepSide - PreviousX, 50f);

    private static readonly Color ValueWell = new(0.03f, 0.04f, 0.1f, 0.55f);

    public Runtime Runtime => runtime;

    /// <summary>The row's centre height in the box for row <paramref name="index"/> (1 is the first under the tab row).</summary>
    public static float Y(int index) => FirstY - (Step * (index - 1));

    /// <summary>
    /// An option row. The value shows through the key <paramref name="keyOrTextBase"/> + value
    /// (<paramref name="isKeyType"/>), as a ready text (<paramref name="isStringType"/>) or in the
    /// format text. The description is the fixed key <paramref name="descriptionKey"/>, or with none
    /// the key base + "A" + value. <paramref name="before"/> runs ahead of a step, <paramref name="after"/> after it.
    /// </summary>
    public OptionBox Option(Node page, int index, OptionItem item, string labelKey, string keyOrTextBase, bool isKeyType, bool isStringType, string? descriptionKey, Action<bool>? before = null, Action? after = null)
    {
        var row = Row(page, index, item.ToString(), labelKey);
        var box = row.SceneObject.AddComponent<OptionBox>();
        box.optionIndex = item;
        box.keyOrTextBase = keyOrTextBase;
        box.isKeyType = isKeyType;
        box.isGetByStringType = isStringType;
        var description = Description(row, descriptionKey);
        if (descriptionKey is null)
        {
            box.additionalTextChanger = description;
        }

        var well = Place(row, "Value", ValueX, new Vector2(ValueWidth, 50f));
        ShellStyle.Picture(well, ShellStyle.PillSprite(25f, "ValueWell"), ValueWell);
        var value = ShellStyle.Stretched(runtime, "Text", well.Node);
        box.optionTextChanger = ShellStyle.Localized(value, null, 28f, bold: true, ShellStyle.Ink, TextAnchor.MiddleCenter);
        box.optionTMPUI = value.SceneObject.GetComponent<Text>();
        box.previousButton = StepButton(row, box, isNext: false, before, after);
        box.nextButton = StepButton(row, box, isNext: true, before, after);
        return box;
    }

    /// <summary>A row pressed as a whole: the selector comes to it, then <paramref name="click"/> runs.</summary>
    public OptionBox Action(Node page, int index, string name, string labelKey, string descriptionKey, string actionKey, Color actionColor, Func<Sprite> icon, Action click)
    {
        var row = Row(page, index, name, labelKey);
        var box = row.SceneObject.AddComponent<OptionBox>();
        var button = row.SceneObject.AddComponent<Button>();
        button.TargetGraphic = row.SceneObject.GetComponent<Image>();
        button.Colors = ShellStyle.RowTints;
        button.OnClick.Add(box.OnSingleButtonClick);
        button.OnClick.Add(click);
        Description(row, descriptionKey);

        var pill = Place(row, "Action", PreviousX, ActionSize);
        ShellStyle.Picture(pill, ShellStyle.PillSprite(25f, "ActionPill"), actionColor);
        var glyph = ShellStyle.Element(runtime, "Icon", pill.Node);
        glyph.SetAnchoredBox(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(28f, 28f));
        ShellStyle.Picture(glyph, icon(), ShellStyle.Ink);
        var label = ShellStyle.Element(runtime, "Text", pill.Node);
        label.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), new Vector2(12f, 0f), new Vector2(ActionSize.X - 110f, 44f));
        ShellStyle.Localized(label, actionKey, 26f, bold: true, ShellStyle.Ink, TextAnchor.MiddleCenter);
        return box;
    }

    /// <summary>A small pill button at the end of an option row; returns its button.</summary>
    public Button Extra(OptionBox row, string name, string key, Color fill, Color ink, Action click)
    {
        // Pivoted on its centre, so the touch layout's larger button grows into the row's margins evenly.
        var rect = ShellStyle.Element(runtime, name, row.Node);
        rect.SetAnchoredBox(new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(ExtraX + (ExtraSize.X * 0.5f), 0f), ExtraSize);
        var image = ShellStyle.Picture(rect, ShellStyle.PillSprite(ExtraSize.Y * 0.5f, name), fill, catchesPointer: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ShellStyle.SolidTints;
        button.OnClick.Add(click);
        var text = ShellStyle.Stretched(runtime, "Text", rect.Node);
        ShellStyle.Localized(text, key, 22f, bold: true, ink, TextAnchor.MiddleCenter);
        return button;
    }

    private RectNode Row(Node page, int index, string name, string labelKey)
    {
        var row = ShellStyle.Element(runtime, name, page);
        row.SetAnchoredBox(new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, Y(index)), new Vector2(Width, Height));
        ShellStyle.Picture(row, ShellStyle.PillSprite(Height * 0.5f, "Row"), ShellStyle.Row, catchesPointer: true);
        var label = Place(row, "Label", LabelX, new Vector2(LabelWidth, 56f));
        ShellStyle.Localized(label, labelKey, 30f, bold: true, ShellStyle.Ink, TextAnchor.MiddleLeft);
        return row;
    }

    private TextChanger Description(RectNode row, string? key)
    {
        var rect = Place(row, "Description", DescriptionX, new Vector2(DescriptionWidth, 60f));
        return ShellStyle.Localized(rect, key, 21f, bold: false, ShellStyle.SoftInk, TextAnchor.MiddleLeft);
    }

    private Button StepButton(RectNode row, OptionBox box, bool isNext, Action<bool>? before, Action? after)
    {
        var rect = Place(row, isNext ? "Next" : "Previous", isNext ? NextX : PreviousX, new Vector2(StepSide));
        var disc = ShellStyle.Picture(rect, Sprite.Circle("StepDisc"), ShellStyle.Disc, catchesPointer: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.Colors = ShellStyle.SolidTints;
        if (before is not null)
        {
            button.OnClick.Add(() => before(isNext));
        }

        button.OnClick.Add(() => box.OnChangeButtonClick(isNext));
        if (after is not null)
        {
            button.OnClick.Add(after);
        }

        var glyph = ShellStyle.Element(runtime, "Icon", rect.Node);
        glyph.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(26f, 26f));
        ShellStyle.Picture(glyph, ShellIcons.Step(isNext), ShellStyle.Cool);
        return button;
    }

    /// <summary>An element in the row at <paramref name="x"/> from its left edge, centred on its height.</summary>
    private RectNode Place(RectNode row, string name, float x, Vector2 size)
    {
        var rect = ShellStyle.Element(runtime, name, row.Node);
        rect.SetAnchoredBox(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(x, 0f), size);
        return rect;
    }
}
