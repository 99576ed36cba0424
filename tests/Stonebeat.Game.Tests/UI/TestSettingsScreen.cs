/*
 * Builds a settings screen in code and wires its buttons to the real settings manager, so that
 * tests can click through it. Build creates the tab row and three pages, fills each page with rows
 * from the Option and Action helpers, and hands the manager one ordered array of rows per page. A
 * row's index sets its height on the page and matches its place in that array, with the shared tab
 * row at index 0. The screen is left inactive, to be opened by the code under test.
 */
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;
using InterfaceText = Stonebeat.Engine.Interface.Text;

namespace Stonebeat.Game.Tests.UI;

/// <summary>
/// A small settings screen of the shape the content builds, bound the same way. General: play mode,
/// monsters, zoom, latency (with its default button), music preview, a defaults row. Display and
/// audio: resolution (with its apply box), frame limit, music volume, a defaults row. System:
/// language and the reset row, and the four hidden buttons. Rows stand 50 units apart.
/// </summary>
internal static class TestSettingsScreen
{
    /// <summary>The texts the screen's keys show in the tests' table.</summary>
    public const string Table =
        "SE_Mode0,일반,Normal\n" +
        "SE_Mode1,하드,Hard\n" +
        "SE_Mode2,익스트림,Extreme\n" +
        "SE_Mode3,퍼펙트,Perfect\n" +
        "SE_ModeA0,하트,Hearts\n" +
        "SE_ModeA1,하트 없음,No heart items\n" +
        "SE_Reset1,하나,Reset one\n" +
        "SE_Reset2,둘,Reset two\n" +
        "SE_Reset3,셋,Reset three\n" +
        "SE_Reset4,끝,Reset done\n" +
        "SE_Lang0,한국어,English\n" +
        "CO_None,,\n";

    /// <summary>
    /// The canvas builder ignores the returned manager; ShellHost finds it again by searching the
    /// canvas with inactive objects included.
    /// </summary>
    public static SettingUIManager Build(Runtime runtime, Node canvas)
    {
        var root = Rect(runtime, "SettingUI", canvas);
        root.Stretch();
        root.SceneObject.AddComponent<Image>();
        var screen = root.SceneObject.AddComponent<SettingUIManager>();

        // Translucent, as the content's: only the alpha tells it from the white of a lit apply box.
        screen.applyTextDisableColor = new Engine.Rendering.Color(1f, 1f, 1f, 0.5f);

        var tabRow = Rect(runtime, "TabRow", root.Node);
        tabRow.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 320f), new Vector2(900f, 40f));
        var labels = new InterfaceText[3];
        // Must stay in the same order as the label assignment below: index 0 is general, 1 display
        // and audio, 2 system. The tabs are centred at x -300, 0 and 300.
        var selects = new Action[] { screen.SelectGeneral, screen.SelectDisAndAud, screen.SelectSystem };
        for (var i = 0; i < 3; i++)
        {
            var tab = Clickable(runtime, "Tab" + i, tabRow.Node, new Vector2(-300f + (300f * i), 0f), new Vector2(250f, 36f), selects[i]);
            labels[i] = tab.SceneObject.AddComponent<InterfaceText>();
        }

        (screen.generalTMPUI, screen.disAndAudTMPUI, screen.systemTMPUI) = (labels[0], labels[1], labels[2]);
        screen.tapParent = tabRow;
        screen.selector = Rect(runtime, "Selector", tabRow.Node);
        screen.selector.Stretch();
        screen.selector.SceneObject.SetActive(false);

        var general = Page(runtime, "General", root.Node);
        // Built ahead of the other rows because the screen also needs the box and its value text,
        // and the default button hangs from it. Its index of 4, not the order of creation, puts it
        // between zoom and music preview.
        var latency = Option(runtime, general, 4, OptionItem.Latency, "{0}ms", isKeyType: false);
        Clickable(runtime, "DefaultLatency", latency.Node, new Vector2(400f, 0f), new Vector2(60f, 30f), screen.SetToDefaultLatency);
        screen.latencyOptionBox = latency;
        screen.latencyMSText = latency.optionTMPUI;
        // Array order has to follow the row indexes: the tab row is 0 and the defaults row is 6. A
        // new row needs both a free index and the matching place here.
        screen.generalTranses =
        [
            tabRow,
            Row(Option(runtime, general, 1, OptionItem.PlayMode, "SE_Mode", isKeyType: true, describes: true)),
            Row(Option(runtime, general, 2, OptionItem.MonsterFreq, "SE_MonF", isKeyType: true)),
            Row(Option(runtime, general, 3, OptionItem.Zoom, "SE_Zoom", isKeyType: true, after: screen.OnZoomChange)),
            Row(latency),
            Row(Option(runtime, general, 5, OptionItem.MusicPreview, "SE_OnOff", isKeyType: true)),
            Row(Action(runtime, general, 6, "DefaultGeneral", screen.SetToDefaultGeneralValue)),
        ];

        var display = Page(runtime, "DisAndAud", root.Node);
        // The screen's own handler is passed as the before step, so it is added ahead of the box's
        // handler and receives the direction of the click.
        var resolution = Option(runtime, display, 1, OptionItem.Resolution, string.Empty, isKeyType: false, isStringType: true, before: screen.SettingResolutionChange);
        var apply = Clickable(runtime, "Apply", resolution.Node, new Vector2(400f, 0f), new Vector2(60f, 30f), screen.ResolutionApply);
        screen.resOptionBox = resolution;
        // Clickable has already put an Image on the apply box, so this fetches that one. Both the
        // image and the label are assigned before the colour change below is called.
        screen.resApplyBoxImage = apply.SceneObject.GetComponent<Image>();
        screen.resApplyTMPUI = Rect(runtime, "Text", apply.Node).SceneObject.AddComponent<InterfaceText>();

        // The apply box starts dim: nothing waits to be applied.
        screen.ResApplyBoxColorChange(false);
        screen.disAndAudTranses =
        [
            tabRow,
            Row(resolution),
            Row(Option(runtime, display, 2, OptionItem.FPSLimit, string.Empty, isKeyType: false, isStringType: true, before: screen.SettingFPSLimitChange)),
            Row(Option(runtime, display, 3, OptionItem.VolumeMusic, "{0}", isKeyType: false, after: screen.SettingMusicVolumeChange)),
            Row(Action(runtime, display, 4, "DefaultDisAndAud", screen.SetToDefaultDisAndAudValue)),
        ];

        var system = Page(runtime, "System", root.Node);
        // Row 2 of the system page, created before the language row but placed after it in the
        // array, as its index asks.
        var reset = Action(runtime, system, 2, "ResetGame", screen.ResetGame);
        var message = Rect(runtime, "ResetMessage", system.Node);
        message.SceneObject.AddComponent<InterfaceText>();
        screen.resetAdditionalText = message.SceneObject.AddComponent<TextChanger>();
        screen.systemTranses = [tabRow, Row(Option(runtime, system, 1, OptionItem.Language, "SE_Lang", isKeyType: true)), Row(reset)];
        for (var n = 1; n <= 4; n++)
        {
            // A for loop has one variable shared by all its closures. Without this copy, each
            // hidden button would pass 5, the value left when the loop ends, instead of its own
            // number from 1 to 4.
            var number = n;
            Clickable(runtime, "Hidden" + n, system.Node, new Vector2(-150f + (100f * n), -250f), new Vector2(40f, 40f), () => screen.OnHiddenButtonClick(number));
        }

        (screen.general, screen.disAndAud, screen.system) = (general, display, system);
        // Deactivated last, once the pages and references are in place; the pages themselves stay
        // active beneath the hidden root.
        root.SceneObject.SetActive(false);
        return screen;
    }

    private static RectNode Page(Runtime runtime, string name, Node root)
    {
        var page = Rect(runtime, name, root);
        page.Stretch();
        return page;
    }

    /// <summary>
    /// Builds a row with a value text and a Previous and Next button. For a key type, keyOrTextBase
    /// is the stem of a text key, as "SE_Mode" is for the table's "SE_Mode0"; otherwise it is a
    /// format such as "{0}ms", or empty for the string-type rows. The describes flag adds a second
    /// text for an explanation.
    /// </summary>
    private static OptionBox Option(Runtime runtime, RectNode page, int index, OptionItem item, string keyOrTextBase, bool isKeyType, bool isStringType = false, bool describes = false, Action<bool>? before = null, Action? after = null)
    {
        var row = RowRect(runtime, item.ToString(), page, index);
        var box = row.SceneObject.AddComponent<OptionBox>();
        box.optionIndex = item;
        box.keyOrTextBase = keyOrTextBase;
        box.isKeyType = isKeyType;
        box.isGetByStringType = isStringType;
        var value = Rect(runtime, "Value", row.Node);
        box.optionTMPUI = value.SceneObject.AddComponent<InterfaceText>();
        box.optionTextChanger = value.SceneObject.AddComponent<TextChanger>();
        if (describes)
        {
            var description = Rect(runtime, "Description", row.Node);
            description.SceneObject.AddComponent<InterfaceText>();
            box.additionalTextChanger = description.SceneObject.AddComponent<TextChanger>();
        }

        // The foreach variable is new on each pass, so the closures can capture isNext directly,
        // without a copy. Previous is made first, at x -300, then Next at 300.
        foreach (var isNext in new[] { false, true })
        {
            // No click is passed because up to three handlers are added below in a fixed order:
            // before, the box's own change, then after. A before handler is told the direction; an
            // after handler takes no argument and is meant to follow the box's change.
            var step = Clickable(runtime, isNext ? "Next" : "Previous", row.Node, new Vector2(isNext ? 300f : -300f, 0f), new Vector2(40f, 30f), null);
            var button = step.SceneObject.GetComponent<Button>()!;
            if (before is not null)
            {
                button.OnClick.Add(() => before(isNext));
            }

            button.OnClick.Add(() => box.OnChangeButtonClick(isNext));
            if (after is not null)
            {
                button.OnClick.Add(after);
            }

            if (isNext)
            {
                box.nextButton = button;
            }
            else
            {
                box.previousButton = button;
            }
        }

        return box;
    }

    /// <summary>
    /// Makes the whole row one button, with no value text or step buttons. The box's own click
    /// handler is added ahead of the given action, and optionIndex is left at its default.
    /// </summary>
    private static OptionBox Action(Runtime runtime, RectNode page, int index, string name, Action click)
    {
        var row = RowRect(runtime, name, page, index);
        row.SceneObject.AddComponent<Image>();
        var box = row.SceneObject.AddComponent<OptionBox>();
        var button = row.SceneObject.AddComponent<Button>();
        button.OnClick.Add(box.OnSingleButtonClick);
        button.OnClick.Add(click);
        return box;
    }

    private static RectNode RowRect(Runtime runtime, string name, RectNode page, int index)
    {
        var row = Rect(runtime, name, page.Node);
        // Index 0 would land on the tab row at y 320. Row 1 is at 270 and row 6 at 20; rows are 40
        // high, so 10 units stay free between them.
        row.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 320f - (50f * index)), new Vector2(900f, 40f));
        return row;
    }

    /// <summary>
    /// The position is measured from the parent's centre. A null click leaves the button without
    /// handlers, for callers such as Option that add their own.
    /// </summary>
    private static RectNode Clickable(Runtime runtime, string name, Node parent, Vector2 position, Vector2 size, Action? click)
    {
        var rect = Rect(runtime, name, parent);
        rect.SetAnchoredBox(new Vector2(0.5f), new Vector2(0.5f), position, size);
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        if (click is not null)
        {
            button.OnClick.Add(click);
        }

        return rect;
    }

    /// <summary>
    /// Relies on the box sharing an object with its RectNode, which holds because both row builders
    /// add the box to the object RowRect made.
    /// </summary>
    private static RectNode Row(OptionBox box) => box.GetComponent<RectNode>()!;

    private static RectNode Rect(Runtime runtime, string name, Node parent) =>
        runtime.CreateObject(name, parent).AddComponent<RectNode>();
}
