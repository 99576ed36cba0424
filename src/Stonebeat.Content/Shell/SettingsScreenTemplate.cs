/*
 * Assembles the settings screen as a tree of objects and wires it to the SettingUIManager on its
 * root. Build adds that component early, because TabRow and Footer write labels, click handlers
 * and list entries straight into it. The order of the steps also decides what is drawn over what.
 * SettingsPages gets the finished tab row and fills in the rows, while the private helpers make
 * the frame round them. The tab row and the pages have different parents but share one geometry,
 * through the tab constants here and those of SettingsRows.
 */
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Shell;

/// <summary>
/// The settings screen: the screen dims and a wide rounded box shows a tab row (the title, three
/// tabs, a close button) over the rows of the open tab, and a line on the keys. The open tab's
/// label glows warm with a warm pill behind it; the selector is the pause menu's warm ring with an
/// arrow. Laid out on 1920 × 1080; the canvas expands round it on other window shapes.
/// </summary>
internal static class SettingsScreenTemplate
{
    public const string TitleKey = "SE_Title";
    public const string KeysKey = "SE_Keys";
    public const string TouchKeysKey = "SE_TouchKeys";

    /// <summary>
    /// Centred on the 1920 × 1080 layout, this leaves 160 units free at each side and 70 above and
    /// below.
    /// </summary>
    public static readonly Vector2 BoxSize = new(1600f, 940f);

    /// <summary>
    /// Measured from the left edge of the tab row, not of the box. The title ends at 84 + 240 =
    /// 324, so the first tab starts 16 units after it, the same space as TabGap. TabRow and TabMark
    /// both use these three values, which keeps each pill exactly behind its tab.
    /// </summary>
    private const float TabX = 340f;
    private const float TabWidth = 320f;
    private const float TabGap = 16f;

    private static readonly Color Selected = ShellStyle.Warm;
    private static readonly Color Unselected = new(0.6f, 0.66f, 0.8f, 0.6f);
    private static readonly Color DimInk = new(0.85f, 0.88f, 0.95f, 0.5f);
    private static readonly Color ApplyActive = new(0.93f, 0.5f, 0.14f);
    private static readonly Color Warning = new(1f, 0.4f, 0.44f);

    /// <summary>
    /// The order is a contract: Build hands pages 0, 1 and 2 to general, disAndAud and system, and
    /// TabRow does the same with the labels. Moving an entry means changing both assignments, and a
    /// new entry needs a field of its own in each. Name only goes into object names, while Key is
    /// the localization key shown.
    /// </summary>
    private static readonly (string Name, string Key, Action<SettingUIManager> Select)[] Tabs =
    [
        ("General", "SE_TabGen", s => s.SelectGeneral()),
        ("DisAndAud", "SE_TabDis", s => s.SelectDisAndAud()),
        ("System", "SE_TabSys", s => s.SelectSystem()),
    ];

    /// <summary>Every key the screen's own parts show; the rows' keys come from <see cref="SettingsPages.Keys"/>.</summary>
    public static IEnumerable<string> Keys => Tabs.Select(t => t.Key).Concat([TitleKey, KeysKey, TouchKeysKey]).Concat(SettingsPages.Keys);

    /// <summary>
    /// Returns the screen with its root switched off. UICanvasTemplate does not use the result; it
    /// later searches the host for an ISettingsScreen with inactive objects included, so the search
    /// does not depend on the screen being open.
    /// </summary>
    public static SettingUIManager Build(Runtime runtime, Node host)
    {
        var root = ShellStyle.Stretched(runtime, "SettingUI", host);

        // The dim backdrop catches the pointer, so nothing under the screen can be pressed.
        ShellStyle.Picture(root, null, ShellStyle.Dim, catchesPointer: true);
        var screen = root.SceneObject.AddComponent<SettingUIManager>();
        // The same two colours are used while building: Selected for the pill and its line in
        // TabMark, Unselected for the tab labels. Change them through the fields above, so the
        // built look and the colours the screen holds stay in step.
        screen.tapAbleColor = Selected;
        screen.tapDisableColor = Unselected;
        screen.applyTextDisableColor = DimInk;
        screen.applyBoxActiveColor = ApplyActive;
        screen.resetYellowColor = ShellStyle.StarYellow;
        screen.resetRedColor = Warning;

        var box = ShellStyle.Element(runtime, "SettingBox", root.Node);
        box.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, BoxSize);
        ShellStyle.Picture(box, ShellStyle.PanelSprite(44f, "SettingBox"), ShellStyle.Panel, catchesPointer: true);

        // The pages come before the tab row, so the open tab's pill (a part of its page) lies behind the tabs.
        var pages = new RectNode[Tabs.Length];
        for (var i = 0; i < Tabs.Length; i++)
        {
            // Each page fills the whole box rather than the area under the tabs, so its mark can
            // reach up to the height of the tab row and is shown or hidden together with the page.
            pages[i] = ShellStyle.Stretched(runtime, Tabs[i].Name + "Page", box.Node);
            TabMark(runtime, pages[i].Node, i);
        }

        (screen.general, screen.disAndAud, screen.system) = (pages[0], pages[1], pages[2]);
        // Also fills the screen's three label fields, so it has to run before anything that reads
        // them.
        var tabRow = TabRow(runtime, box.Node, screen);
        screen.tapParent = tabRow;
        screen.selector = Selector(runtime, tabRow.Node);
        // By now the screen holds its pages, labels, tab row and selector, so the row builder can
        // rely on all of them.
        SettingsPages.Build(new SettingsRows(runtime), screen, tabRow);
        Footer(runtime, box.Node, screen);
        // Switched off last, once the whole tree stands.
        root.SceneObject.SetActive(false);
        return screen;
    }

    private static RectNode TabRow(Runtime runtime, Node box, SettingUIManager screen)
    {
        // The row hangs from the top centre of the box, with its middle at TabRowY. It is 80 high
        // and the tabs 64, which leaves 8 units above and below them.
        var row = ShellStyle.Element(runtime, "TabRow", box);
        row.SetAnchoredBox(new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, SettingsRows.TabRowY), new Vector2(SettingsRows.Width, 80f));

        var disc = ShellStyle.Element(runtime, "Disc", row.Node);
        disc.SetAnchoredBox(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(56f, 56f));
        ShellStyle.Picture(disc, Sprite.Circle("Disc"), ShellStyle.Disc);
        var gear = ShellStyle.Element(runtime, "Icon", disc.Node);
        gear.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(32f, 32f));
        ShellStyle.Picture(gear, ShellIcons.Gear(), ShellStyle.Cool);
        // The gear sprite is a solid outline, so its hole is a disc in the colour of the backing,
        // drawn on top as a child. At 32 units the hole is 32 × 0.34 = 10.88 wide. If the backing
        // changes colour, this disc must follow.
        var hole = ShellStyle.Element(runtime, "Hole", gear.Node);
        hole.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(32f * ShellIcons.GearHoleShare));
        ShellStyle.Picture(hole, Sprite.Circle("GearHole"), ShellStyle.Disc);

        var title = ShellStyle.Element(runtime, "Title", row.Node);
        title.SetAnchoredBox(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(240f, 60f));
        ShellStyle.Localized(title, TitleKey, 40f, bold: true, ShellStyle.Ink, TextAnchor.MiddleLeft);

        var labels = new Text[Tabs.Length];
        for (var i = 0; i < Tabs.Length; i++)
        {
            // Declared inside the loop, so each click handler captures its own select; a variable
            // shared by the passes would leave all three tabs opening the last page.
            var (name, key, select) = Tabs[i];
            var tab = ShellStyle.Element(runtime, name + "Tab", row.Node);
            // Tabs step by 320 + 16 = 336 units, so they start at 340, 676 and 1012, and the last
            // one ends at 1332.
            tab.SetAnchoredBox(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(TabX + ((TabWidth + TabGap) * i), 0f), new Vector2(TabWidth, 64f));
            var background = ShellStyle.Picture(tab, ShellStyle.PillSprite(32f, "Tab"), ShellStyle.Row, catchesPointer: true);
            var button = tab.SceneObject.AddComponent<Button>();
            button.TargetGraphic = background;
            button.Colors = ShellStyle.RowTints;
            button.OnClick.Add(() => select(screen));
            var label = ShellStyle.Element(runtime, "Label", tab.Node);
            label.Stretch(10f);
            ShellStyle.Localized(label, key, 32f, bold: true, Unselected, TextAnchor.MiddleCenter);
            // Localized has just added the Text to this same object, so the lookup cannot come
            // back null.
            labels[i] = label.SceneObject.GetComponent<Text>()!;
        }

        (screen.generalTMPUI, screen.disAndAudTMPUI, screen.systemTMPUI) = (labels[0], labels[1], labels[2]);

        var close = ShellStyle.Element(runtime, "Close", row.Node);
        close.SetAnchoredBox(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(64f, 64f));
        // The disc takes the pointer for the button; the cross over it is made without catching,
        // so it is no target itself.
        var closeDisc = ShellStyle.Picture(close, Sprite.Circle("CloseDisc"), ShellStyle.Disc, catchesPointer: true);
        var closeButton = close.SceneObject.AddComponent<Button>();
        closeButton.TargetGraphic = closeDisc;
        closeButton.Colors = ShellStyle.SolidTints;
        closeButton.OnClick.Add(screen.BackButtonClick);
        var cross = ShellStyle.Element(runtime, "Icon", close.Node);
        cross.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f));
        ShellStyle.Picture(cross, ShellIcons.Cross(), ShellStyle.Ink);
        return row;
    }

    /// <summary>The warm pill behind the tab of <paramref name="page"/>, shown while its page is.</summary>
    private static void TabMark(Runtime runtime, Node page, int index)
    {
        // The mark is placed from the left edge of the box but the tabs from that of the row. The
        // row is centred, so half the difference in width turns one into the other; for index 1
        // the pill starts at left + 676.
        var left = (BoxSize.X - SettingsRows.Width) * 0.5f;
        var mark = ShellStyle.Element(runtime, "TabMark", page);
        mark.SetAnchoredBox(new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(left + TabX + ((TabWidth + TabGap) * index), SettingsRows.TabRowY), new Vector2(TabWidth, 64f));
        ShellStyle.Picture(mark, ShellStyle.PillSprite(32f, "TabMark"), Selected.WithAlpha(0.18f));
        var rule = ShellStyle.Element(runtime, "Rule", mark.Node);
        // A short line centred 4 units above the pill's bottom edge, so it covers 2 to 6. Its
        // corner radius of 2 is half its height, which makes the ends round.
        rule.SetAnchoredBox(new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(96f, 4f));
        ShellStyle.Picture(rule, ShellStyle.PillSprite(2f, "Rule"), Selected);
    }

    /// <summary>A warm glow over the row with a ring round it and an arrow at its left, as in the pause menu.</summary>
    private static RectNode Selector(Runtime runtime, Node tabRow)
    {
        var selector = ShellStyle.Element(runtime, "Selector", tabRow);
        // A negative inset grows the element 5 units past its parent on every side. The radius
        // below adds the same 5 to half a row's height, so the ends stay fully round; change the
        // two together.
        selector.Stretch(-5f);
        var radius = (SettingsRows.Height * 0.5f) + 5f;
        ShellStyle.Picture(selector, ShellStyle.PillSprite(radius, "Glow"), ShellStyle.Warm.WithAlpha(0.16f));
        var ring = ShellStyle.Stretched(runtime, "Ring", selector.Node);
        ShellStyle.Picture(ring, ShellStyle.RingSprite(radius, 4f, "SelectorRing"), ShellStyle.Warm);
        var arrow = ShellStyle.Element(runtime, "Arrow", selector.Node);
        // The arrow's right edge is pinned 8 units left of the selector, so it lies outside the
        // glow, from 34 to 8 units before it.
        arrow.SetAnchoredBox(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(26f, 26f));
        ShellStyle.Picture(arrow, Sprite.Arrow("SelectorArrow"), ShellStyle.Warm);
        selector.SceneObject.SetActive(false);
        return selector;
    }

    /// <summary>The line on the keys; a touch-first device shows the line on the arrows instead.</summary>
    private static void Footer(Runtime runtime, Node box, SettingUIManager screen)
    {
        // Both lines take the same place, so only one may be visible at a time. The keys line
        // starts visible and the touch line hidden.
        var keys = ShellStyle.Element(runtime, "Keys", box);
        keys.SetAnchoredBox(new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 36f), new Vector2(1400f, 36f));
        ShellStyle.Localized(keys, KeysKey, 22f, bold: false, ShellStyle.SoftInk, TextAnchor.MiddleCenter);
        var touch = ShellStyle.Element(runtime, "TouchKeys", box);
        touch.SetAnchoredBox(new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 36f), new Vector2(1400f, 36f));
        ShellStyle.Localized(touch, TouchKeysKey, 22f, bold: false, ShellStyle.SoftInk, TextAnchor.MiddleCenter);
        touch.SceneObject.SetActive(false);
        // Appends to the lists instead of replacing them, so entries added earlier stay. Both
        // lists must already exist, since spreading a null one throws.
        screen.offDisOptionRects = [.. screen.offDisOptionRects, keys];
        screen.onDisOptionObjs = [.. screen.onDisOptionObjs, touch.SceneObject];
    }
}
