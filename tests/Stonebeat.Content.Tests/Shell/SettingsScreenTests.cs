/*
 * Drives the settings screen through its tabs and checks its layout, its texts and the settings
 * its rows change. Most tests build a ShellGame, call Open, select a tab and step once before they
 * read rectangles or click, since both depend on the current layout. Row and Button find controls
 * by name, and Click presses them by screen position. The touch test builds its own runtime
 * instead, because it needs platform services marked as mobile.
 */
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Tests.Shell;

/// <summary>The shipped settings screen: its three tabs on windows of every shape in both languages, every row's binding, the touch layout.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// These are message keys, not texts, so the same list serves each language.
    /// </summary>
    private static readonly string[] ResetKeys = ["SE_Reset1", "SE_Reset2", "SE_Reset3", "SE_Reset4"];

    public static TheoryData<string, int, int> Windows => CanvasFit.Windows;

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_tab_fits_the_window_with_its_rows_apart_and_every_text_in_its_box(string language, int width, int height)
    {
        using var game = new ShellGame(language, width, height);
        var screen = Open(game);
        foreach (var select in new Action[] { screen.SelectGeneral, screen.SelectDisAndAud, screen.SelectSystem })
        {
            select();
            game.Host.Step();
            AssertFits(game, width, height);

            // Only the list of the open tab's rows is wanted here; the returned index is ignored.
            screen.FindCurrentSelectorIndex(out var rows);
            var boxes = rows.Select(r => r.ScreenRect).ToList();
            // Neighbours are paired from the top down with y pointing up, so each row's lower edge
            // must lie above the next one's top: a row at 500 clears one at 430 with height 60,
            // whose top is 490.
            Assert.All(boxes.Zip(boxes.Skip(1)), pair => Assert.True(pair.First.Y > pair.Second.Y + pair.Second.Height, "rows overlap"));
        }
    }

    [Theory]
    [InlineData("ko", 1440, 1080)]
    [InlineData("en", 1440, 1080)]
    [InlineData("ko", 2520, 1080)]
    [InlineData("en", 1920, 1080)]
    public void Every_warning_of_the_reset_and_its_countdown_fit_the_message_box(string language, int width, int height)
    {
        using var game = new ShellGame(language, width, height);
        var screen = Open(game);
        screen.SelectSystem();
        var message = screen.resetAdditionalText!;
        foreach (var key in ResetKeys)
        {
            // The key is set directly, which shows each warning without going through the steps of
            // a reset.
            message.TextChange(key);
            game.Host.Step();
            AssertFits(game, width, height);
        }

        screen.SetSelectorByUpDownArrowKey(false);
        // Three calls take the message past its warnings into the countdown, whose first value is
        // 5.
        screen.ResetGame();
        screen.ResetGame();
        screen.ResetGame();
        game.Host.Step();
        var text = message.GetComponent<Text>()!;
        Assert.Equal("5", text.Value);
        // The drawn size is compared with the maximum because a text shrunk to fit its box would
        // be drawn smaller.
        Assert.True(text.DrawLayout.FontSize >= text.MaxFontSize, "the countdown shows at full size");
    }

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void Every_value_of_every_row_that_shows_a_key_has_a_text_and_a_described_value_its_description(string language)
    {
        using var game = new ShellGame(language);
        var screen = Open(game);
        foreach (var select in new Action[] { screen.SelectGeneral, screen.SelectDisAndAud, screen.SelectSystem })
        {
            select();
            game.Host.Step();
            screen.FindCurrentSelectorIndex(out var rows);
            // Rows without an option box give null, which OfType drops; of the others only those
            // that show a localised key are tested.
            foreach (var box in rows.Select(r => r.GetComponent<OptionBox>()).OfType<OptionBox>().Where(b => b.isKeyType))
            {
                // The check follows each press, so a row's starting value is covered once the
                // presses come round to it. A row with more than six values would need a higher
                // count.
                for (var step = 0; step < 6; step++)
                {
                    box.NextButton!.Press();
                    Assert.False(string.IsNullOrWhiteSpace(box.optionTMPUI!.Value), $"{box.Name} shows nothing for {box.optionTextChanger!.key}");
                    // A description is optional, so rows without one are checked for their value
                    // alone.
                    if (box.additionalTextChanger is { } description)
                    {
                        Assert.False(string.IsNullOrWhiteSpace(description.GetComponent<Text>()!.Value), $"{box.Name} has no description for {description.key}");
                    }
                }
            }
        }
    }

    [Fact]
    public void A_click_on_every_step_button_of_every_row_reaches_its_option_and_brings_the_selector()
    {
        using var game = new ShellGame();
        var screen = Open(game);
        var steps = 0;
        foreach (var select in new Action[] { screen.SelectGeneral, screen.SelectDisAndAud, screen.SelectSystem })
        {
            select();
            game.Host.Step();
            screen.FindCurrentSelectorIndex(out var rows);
            // Rows without step buttons are left out; a row with a next button is expected to have
            // a previous one as well.
            foreach (var box in rows.Select(r => r.GetComponent<OptionBox>()).OfType<OptionBox>().Where(b => b.NextButton is not null))
            {
                foreach (var button in new[] { box.NextButton!, box.PreviousButton! })
                {
                    // Counted anew before each click, so that the check below asks for exactly one
                    // new sound per click.
                    var sounds = game.Host.SoundEffects.Count;
                    game.Host.Click(button.GetComponent<RectNode>()!.ScreenRect.Center);
                    game.Host.StepFrames(2);
                    // The selector is moved by changing its parent, so the clicked row must now be
                    // that parent.
                    Assert.Equal(box.Node, screen.selector!.Node.Parent);
                    Assert.Equal(sounds + 1, game.Host.SoundEffects.Count);
                    steps++;
                }
            }
        }

        // Seven general rows, nine display and sound rows, the language: two steps each.
        Assert.Equal(34, steps);
    }

    [Fact]
    public void The_rows_bound_to_the_settings_change_them_and_the_buttons_at_row_ends_and_the_close_button_work()
    {
        using var game = new ShellGame();
        var screen = Open(game);
        var settings = SettingManager.Ins;
        var before = settings.userSetting;
        foreach (var (select, name) in new (Action, string)[]
        {
            (screen.SelectGeneral, "PlayMode"), (screen.SelectGeneral, "MonsterFreq"), (screen.SelectGeneral, "Latency"),
            (screen.SelectGeneral, "SlowMove"), (screen.SelectDisAndAud, "VolumeSFX"), (screen.SelectDisAndAud, "GraphicQuality"),
            (screen.SelectDisAndAud, "DPIFactor"), (screen.SelectDisAndAud, "AntiAliasing"),
        })
        {
            // The tab is selected for each entry because a click goes to a screen position and the
            // row must be showing there.
            select();
            game.Host.Step();
            Click(game, Row(screen, name).GetComponent<OptionBox>()!.NextButton!.GetComponent<RectNode>()!);
        }

        var after = settings.userSetting;
        // Latency is compared with its starting value plus one step of 0.01. The other expected
        // values are absolute, so they also depend on the defaults: sound effects go from 6 to 7
        // and anti-aliasing from 0 to 2.
        Assert.Equal(
            (PlayMode.Star3, MonsterFreq.High, before.latency + 0.01f, true, 7, GraphicQuality.VeryHigh, DPIFactor.DPI0_750, 2),
            (after.playMode, after.monsterFreq, after.latency, after.isSlowMove, after.volumeSFX, after.graphicQuality, after.dPIFactor, after.antiAliasing));

        // The last entry of the loop left the display and sound tab open, so its default button
        // can be clicked at once; the general tab has to be selected first for its own buttons.
        Click(game, Button(screen, "DefaultDisAndAud"));
        Assert.Equal((6, 0), (settings.userSetting.volumeSFX, settings.userSetting.antiAliasing));
        screen.SelectGeneral();
        game.Host.Step();
        Click(game, Button(screen, "DefaultLatency"));
        Assert.Equal("150ms", screen.latencyMSText!.Value);
        Click(game, Button(screen, "DefaultGeneral"));
        Assert.Equal((PlayMode.Normal, false), (settings.userSetting.playMode, settings.userSetting.isSlowMove));
        // The row's shown key is checked as well as the setting, since a reset that changed only
        // the stored value would leave the row out of date.
        Assert.Equal("SE_Mode0", Row(screen, "PlayMode").GetComponent<OptionBox>()!.optionTextChanger!.key);

        Click(game, Button(screen, "Close"));
        Assert.False(UIManager.Ins.IsSettingsScreenOpen);
    }

    [Fact]
    public void The_language_row_turns_every_text_of_the_screen_to_the_other_language()
    {
        using var game = new ShellGame("en");
        var screen = Open(game);
        screen.SelectSystem();
        game.Host.Step();
        // Checked before the click, so that the Korean label below is known to come from the
        // change of language.
        Assert.Equal("Language", Row(screen, "Language").GetComponentInChildren<Text>()!.Value);

        Click(game, Row(screen, "Language").GetComponent<OptionBox>()!.NextButton!.GetComponent<RectNode>()!);

        Assert.Equal(Language.Korean, SettingManager.Ins.Language);
        // The row's label, its value and the tab's title are each checked, as all three must
        // follow the language while the screen stays open.
        Assert.Equal("언어", Row(screen, "Language").GetComponentInChildren<Text>()!.Value);
        Assert.Equal("한국어", Row(screen, "Language").GetComponent<OptionBox>()!.optionTMPUI!.Value);
        Assert.Equal("시스템", screen.systemTMPUI!.Value);
    }

    [Theory]
    [InlineData("ko", 1920, 1080)]
    [InlineData("en", 1920, 1080)]
    [InlineData("ko", 1440, 1080)]
    [InlineData("en", 2560, 1080)]
    public void On_a_touch_first_device_the_device_owns_the_window_rows_and_the_rest_move_up_with_larger_texts_that_still_fit(string language, int width, int height)
    {
        // This runtime gets a directory of its own, so the data it saves stays apart from other
        // runs and can be deleted at the end.
        var root = Directory.CreateTempSubdirectory("stonebeat-touch-").FullName;
        try
        {
            var registry = new ResourceRegistry();
            GameContent.Register(registry);
            var backend = new HeadlessBackend { ScreenWidth = width, ScreenHeight = height };
            var runtime = new Runtime(
                backend,
                new PlatformServices { PersistentDataPath = Path.Combine(root, "data"), ApplicationDataPath = Path.Combine(root, "app"), SystemLanguage = language, IsMobile = true },
                registry);
            // One frame runs before the managers are used, and another follows the tab change
            // below so that the layout is current when it is read.
            runtime.Frame(1f / 60f);
            UIManager.Ins.SetUICanvas(SceneType.WorldMap);
            var screen = SettingUIManager.Ins;
            screen.SelectDisAndAud();
            runtime.Frame(1f / 60f);

            // The window mode row is hidden on touch, yet its position still serves as the
            // reference from which the moved rows are measured.
            var window = Row(screen, "WindowMode");
            Assert.All(new[] { "WindowMode", "Resolution", "Vsync", "FPSLimit" }, n => Assert.False(Row(screen, n).SceneObject.ActiveSelf, n));
            Assert.True(screen.disAndAud!.GetComponentsInChildren<RectNode>().Single(r => r.Name == "TouchNote").SceneObject.ActiveSelf);
            // The selector moves through this list, so it must be the touch one, or the arrows
            // would stop on hidden rows.
            Assert.Equal(screen.mobileDisAndAudTranses, screen.disAndAudTranses);
            for (var k = 0; k < screen.moveDisOptionRects.Length; k++)
            {
                // The first moved row, k = 0, stands one step below the window mode row, the
                // second two steps below, and so on without gaps.
                Assert.Equal(window.AnchoredPosition.Y - (SettingUIManager.TouchRowStep * (k + 1)), screen.moveDisOptionRects[k].AnchoredPosition.Y);
            }

            Assert.Equal(30f + 8f, Row(screen, "PlayMode").GetComponentInChildren<Text>(includeInactive: true)!.MaxFontSize);
            Assert.Equal(1.3f, screen.defaultLatencyButtonTrans!.Node.LocalScale.X, 5);
            Assert.True(screen.GetComponentsInChildren<RectNode>(includeInactive: true).Single(r => r.Name == "TouchKeys").SceneObject.ActiveSelf);

            // The tab's button put the selector on the tab row; the first row under it is anti-aliasing now.
            screen.SetSelectorByUpDownArrowKey(true);
            Assert.Equal("AntiAliasing", screen.selector!.Node.Parent!.Name);

            foreach (var select in new Action[] { screen.SelectGeneral, screen.SelectDisAndAud, screen.SelectSystem })
            {
                select();
                runtime.Frame(1f / 60f);
                AssertFits(runtime, width, height);
            }
        }
        finally
        {
            // Runs when a check fails as well, so no temporary directory is left behind.
            Directory.Delete(root, recursive: true);
        }
    }

    private static SettingUIManager Open(ShellGame game)
    {
        UIManager.Ins.SetUICanvas(SceneType.WorldMap);
        var screen = SettingUIManager.Ins;
        // The canvas needs one step before callers read rectangles from it.
        game.Host.Step();
        return screen;
    }

    private static void Click(ShellGame game, RectNode target)
    {
        // The click lands on the target's centre on the screen, so the target must be visible and
        // laid out; two frames then let the press take effect.
        game.Host.Click(target.ScreenRect.Center);
        game.Host.StepFrames(2);
    }

    /// <summary>
    /// The option box condition leaves out other nodes of the same name. Inactive nodes are
    /// included, so rows of closed tabs and rows hidden on touch are found too.
    /// </summary>
    private static RectNode Row(SettingUIManager screen, string name) =>
        screen.GetComponentsInChildren<RectNode>(includeInactive: true).Single(r => r.Name == name && r.GetComponent<OptionBox>() is not null);

    private static RectNode Button(SettingUIManager screen, string name) =>
        screen.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == name).GetComponent<RectNode>()!;

    private static void AssertFits(ShellGame game, int width, int height) => AssertFits(game.Runtime, width, height);

    /// <summary>
    /// Both overloads end here, so the ShellGame tests and the touch test's own runtime are held to
    /// the same rules.
    /// </summary>
    private static void AssertFits(Runtime runtime, int width, int height) => CanvasFit.AssertFits(runtime, width, height, "settings", keyedTextsOnly: true);
}
