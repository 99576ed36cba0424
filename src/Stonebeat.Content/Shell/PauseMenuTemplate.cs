using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Shell;

/// <summary>
/// The pause menu: the screen dims and a rounded box shows a title, four rows (resume, retry,
/// settings, world map) and a line on the keys. The selected row glows warm with an arrow beside it;
/// icons sit on cool discs. The box is laid out at 1/1.4 of its shown size, the scale the menu gives it.
/// </summary>
internal static class PauseMenuTemplate
{
    public const string TitleKey = "PA_Title";
    public const string KeysKey = "PA_Keys";

    private const float BoxWidth = 470f;
    private const float FirstRowY = -142f;
    private const float RowStep = 86f;

    /// <summary>Room under the last row for the line on the keys.</summary>
    private const float Footer = 96f;

    private static readonly Vector2 RowSize = new(380f, 76f);

    private static readonly (string Name, string Key, Func<Sprite> Icon, Action<PauseUI> Click)[] Rows =
    [
        ("Back", "PA_Back", ShellIcons.Play, p => p.BackButtonClick()),
        ("Retry", "PA_Retry", ShellIcons.Retry, p => p.RetryButtonClick()),
        ("Settings", "PA_Setting", ShellIcons.Gear, p => p.SettingButtonClick()),
        ("Home", "PA_Home", ShellIcons.Home, p => p.HomeButtonClick()),
    ];

    /// <summary>Every key the menu shows.</summary>
    public static IEnumerable<string> Keys => Rows.Select(r => r.Key).Append(TitleKey).Append(KeysKey);

    public static PauseUI Build(Runtime runtime, Node canvas)
    {
        var root = ShellStyle.Stretched(runtime, "PauseUI", canvas);

        // The dim backdrop catches the pointer, so nothing under the menu can be pressed.
        ShellStyle.Picture(root, null, ShellStyle.Dim, catchesPointer: true);
        var menu = root.SceneObject.AddComponent<PauseUI>();

        var box = ShellStyle.Element(runtime, "PauseBox", root.Node);
        box.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(BoxWidth, BoxHeight(Rows.Length)));
        ShellStyle.Picture(box, ShellStyle.PanelSprite(40f, "PauseBox"), ShellStyle.Panel, catchesPointer: true);
        menu.pauseBox = box;

        var title = ShellStyle.Element(runtime, "Title", box.Node);
        title.SetAnchoredBox(new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -56f), new Vector2(380f, 60f));
        ShellStyle.Localized(title, TitleKey, 44f, bold: true, ShellStyle.Ink, TextAnchor.MiddleCenter);

        var rule = ShellStyle.Element(runtime, "Rule", box.Node);
        rule.SetAnchoredBox(new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -90f), new Vector2(120f, 4f));
        ShellStyle.Picture(rule, ShellStyle.PillSprite(2f, "Rule"), ShellStyle.Warm);

        var entries = new RectNode[Rows.Length];
        for (var i = 0; i < Rows.Length; i++)
        {
            entries[i] = Row(runtime, box.Node, i, menu);
        }

        menu.optionsTrans = entries;
        menu.settingEntry = entries[2];
        menu.selector = Selector(runtime, entries[0].Node);

        var keys = ShellStyle.Element(runtime, "Keys", box.Node);
        keys.SetAnchoredBox(new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 38f), new Vector2(420f, 34f));
        ShellStyle.Localized(keys, KeysKey, 20f, bold: false, ShellStyle.SoftInk, TextAnchor.MiddleCenter);

        root.SceneObject.SetActive(false);
        return menu;
    }

    /// <summary>Stacks the rows the menu will show without a gap and fits the box round them; the settings row shows only beside a settings screen.</summary>
    public static void Arrange(PauseUI menu, bool withSettings)
    {
        var shown = 0;
        foreach (var row in menu.optionsTrans)
        {
            if (withSettings || row != menu.settingEntry)
            {
                row.AnchoredPosition = new Vector2(0f, FirstRowY - (RowStep * shown++));
            }
        }

        menu.pauseBox!.SizeDelta = new Vector2(BoxWidth, BoxHeight(shown));
    }

    private static float BoxHeight(int rows) => -FirstRowY + (RowStep * (rows - 1)) + (RowSize.Y * 0.5f) + Footer;

    private static RectNode Row(Runtime runtime, Node box, int index, PauseUI menu)
    {
        var (name, key, icon, click) = Rows[index];
        var row = ShellStyle.Element(runtime, name, box);
        row.SetAnchoredBox(new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, FirstRowY - (RowStep * index)), RowSize);
        var background = ShellStyle.Picture(row, ShellStyle.PillSprite(RowSize.Y * 0.5f, "Row"), ShellStyle.Row, catchesPointer: true);
        var button = row.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        button.Colors = ShellStyle.RowTints;
        button.OnClick.Add(() => click(menu));

        var disc = ShellStyle.Element(runtime, "Disc", row.Node);
        disc.SetAnchoredBox(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(52f, 52f));
        ShellStyle.Picture(disc, Sprite.Circle("Disc"), ShellStyle.Disc);
        var glyph = ShellStyle.Element(runtime, "Icon", disc.Node);
        glyph.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(28f, 28f));
        ShellStyle.Picture(glyph, icon(), ShellStyle.Cool);
        if (name == "Settings")
        {
            var hole = ShellStyle.Element(runtime, "Hole", glyph.Node);
            hole.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(28f * ShellIcons.GearHoleShare));
            ShellStyle.Picture(hole, Sprite.Circle("GearHole"), ShellStyle.Disc);
        }

        var label = ShellStyle.Element(runtime, "Label", row.Node);
        label.SetAnchoredBox(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(RowSize.X - 104f, 56f));
        ShellStyle.Localized(label, key, 32f, bold: true, ShellStyle.Ink, TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>A warm glow over the row with a ring round it and an arrow at its left.</summary>
    private static RectNode Selector(Runtime runtime, Node firstRow)
    {
        var selector = ShellStyle.Element(runtime, "Selector", firstRow);
        selector.Stretch(-5f);
        ShellStyle.Picture(selector, ShellStyle.PillSprite((RowSize.Y * 0.5f) + 5f, "Glow"), ShellStyle.Warm.WithAlpha(0.2f));
        var ring = ShellStyle.Stretched(runtime, "Ring", selector.Node);
        ShellStyle.Picture(ring, ShellStyle.RingSprite((RowSize.Y * 0.5f) + 5f, 4f, "SelectorRing"), ShellStyle.Warm);
        var arrow = ShellStyle.Element(runtime, "Arrow", selector.Node);
        arrow.SetAnchoredBox(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(24f, 24f));
        ShellStyle.Picture(arrow, Sprite.Arrow("SelectorArrow"), ShellStyle.Warm);
        return selector;
    }
}
