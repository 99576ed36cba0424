/*
 * Fills the three tabs of the settings screen and hands the finished parts to SettingUIManager.
 * Build runs one method per tab; each makes its rows through SettingsRows, which places them by
 * row number, and then stores their rectangles, texts and images in the screen's fields. The
 * arrays start with the shared tab row and follow the rows from top to bottom, so their order is
 * part of the result. Keys is a separate path that builds nothing: it lists text keys from two
 * tables that have to be kept in step with the keys the rows use.
 */
using System.Globalization;
using System.Numerics;
using Stonebeat.Engine;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Mathematics;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Shell;

/// <summary>
/// What each tab of the settings screen holds. General: the play options, the camera, the latency
/// (with its default button) and the world map's two options. Display and sound: the window, the
/// picture and the two volumes. System: the language and the guarded progress reset with its
/// message box, over a small about box whose four stones are the hidden buttons. Each tab ends in
/// a button row: the first two restore their options, the last erases progress.
/// </summary>
internal static class SettingsPages
{
    /// <summary>
    /// Shared by the music preview, slow move and vsync rows, so its two values are listed once in
    /// the table below.
    /// </summary>
    public const string OnOffBase = "SE_OnOff";

    /// <summary>Keys formed from a base and a value (base + value, and base + "A" + value for described values), with how many values each has.</summary>
    private static readonly (string Base, int Count, bool IsDescribed)[] KeyBases =
    [
        ("SE_Mode", 4, true), ("SE_Heart", 2, true), ("SE_MonF", 5, true), ("SE_Zoom", 3, false), (OnOffBase, 2, false),
        ("SE_Window", 2, false), ("SE_Quality", 4, false), ("SE_Lang", 1, false),
    ];

    /// <summary>
    /// Keys used whole, as labels, descriptions and button texts. SE_Zoom, SE_Window, SE_Quality
    /// and SE_Lang are here as row labels and also serve as bases in the table above, so a label
    /// needs its own entry here even when its base is listed there.
    /// </summary>
    private static readonly string[] FixedKeys =
    [
        "SE_PlayMode", "SE_HeartRate", "SE_MonFreq", "SE_Zoom", "SE_ZoomD", "SE_Latency", "SE_LatencyD", "SE_LatDef",
        "SE_Preview", "SE_PreviewD", "SE_SlowMove", "SE_SlowMoveD", "SE_DefGen", "SE_DefGenD", "SE_DoReset",
        "SE_Window", "SE_WindowD", "SE_Res", "SE_ResD", "SE_Apply", "SE_Vsync", "SE_VsyncD", "SE_FPS", "SE_FPSD",
        "SE_AA", "SE_AAD", "SE_Quality", "SE_QualityD", "SE_Scale", "SE_ScaleD", "SE_Music", "SE_MusicD", "SE_SFX", "SE_SFXD",
        "SE_DefDis", "SE_DefDisD", "SE_TouchNote", "SE_Lang", "SE_LangD", "SE_ResetAll", "SE_ResetAllD", "SE_Erase",
        "SE_About", "SE_AboutD", "SE_Reset1", "SE_Reset2", "SE_Reset3", "SE_Reset4",
    ];

    /// <summary>The hidden buttons look like four pebbles in the worlds' colours, tilted this way and that round the name.</summary>
    private static readonly (float X, Vector2 Size, float Tilt, Color Color)[] Stones =
    [
        (-330f, new(58f, 44f), -14f, new(0.56f, 0.7f, 0.5f)),
        (-258f, new(44f, 36f), 9f, new(0.86f, 0.64f, 0.44f)),
        (258f, new(46f, 38f), -7f, new(0.72f, 0.86f, 0.96f)),
        (332f, new(60f, 46f), 13f, new(0.64f, 0.5f, 0.84f)),
    ];

    /// <summary>
    /// Both fills are translucent, so the row's own background shows through the pill; the red one
    /// sets the erase action apart from the restore buttons.
    /// </summary>
    private static readonly Color RestoreFill = ShellStyle.Cool.WithAlpha(0.22f);
    private static readonly Color EraseFill = new(0.95f, 0.27f, 0.35f, 0.32f);

    /// <summary>No tint: the hidden buttons answer nothing a player could see.</summary>
    private static readonly ButtonColors Untinted = new(Color.White, Color.White, Color.White, Color.White, Color.White);

    /// <summary>
    /// Evaluated lazily: each enumeration walks both tables again, the fixed keys first.
    /// </summary>
    public static IEnumerable<string> Keys => FixedKeys.Concat(KeyBases.SelectMany(FormedKeys));

    /// <summary>
    /// The screen's three page fields must be set before this call, as must the two disabled
    /// colours that the display and system tabs read while they are built. The tabs don't depend on
    /// one another, but the same tab row goes into all three.
    /// </summary>
    public static void Build(SettingsRows rows, SettingUIManager screen, RectNode tabRow)
    {
        General(rows, screen, tabRow);
        DisplayAndSound(rows, screen, tabRow);
        SystemPage(rows, screen, tabRow);
    }

    /// <summary>
    /// Numbers the values from 0, so the entry for SE_Zoom with a count of 3 yields SE_Zoom0,
    /// SE_Zoom1 and SE_Zoom2. An option that gains a value needs its count raised, or the new key
    /// is left out.
    /// </summary>
    private static IEnumerable<string> FormedKeys((string Base, int Count, bool IsDescribed) keyBase)
    {
        for (var n = 0; n < keyBase.Count; n++)
        {
            var value = n.ToString(CultureInfo.InvariantCulture);
            yield return keyBase.Base + value;
            // A described value has a second key, for rows whose description changes with the
            // value. These are the rows created with a null description key.
            if (keyBase.IsDescribed)
            {
                yield return keyBase.Base + OptionBox.a + value;
            }
        }
    }

    private static void General(SettingsRows rows, SettingUIManager screen, RectNode tabRow)
    {
        var page = screen.general!.Node;
        // The null description key in these first three rows makes SettingsRows give the
        // description's text changer to the option box, so the text can follow the value. Their
        // bases are the ones marked as described in the key table.
        var mode = rows.Option(page, 1, OptionItem.PlayMode, "SE_PlayMode", "SE_Mode", isKeyType: true, isStringType: false, null);
        var hearts = rows.Option(page, 2, OptionItem.ExtraHeartRate, "SE_HeartRate", "SE_Heart", isKeyType: true, isStringType: false, null);
        var monsters = rows.Option(page, 3, OptionItem.MonsterFreq, "SE_MonFreq", "SE_MonF", isKeyType: true, isStringType: false, null);
        // The callback is added to both step buttons behind the value change, so it is registered
        // to run once the step has been taken.
        var zoom = rows.Option(page, 4, OptionItem.Zoom, "SE_Zoom", "SE_Zoom", isKeyType: true, isStringType: false, "SE_ZoomD", after: screen.OnZoomChange);
        // Neither a key nor a ready text, so the base is a format: a value of 40 reads as 40ms.
        var latency = rows.Option(page, 5, OptionItem.Latency, "SE_Latency", "{0}ms", isKeyType: false, isStringType: false, "SE_LatencyD");
        var restore = rows.Extra(latency, "DefaultLatency", "SE_LatDef", RestoreFill, ShellStyle.Ink, screen.SetToDefaultLatency);
        var preview = rows.Option(page, 6, OptionItem.MusicPreview, "SE_Preview", OnOffBase, isKeyType: true, isStringType: false, "SE_PreviewD");
        var slow = rows.Option(page, 7, OptionItem.SlowMove, "SE_SlowMove", OnOffBase, isKeyType: true, isStringType: false, "SE_SlowMoveD");
        var defaults = rows.Action(page, 8, "DefaultGeneral", "SE_DefGen", "SE_DefGenD", "SE_DoReset", RestoreFill, ShellIcons.Retry, screen.SetToDefaultGeneralValue);
        // With the tab row at index 0, each row's index equals its row number; latency, for
        // example, is row 5 and element 5. Keep both in step when inserting a row.
        screen.generalTranses = [tabRow, .. new[] { mode, hearts, monsters, zoom, latency, preview, slow, defaults }.Select(Rect)];
        screen.latencyOptionBox = latency;
        screen.latencyMSText = latency.optionTMPUI;
        screen.defaultLatencyButtonTrans = restore.GetComponent<RectNode>();
        // Extra puts the label on a child of the button, so the text is searched for below it,
        // while the rectangle above comes from the button's own object.
        screen.defaultLatencyTextTrans = restore.GetComponentInChildren<Text>()!.GetComponent<RectNode>();
    }

    private static void DisplayAndSound(SettingsRows rows, SettingUIManager screen, RectNode tabRow)
    {
        var page = screen.disAndAud!.Node;
        var window = Rect(rows.Option(page, 1, OptionItem.WindowMode, "SE_Window", "SE_Window", isKeyType: true, isStringType: false, "SE_WindowD"));
        // The handler is registered ahead of the value change and receives the direction, true for
        // next.
        var resolution = rows.Option(page, 2, OptionItem.Resolution, "SE_Res", string.Empty, isKeyType: false, isStringType: true, "SE_ResD", before: screen.SettingResolutionChange);
        // The button starts in the screen's disabled colours. Its image and text are kept below so
        // that the screen can reach them later.
        var apply = rows.Extra(resolution, "Apply", "SE_Apply", screen.tapDisableColor, screen.applyTextDisableColor, screen.ResolutionApply);
        screen.resOptionBox = resolution;
        screen.resApplyBoxImage = apply.GetComponent<Image>();
        screen.resApplyTMPUI = apply.GetComponentInChildren<Text>();
        var vsync = Rect(rows.Option(page, 3, OptionItem.Vsync, "SE_Vsync", OnOffBase, isKeyType: true, isStringType: false, "SE_VsyncD"));
        var limit = Rect(rows.Option(page, 4, OptionItem.FPSLimit, "SE_FPS", string.Empty, isKeyType: false, isStringType: true, "SE_FPSD", before: screen.SettingFPSLimitChange));
        // The rows common to both layouts. They are built once, at their desktop places from row 5
        // down, and the same rectangles go into both arrays.
        RectNode[] lasting =
        [
            Rect(rows.Option(page, 5, OptionItem.AntiAliasing, "SE_AA", string.Empty, isKeyType: false, isStringType: true, "SE_AAD")),
            Rect(rows.Option(page, 6, OptionItem.GraphicQuality, "SE_Quality", "SE_Quality", isKeyType: true, isStringType: false, "SE_QualityD")),
            Rect(rows.Option(page, 7, OptionItem.DPIFactor, "SE_Scale", string.Empty, isKeyType: false, isStringType: true, "SE_ScaleD")),
            Rect(rows.Option(page, 8, OptionItem.VolumeMusic, "SE_Music", "{0}", isKeyType: false, isStringType: false, "SE_MusicD", after: screen.SettingMusicVolumeChange)),
            Rect(rows.Option(page, 9, OptionItem.VolumeSFX, "SE_SFX", "{0}", isKeyType: false, isStringType: false, "SE_SFXD")),
            Rect(rows.Action(page, 10, "DefaultDisAndAud", "SE_DefDis", "SE_DefDisD", "SE_DoReset", RestoreFill, ShellIcons.Retry, screen.SetToDefaultDisAndAudValue)),
        ];
        // Eleven entries: the tab row, four desktop rows and the six common ones. The touch array
        // has seven, so anti-aliasing is element 5 here and element 1 there.
        screen.disAndAudTranses = [tabRow, window, Rect(resolution), vsync, limit, .. lasting];

        // On a phone or tablet the device owns the window and the frame rate: a note takes the first
        // of those rows' place and the rest move up under it.
        screen.mobileDisAndAudTranses = [tabRow, .. lasting];
        // Puts the new entries in front of those the screen already holds instead of replacing
        // them. The field must not be null, and building twice on one screen would add the rows
        // twice.
        screen.offDisOptionRects = [window, Rect(resolution), vsync, limit, .. screen.offDisOptionRects];
        screen.moveDisOptionRects = lasting;
        var note = ShellStyle.Element(rows.Runtime, "TouchNote", page);
        // Takes the window row's position, 168 below the top of the page, and a full row's size,
        // so it fills exactly the place that row leaves.
        note.SetAnchoredBox(new Vector2(0.5f, 1f), new Vector2(0.5f), window.AnchoredPosition, new Vector2(SettingsRows.Width, SettingsRows.Height));
        ShellStyle.Localized(note, "SE_TouchNote", 26f, bold: false, ShellStyle.SoftInk, TextAnchor.MiddleCenter);
        // Starts inactive because it lies on top of the window row, which the desktop layout
        // shows.
        note.SceneObject.SetActive(false);
        screen.onDisOptionObjs = [note.SceneObject, .. screen.onDisOptionObjs];
    }

    private static void SystemPage(SettingsRows rows, SettingUIManager screen, RectNode tabRow)
    {
        var page = screen.system!.Node;
        var language = Rect(rows.Option(page, 1, OptionItem.Language, "SE_Lang", "SE_Lang", isKeyType: true, isStringType: false, "SE_LangD"));
        var reset = Rect(rows.Action(page, 2, "ResetGame", "SE_ResetAll", "SE_ResetAllD", "SE_Erase", EraseFill, ShellIcons.Bin, screen.ResetGame));
        screen.systemTranses = [tabRow, language, reset];

        var runtime = rows.Runtime;
        var message = ShellStyle.Element(runtime, "ResetMessage", page);
        // Hangs from its top edge. Row 2 is centred at -240 and ends at -272, so a top at -300
        // leaves a gap of 28 under the erase row.
        message.SetAnchoredBox(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, SettingsRows.Y(2) - 60f), new Vector2(1100f, 180f));
        ShellStyle.Picture(message, ShellStyle.RingSprite(36f, 2f, "ResetBox"), ShellStyle.SoftInk.WithAlpha(0.25f));
        var text = ShellStyle.Element(runtime, "Text", message.Node);
        text.Stretch(20f);
        // Starts with a placeholder key and the disabled colour; the screen keeps the text changer
        // to set the message later.
        screen.resetAdditionalText = ShellStyle.Localized(text, "CO_None", 64f, bold: true, screen.applyTextDisableColor, TextAnchor.MiddleCenter);

        About(runtime, page, screen);
    }

    /// <summary>The game's name between four small stones (the hidden buttons 1 to 4, two on each side) over a line about it.</summary>
    private static void About(Runtime runtime, Node page, SettingUIManager screen)
    {
        var about = ShellStyle.Element(runtime, "About", page);
        // Anchored and pivoted at the bottom, so the box spans 110 to 260 above the page's lower
        // edge, whatever the page's height.
        about.SetAnchoredBox(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(1100f, 150f));
        var title = ShellStyle.Element(runtime, "Title", about.Node);
        title.SetAnchoredBox(new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(420f, 72f));
        ShellStyle.Localized(title, "SE_About", 52f, bold: true, ShellStyle.Ink, TextAnchor.MiddleCenter);
        var line = ShellStyle.Element(runtime, "Line", about.Node);
        line.SetAnchoredBox(new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -116f), new Vector2(1100f, 40f));
        ShellStyle.Localized(line, "SE_AboutD", 24f, bold: false, ShellStyle.SoftInk, TextAnchor.MiddleCenter);
        for (var i = 0; i < Stones.Length; i++)
        {
            var (x, size, tilt, color) = Stones[i];
            // Counts from 1 and is declared inside the loop, so each click handler captures its
            // own number. Capturing i instead would give all of them its final value, 4.
            var number = i + 1;
            var stone = ShellStyle.Element(runtime, "Stone" + number.ToString(CultureInfo.InvariantCulture), about.Node);
            stone.SetAnchoredBox(new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(x, -44f), size);
            stone.Node.LocalRotation = MathX.Euler(0f, 0f, tilt);
            // Scales with the shorter side, so stones of different sizes keep a similar shape: the
            // first, 58 by 44, passes 18.48.
            var sprite = ShellStyle.PanelSprite(MathF.Min(size.X, size.Y) * 0.42f, "HiddenStone");
            sprite.ShadowOffset = new Vector2(0f, -5f);
            sprite.ShadowSoftness = 10f;
            var image = ShellStyle.Picture(stone, sprite, color, catchesPointer: true);
            var button = stone.SceneObject.AddComponent<Button>();
            button.TargetGraphic = image;
            button.Colors = Untinted;
            button.OnClick.Add(() => screen.OnHiddenButtonClick(number));
        }
    }

    /// <summary>
    /// Rows from SettingsRows put the option box on the same object as its rectangle, which is why
    /// the result is taken as not null. A box without one would slip a null into the layout arrays.
    /// </summary>
    private static RectNode Rect(OptionBox row) => row.GetComponent<RectNode>()!;
}
