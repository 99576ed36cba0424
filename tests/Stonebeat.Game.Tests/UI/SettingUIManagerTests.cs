using Stonebeat.Engine.Input;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests.UI;

public class SettingUIManagerTests
{
    /// <summary>
    /// The eight numbers that open all stages, the same as the last eight of the "stages" case
    /// further down.
    /// </summary>
    private static readonly int[] ForcedOpenStages = [4, 4, 2, 3, 2, 1, 3, 3];

    [Fact]
    public void The_first_key_only_shows_the_selector_on_the_tab_row_and_up_and_down_walk_the_rows_round()
    {
        using var shell = OpenOnWorldMap();
        // The selector is hidden on opening, and the first key, whichever it is, merely reveals it
        // on the tab row.
        Assert.False(shell.Settings.selector!.SceneObject.ActiveSelf);

        var walk = new List<string>();
        foreach (var key in new[] { Key.DownArrow, Key.DownArrow, Key.UpArrow, Key.UpArrow, Key.W, Key.S, Key.S })
        {
            Press(shell, key);
            walk.Add(Selected(shell));
        }

        // The first Down reveals TabRow and the second moves to PlayMode. Two Ups lead back to
        // TabRow and then wrap to DefaultGeneral, the last row; W goes on up to MusicPreview, and
        // two S return to TabRow.
        Assert.Equal(["TabRow", "PlayMode", "TabRow", "DefaultGeneral", "MusicPreview", "DefaultGeneral", "TabRow"], walk);
        Assert.Equal(walk.Count, Sounds(shell).Count(s => s == "Button"));

        shell.Settings.BackButtonClick();
        shell.Settings.SettingUIOn();
        shell.Host.Step();
        Assert.False(shell.Settings.selector.SceneObject.ActiveSelf);
        // Right would normally change the tab, but as the first key after reopening it just
        // reveals the selector, so General stays open.
        Press(shell, Key.RightArrow);
        Assert.Equal(("TabRow", "General"), (Selected(shell), OpenPage(shell.Settings)));
        // The two extra sounds belong to the back button and the Right key; opening the screen
        // makes none.
        Assert.Equal(walk.Count + 2, Sounds(shell).Count(s => s == "Button"));
    }

    [Fact]
    public void The_selector_covers_the_row_it_marks_behind_the_row_s_contents()
    {
        using var shell = OpenOnWorldMap();
        // The first Down reveals the selector on row 0 and the next two carry it to row 2.
        Press(shell, Key.DownArrow, Key.DownArrow, Key.DownArrow);
        var selector = shell.Settings.selector!;
        var row = shell.Settings.generalTranses[2];

        // The selector becomes a child of the row it marks. Selected relies on this when it reads
        // the parent's name.
        Assert.Equal(row.Node, selector.Node.Parent);
        Assert.Equal(0, selector.Node.SiblingIndex);
        Assert.Equal(row.ScreenRect, selector.ScreenRect);
    }

    [Fact]
    public void The_selector_on_a_row_of_another_tab_counts_as_the_tab_row()
    {
        using var shell = OpenOnWorldMap();
        // Row 2 of the display tab is not among the rows of the open General tab. The search falls
        // back to index 0, so the next key starts from the tab row.
        shell.Settings.PutSelector(shell.Settings.disAndAudTranses[2]);

        Assert.Equal(0, shell.Settings.FindCurrentSelectorIndex(out var rows));
        Assert.Same(shell.Settings.generalTranses, rows);
    }

    /// <summary>
    /// The tabs run General, DisAndAud, System and wrap at both ends; D and A act as Right and
    /// Left.
    /// </summary>
    [Theory]
    [InlineData("General", Key.RightArrow, "DisAndAud")]
    [InlineData("DisAndAud", Key.RightArrow, "System")]
    [InlineData("System", Key.RightArrow, "General")]
    [InlineData("General", Key.LeftArrow, "System")]
    [InlineData("DisAndAud", Key.A, "General")]
    [InlineData("System", Key.D, "General")]
    [InlineData("System", Key.LeftArrow, "DisAndAud")]
    public void Left_and_right_at_the_tab_row_walk_the_tabs_round(string from, Key key, string to)
    {
        using var shell = OpenOnWorldMap();
        var screen = shell.Settings;
        Select(screen, from);
        shell.Host.Step();
        // Counted after the page is opened, so that just the key's own sound is compared.
        var sounds = shell.Host.SoundEffects.Count;

        // Selecting a page has already put the selector on the tab row, so this first key walks
        // the tabs at once instead of only revealing it.
        Press(shell, key);
        shell.Host.Step();

        Assert.Equal(sounds + 1, shell.Host.SoundEffects.Count);

        Assert.Equal(to, OpenPage(screen));
        Assert.Equal("TabRow", Selected(shell));
        foreach (var (page, label) in new[] { (screen.general!, screen.generalTMPUI!), (screen.disAndAud!, screen.disAndAudTMPUI!), (screen.system!, screen.systemTMPUI!) })
        {
            // Just the open tab's label has the active colour; the other two must have been dimmed
            // again.
            Assert.Equal(page.Name == to ? screen.tapAbleColor : screen.tapDisableColor, label.Color);
        }
    }

    [Fact]
    public void Return_steps_an_option_row_forward_and_presses_a_button_row_while_left_leaves_a_button_row_alone()
    {
        using var shell = OpenOnWorldMap();
        // Reveals the selector on the tab row, then moves it to PlayMode, where Return acts like a
        // step to the right.
        Press(shell, Key.DownArrow, Key.DownArrow);

        Press(shell, Key.Return);
        Assert.Equal(PlayMode.Star3, SettingManager.Ins.userSetting.playMode);
        Assert.Equal("Hard", Value(shell, "PlayMode"));
        Assert.Equal("No heart items", shell.Settings.generalTranses[1].GetComponent<OptionBox>()!.additionalTextChanger!.GetComponent<Text>()!.Value);
        Assert.Contains("\"playMode\": 1", File.ReadAllText(shell.Game.SettingsFile), StringComparison.Ordinal);

        // Goes up past the tab row and wraps to the DefaultGeneral button. Left has no meaning on
        // a button, so Star3 must survive it.
        Press(shell, Key.UpArrow, Key.UpArrow, Key.LeftArrow);
        Assert.Equal(PlayMode.Star3, SettingManager.Ins.userSetting.playMode);
        // With the file gone, the text checked below can only come from a save made by the default
        // button.
        File.Delete(shell.Game.SettingsFile);
        Press(shell, Key.Return);
        Assert.Equal(PlayMode.Normal, SettingManager.Ins.userSetting.playMode);
        Assert.Equal("Normal", Value(shell, "PlayMode"));
        Assert.Contains("\"playMode\": 0", File.ReadAllText(shell.Game.SettingsFile), StringComparison.Ordinal);

        // Wraps down to PlayMode again. Left from Normal, the first mode, wraps to Star5, the
        // last, and A steps on to Star4.
        Press(shell, Key.DownArrow, Key.DownArrow, Key.LeftArrow);
        Assert.Equal(PlayMode.Star5, SettingManager.Ins.userSetting.playMode);
        Press(shell, Key.A);
        Assert.Equal(PlayMode.Star4, SettingManager.Ins.userSetting.playMode);
    }

    [Fact]
    public void Return_on_the_resolution_row_applies_only_a_choice_that_waits_and_closing_drops_one()
    {
        using var shell = OpenOnWorldMap();
        var screen = shell.Settings;
        screen.SelectDisAndAud();
        Press(shell, Key.DownArrow);
        Assert.Equal("Resolution", Selected(shell));
        shell.Host.Step();
        var sounds = shell.Host.SoundEffects.Count;

        // No choice is waiting yet, so Return neither sounds nor lights the apply box.
        Press(shell, Key.Return);
        shell.Host.Step();
        Assert.Equal(sounds, shell.Host.SoundEffects.Count);
        Assert.Equal(screen.tapDisableColor, screen.resApplyBoxImage!.Color);

        // Stepping the resolution makes it a waiting choice and lights the box; it takes effect
        // with the Return that follows, which dims the box again.
        Press(shell, Key.RightArrow);
        Assert.Equal(screen.applyBoxActiveColor, screen.resApplyBoxImage.Color);
        Assert.Equal(Color.White, screen.resApplyTMPUI!.Color);
        Press(shell, Key.Return);
        Assert.Equal(screen.tapDisableColor, screen.resApplyBoxImage.Color);
        Assert.Equal(screen.applyTextDisableColor, screen.resApplyTMPUI.Color);
        shell.Host.Step();
        // One sound for the step and one for applying it.
        Assert.Equal(sounds + 2, shell.Host.SoundEffects.Count);

        // Return on another row steps that row and leaves a waiting choice waiting.
        screen.SettingResolutionChange(isNext: true);
        Press(shell, Key.DownArrow, Key.Return);
        Assert.Equal(Color.White, screen.resApplyTMPUI.Color);

        Press(shell, Key.Escape);
        shell.Host.Step();
        Assert.False(shell.UI.IsSettingsScreenOpen);
        // Closing drops the choice that was still waiting, so the box is dim although nothing was
        // applied.
        Assert.Equal(screen.tapDisableColor, screen.resApplyBoxImage.Color);
        Assert.Equal("Button", Sounds(shell)[^1]);
    }

    [Fact]
    public void The_display_defaults_restore_their_rows_and_dim_a_waiting_resolution()
    {
        using var shell = OpenOnWorldMap();
        var screen = shell.Settings;
        screen.SelectDisAndAud();
        // Takes the music volume from 10 to 9 and leaves a resolution waiting, so the defaults
        // have something to undo in both rows.
        screen.disAndAudTranses[3].GetComponent<OptionBox>()!.PreviousButton!.Press();
        screen.disAndAudTranses[1].GetComponent<OptionBox>()!.NextButton!.Press();
        Assert.Equal("9", screen.disAndAudTranses[3].GetComponent<OptionBox>()!.optionTMPUI!.Value);
        // Removes what the step above may have saved, so the volume of 10 found later must have
        // been written by the defaults button.
        File.Delete(shell.Game.SettingsFile);

        shell.Host.Step();
        var sounds = shell.Host.SoundEffects.Count;
        screen.disAndAudTranses[4].GetComponent<Button>()!.Press();
        shell.Host.Step();

        Assert.Equal(sounds + 1, shell.Host.SoundEffects.Count);
        Assert.Equal("60", screen.disAndAudTranses[2].GetComponent<OptionBox>()!.optionTMPUI!.Value);
        Assert.Equal("10", screen.disAndAudTranses[3].GetComponent<OptionBox>()!.optionTMPUI!.Value);
        Assert.Equal(screen.tapDisableColor, screen.resApplyBoxImage!.Color);
        Assert.Contains("\"volumeMusic\": 10", File.ReadAllText(shell.Game.SettingsFile), StringComparison.Ordinal);
    }

    [Fact]
    public void A_click_or_a_tap_on_a_step_button_steps_its_option_and_brings_the_selector_and_a_click_on_a_tab_opens_it()
    {
        using var shell = OpenOnWorldMap();
        var mode = shell.Settings.generalTranses[1].GetComponent<OptionBox>()!;

        shell.Host.Click(Centre(mode.NextButton!));
        shell.Host.Step();
        Assert.Equal(PlayMode.Star3, SettingManager.Ins.userSetting.playMode);
        Assert.Equal("PlayMode", Selected(shell));

        var latency = shell.Settings.latencyOptionBox!;
        // A touch has to work like the mouse. One step back takes the latency from its default of
        // 0.15 to 0.14 seconds, and the selector follows to the touched row.
        shell.Host.Tap(Centre(latency.PreviousButton!));
        shell.Host.StepFrames(2);
        Assert.Equal(0.14f, SettingManager.Ins.userSetting.latency, 5);
        Assert.Equal("140ms", latency.optionTMPUI!.Value);
        Assert.Equal("Latency", Selected(shell));

        shell.Host.Click(shell.Settings.disAndAudTMPUI!.GetComponent<RectNode>()!.ScreenRect.Center);
        shell.Host.Step();
        Assert.Equal("DisAndAud", OpenPage(shell.Settings));
        Assert.Equal("TabRow", Selected(shell));
    }

    [Fact]
    public void A_gamepad_walks_with_its_d_pad_steps_with_its_lower_button_and_closes_with_start()
    {
        using var shell = OpenOnWorldMap();
        // Down reveals the selector, the second Down reaches PlayMode, Right steps Normal to
        // Star3, and the lower button steps on to Star4.
        foreach (var button in new[] { PadButton.DPadDown, PadButton.DPadDown, PadButton.DPadRight, PadButton.South })
        {
            shell.Host.PressPadButton(button);
            shell.Host.Step();
        }

        Assert.Equal(PlayMode.Star4, SettingManager.Ins.userSetting.playMode);
        shell.Host.PressPadButton(PadButton.Start);
        shell.Host.Step();
        Assert.False(shell.UI.IsSettingsScreenOpen);
    }

    /// <summary>
    /// Each step is an option name followed by + for next or - for previous. A change that is taken
    /// back does not count, so the values at closing are compared with those at opening. Zoom,
    /// music volume and preview do not affect play and never cause a restart here.
    /// </summary>
    [Theory]
    [InlineData("PlayMode+ PlayMode-", false)]
    [InlineData("Zoom+ VolumeMusic- MusicPreview+", false)]
    [InlineData("PlayMode+", true)]
    [InlineData("ExtraHeartRate-", true)]
    [InlineData("MonsterFreq+", true)]
    [InlineData("Latency+", true)]
    public void Closing_over_a_run_restarts_it_when_a_play_setting_changed_and_otherwise_resumes_the_song(string steps, bool restarts)
    {
        using var shell = OpenOverRun();
        foreach (var step in steps.Split(' '))
        {
            // The last character gives the direction and the rest is the option's name, so
            // "Latency+" becomes Latency and true.
            SettingManager.Ins.SetOptionIndex(Enum.Parse<OptionItem>(step[..^1]), step[^1] == '+');
        }

        Press(shell, Key.Escape);
        shell.Host.Step();

        Assert.False(shell.UI.IsSettingsScreenOpen);
        // The screen was reached through the pause menu, but closing it goes straight back to the
        // run and not to the menu.
        Assert.False(shell.UI.IsPauseMenuOpen);
        if (restarts)
        {
            Assert.Equal(["save", "reset"], shell.Flow!.calls);
            // The info box has to refresh its mode and monster signs, since the run starts over
            // under new settings.
            Assert.Equal(["mode", "monsters"], shell.InfoBox.signs);

            // Starting the run over resets the song clock itself.
            Assert.True(shell.Clock!.isPaused);
        }
        else
        {
            Assert.Empty(shell.Flow!.calls);
            Assert.Empty(shell.InfoBox.signs);
            Assert.True(shell.Clock!.isPlaying);
            Assert.Equal(1.2f, shell.Runtime.Time.TimeScale);
        }
    }

    [Fact]
    public void The_escape_that_closes_the_screen_over_a_run_does_not_open_the_pause_menu()
    {
        using var shell = new ShellHost(withSettings: true).InPlay();
        // Opened without the pause menu, so the flow is free to react to Escape and could open the
        // menu with the very key that closes this screen.
        shell.Settings.SettingUIOn();
        shell.Host.Step();

        Press(shell, Key.Escape);

        Assert.False(shell.UI.IsSettingsScreenOpen);
        Assert.False(shell.UI.IsPauseMenuOpen);
        // A fresh Escape must still open the menu, which shows that the earlier one was swallowed
        // once and the key was not blocked for good.
        Press(shell, Key.Escape);
        Assert.True(shell.UI.IsPauseMenuOpen);
    }

    [Fact]
    public void The_zoom_and_music_rows_move_the_camera_and_set_the_volume_of_the_scene_they_are_in()
    {
        using var shell = OpenOverRun();
        var zoom = shell.Settings.generalTranses[3].GetComponent<OptionBox>()!;
        // One step moves the zoom from Normal to Out, and the defaults bring it back. The camera
        // is told both times, so its count goes from 1 to 2.
        zoom.NextButton!.Press();
        Assert.Equal((Zoom.Out, 1), (SettingManager.Ins.userSetting.zoom, shell.ZoomCamera!.zooms));
        shell.Settings.SetToDefaultGeneralValue();
        Assert.Equal((Zoom.Normal, 2), (SettingManager.Ins.userSetting.zoom, shell.ZoomCamera.zooms));

        shell.Settings.SelectDisAndAud();
        shell.Settings.disAndAudTranses[3].GetComponent<OptionBox>()!.PreviousButton!.Press();
        // The song clock is told of each volume change in the same way, first for 9 and then for
        // the default of 10.
        Assert.Equal((9, 1), (SettingManager.Ins.userSetting.volumeMusic, shell.Clock!.volumeChanges));
        shell.Settings.SetToDefaultDisAndAudValue();
        Assert.Equal((10, 2), (SettingManager.Ins.userSetting.volumeMusic, shell.Clock.volumeChanges));

        using var map = OpenOnWorldMap();
        map.Settings.generalTranses[3].GetComponent<OptionBox>()!.PreviousButton!.Press();
        map.Settings.SelectDisAndAud();
        map.Settings.disAndAudTranses[3].GetComponent<OptionBox>()!.PreviousButton!.Press();
        // On the world map the same two rows must reach the map instead, one notice each.
        Assert.Equal((1, 1), (map.WorldMap!.zooms, map.WorldMap.volumeChanges));
    }

    /// <summary>
    /// What counts is whether the rules for heart items differ between opening and closing. Normal
    /// to Star3 and back the other way each change them, while Star3 to Star4 does not, as both
    /// lack the items. Stepping there and back cancels out, and a new heart rate counts even in
    /// Star4.
    /// </summary>
    [Theory]
    [InlineData(PlayMode.Normal, "PlayMode+", 1)]
    [InlineData(PlayMode.Star3, "PlayMode-", 1)]
    [InlineData(PlayMode.Star3, "PlayMode+", 0)]
    [InlineData(PlayMode.Normal, "PlayMode+ PlayMode-", 0)]
    [InlineData(PlayMode.Star4, "ExtraHeartRate+", 1)]
    [InlineData(PlayMode.Normal, "MonsterFreq+ Latency+", 0)]
    public void Closing_on_the_world_map_tells_the_head_stones_when_the_heart_item_rules_changed(PlayMode mode, string steps, int events)
    {
        using var shell = new ShellHost(withSettings: true).InWorldMap();
        // Set before the screen opens, so that it is the starting value the closing compares
        // against.
        SettingManager.Ins.userSetting.playMode = mode;
        shell.Settings.SettingUIOn();
        shell.Host.Step();
        foreach (var step in steps.Split(' '))
        {
            SettingManager.Ins.SetOptionIndex(Enum.Parse<OptionItem>(step[..^1]), step[^1] == '+');
        }

        shell.Settings.BackButtonClick();

        Assert.Equal(events, shell.WorldMap!.itemRatioChanges);
    }

    [Fact]
    public void Three_presses_count_down_from_five_in_real_seconds_and_a_fourth_erases_all_progress_and_the_map_loads_again()
    {
        using var shell = OpenOverRun();
        // Gives stage 3 five stars, so that there is progress to lose.
        UserDataManager.Ins.SetStageClearInfomation(3, 5, 60f, 10);
        var screen = shell.Settings;
        screen.SelectSystem();
        // Up from the tab row wraps to the last row, which is the reset button.
        Press(shell, Key.UpArrow);
        Assert.Equal("ResetGame", Selected(shell));
        // The game's time stands still over a paused run, so the countdown below can move only if
        // it uses real time.
        Assert.Equal(0f, shell.Runtime.Time.TimeScale);

        var shown = new List<string>();
        // The first two presses show the two warnings, and the third starts the countdown at 5.
        for (var press = 0; press < 3; press++)
        {
            Press(shell, Key.Return);
            shown.Add(ResetMessage(shell));
        }

        Assert.Equal(screen.resetRedColor, ResetColor(shell));
        // Each second lowers the digit, from 4 to 1, and the fifth brings the last warning.
        for (var second = 0; second < 5; second++)
        {
            shell.Host.StepSeconds(1f);
            shown.Add(ResetMessage(shell));
        }

        Assert.Equal(["Reset one", "Reset two", "5", "4", "3", "2", "1", "Reset three"], shown);
        // Three presses and the finished countdown make 4. The stars are still there, because
        // nothing is erased before the next press.
        Assert.Equal(4, screen.resetClickCount);
        Assert.Equal(5, UserDataManager.Ins.GetStageStars(3));

        Press(shell, Key.Return);
        Assert.Equal("Reset done", ResetMessage(shell));
        Assert.Equal(screen.applyTextDisableColor, ResetColor(shell));
        Assert.Equal(0, UserDataManager.Ins.GetStageStars(3));
        Assert.DoesNotContain("\"stars\": 5", File.ReadAllText(shell.Game.ProgressFile), StringComparison.Ordinal);
        // After the reset, more presses and leaving the row change nothing. The count stays at 5
        // instead of going back to 0 as it does after a warning.
        Press(shell, Key.Return, Key.UpArrow, Key.DownArrow);
        Assert.Equal(5, screen.resetClickCount);

        Press(shell, Key.Escape);
        shell.Host.Step();
        Assert.Equal(Common.WorldMapSceneName, shell.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(SceneType.Play, StageInfo.Ins.PreviousSceneType);
        Assert.False(shell.UI.IsSettingsScreenOpen);
        // Loading the map may have taken the flow with it, hence the null check. Either way the
        // erased run must not have been saved or restarted.
        Assert.Empty(shell.Flow?.calls ?? []);

        // Once is enough: the next visit closes without loading the map again.
        screen.SettingUIOn();
        shell.Host.Step();
        Press(shell, Key.Escape);
        shell.Host.Step();
        // The first load is the one InPlay made and the second came from closing after the reset;
        // the second visit adds none.
        Assert.Equal([Common.PlaySceneName, Common.WorldMapSceneName], shell.Host.SceneLoads);
    }

    /// <summary>
    /// Covers both warnings that come before the countdown. Moving the selector off the row clears
    /// the count, the message and its colour, so that stray presses cannot add up to a reset.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Leaving_the_reset_row_after_a_warning_starts_the_confirmation_over(int presses)
    {
        using var shell = OpenOnWorldMap();
        shell.Settings.SelectSystem();
        Press(shell, Key.UpArrow);
        for (var press = 0; press < presses; press++)
        {
            Press(shell, Key.Return);
        }

        Press(shell, Key.UpArrow);

        Assert.Equal((0, string.Empty), (shell.Settings.resetClickCount, ResetMessage(shell)));
        Assert.Equal(shell.Settings.applyTextDisableColor, ResetColor(shell));
    }

    [Fact]
    public void The_countdown_keeps_its_digits_when_the_language_changes()
    {
        using var shell = OpenOnWorldMap();
        shell.Settings.SelectSystem();
        Press(shell, Key.UpArrow, Key.Return, Key.Return, Key.Return);

        // A language change rewrites the texts on the screen, but the running digit is no table
        // text and must not be replaced by a warning.
        SettingManager.Ins.SetOptionIndex(OptionItem.Language, isNext: true);

        Assert.Equal("5", ResetMessage(shell));
        Assert.Equal(shell.Settings.resetRedColor, ResetColor(shell));
    }

    [Fact]
    public void Leaving_the_reset_row_during_the_countdown_clears_the_message_and_the_next_press_starts_over()
    {
        using var shell = OpenOnWorldMap();
        shell.Settings.SelectSystem();
        Press(shell, Key.UpArrow, Key.Return, Key.Return, Key.Return);
        // Two seconds take the countdown from 5 to 3.
        shell.Host.StepSeconds(2f);
        Assert.Equal("3", ResetMessage(shell));

        Press(shell, Key.UpArrow);
        Assert.Equal(string.Empty, ResetMessage(shell));
        Assert.Equal(0, shell.Settings.resetClickCount);
        // A countdown still running would show 2, 1 and the last warning within these four
        // seconds, so an empty message throughout proves it was stopped.
        for (var second = 0; second < 4; second++)
        {
            shell.Host.StepSeconds(1f);
            Assert.Equal(string.Empty, ResetMessage(shell));
        }

        // Down returns to the reset row, and Return begins again at the first warning rather than
        // where the count had stopped.
        Press(shell, Key.DownArrow, Key.Return);
        Assert.Equal("Reset one", ResetMessage(shell));
        Assert.Equal(shell.Settings.resetYellowColor, ResetColor(shell));
        // Closing the screen has to start the confirmation over too, as leaving the row does.
        shell.Settings.BackButtonClick();
        shell.Settings.SettingUIOn();
        shell.Host.Step();
        Assert.Equal((0, string.Empty), (shell.Settings.resetClickCount, ResetMessage(shell)));
    }

    [Fact]
    public void A_click_on_the_reset_row_brings_the_selector_first_so_the_warning_stays()
    {
        using var shell = OpenOnWorldMap();
        shell.Settings.SelectSystem();
        var reset = shell.Settings.systemTranses[^1];

        // The click both moves the selector here and presses the row. Arriving must be handled
        // before the press, or the clearing that goes with a selector move would wipe the new
        // warning. The three frames give a late clearing time to show.
        shell.Host.Click(reset.ScreenRect.Center);
        shell.Host.StepFrames(3);

        Assert.Equal("ResetGame", Selected(shell));
        Assert.Equal("Reset one", ResetMessage(shell));
    }

    [Fact]
    public void The_hidden_buttons_do_nothing_over_a_run_and_leave_the_numbers_as_they_were()
    {
        using var shell = OpenOverRun();
        shell.Settings.SelectSystem();
        shell.Host.Step();

        foreach (var number in ForcedOpenStages)
        {
            shell.Host.Click(Hidden(shell, number));
            shell.Host.Step();
        }

        // The list starts as eight zeros, and over a run the clicks are not even recorded.
        Assert.Equal(new int[8], shell.Settings.hiddenButtonInputList);
        Assert.False(UserDataManager.Ins.IsFOS);
        Assert.DoesNotContain("Secret", Sounds(shell));
    }

    /// <summary>
    /// The ninth number pushes out the first, so the code is matched against the last eight. The
    /// extra number in front shows that a wrong start does no harm.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 4, 4, 2, 3, 2, 1, 3, 3 }, "stages")]
    [InlineData(new[] { 4, 3, 2, 4, 4, 3, 2, 2, 4 }, "characters")]
    [InlineData(new[] { 2, 2, 1, 1, 4, 3, 4, 3, 2 }, "play time")]
    [InlineData(new[] { 3, 3, 3, 1, 2, 2, 3, 1, 4 }, "auto play")]
    public void Nine_numbers_whose_last_eight_form_a_code_switch_its_test_mode_on_the_world_map(int[] numbers, string mode)
    {
        using var shell = OpenOnWorldMap();
        shell.Settings.SelectSystem();
        shell.Host.Step();
        // The auto play code flips the current value instead of setting it, so the starting value
        // is kept for comparison.
        var autoPlay = StageInfo.Ins.IsAutoPlay;

        foreach (var number in numbers)
        {
            shell.Host.Click(Hidden(shell, number));
            shell.Host.Step();
        }

        // Secret sounds exactly once: neither the eight incomplete lists nor the clicks themselves
        // may set it off.
        Assert.Equal(["Secret"], Sounds(shell).Where(s => s != "Button"));
        Assert.Equal(numbers[1..], shell.Settings.hiddenButtonInputList);
        var progress = UserDataManager.Ins;
        Assert.Equal(mode == "stages", progress.IsFOS);
        Assert.Equal(mode == "characters", progress.IsFOC);
        // The play time code gives ten minutes, checked here on stage 7; the other codes leave it
        // at zero.
        Assert.Equal(mode == "play time" ? 10f : 0f, progress.GetStagePlayMinutes(7), 4);
        Assert.Equal(mode == "auto play" ? !autoPlay : autoPlay, StageInfo.Ins.IsAutoPlay);
        // The three codes that change progress ask for the map to be loaded again on closing, and
        // auto play does not.
        Assert.Equal(mode != "auto play", shell.Settings.isWorldRestart);
    }

    [Fact]
    public void The_numbers_outlive_closing_the_screen_so_a_code_can_span_two_visits()
    {
        using var shell = OpenOnWorldMap();
        // Enters the first four numbers of the code; the other four follow after the screen has
        // been closed and opened again.
        foreach (var number in ForcedOpenStages[..4])
        {
            shell.Settings.OnHiddenButtonClick(number);
        }

        shell.Settings.BackButtonClick();
        shell.Settings.SettingUIOn();
        shell.Host.Step();
        foreach (var number in ForcedOpenStages[4..])
        {
            shell.Settings.OnHiddenButtonClick(number);
        }

        Assert.True(UserDataManager.Ins.IsFOS);
        shell.Settings.BackButtonClick();
        shell.Host.Step();
        // One load from entering the map and one from closing after the code. Closing the first
        // time, with half a code, must not load anything.
        Assert.Equal([Common.WorldMapSceneName, Common.WorldMapSceneName], shell.Host.SceneLoads);
    }

    [Fact]
    public void The_default_latency_button_sets_a_latency_of_a_quarter_second_back_to_150_ms()
    {
        using var shell = new ShellHost(withSettings: true).InWorldMap();
        // Set before the screen opens, and shown as whole milliseconds: 0.25 seconds reads
        // "250ms".
        SettingManager.Ins.SetLatency(0.25f);
        shell.Settings.SettingUIOn();
        shell.Host.Step();
        Assert.Equal("250ms", shell.Settings.latencyMSText!.Value);

        // The default button is a child of the latency row beside its step buttons, so it is
        // picked by name.
        shell.Host.Click(shell.Settings.latencyOptionBox!.GetComponentsInChildren<Button>().Single(b => b.Name == "DefaultLatency").GetComponent<RectNode>()!.ScreenRect.Center);
        shell.Host.Step();

        Assert.Equal(0.15f, SettingManager.Ins.userSetting.latency);
        Assert.Equal("150ms", shell.Settings.latencyMSText.Value);
        Assert.Contains("\"latency\": 0.15", File.ReadAllText(shell.Game.SettingsFile), StringComparison.Ordinal);
        Assert.Equal("Button", Sounds(shell)[^1]);

        // A latency measured while the screen was closed shows when it opens again.
        shell.Settings.BackButtonClick();
        SettingManager.Ins.SetLatency(0.3f);
        shell.Settings.SettingUIOn();
        Assert.Equal("300ms", shell.Settings.latencyMSText.Value);
    }

    [Fact]
    public void Asking_for_the_instance_before_the_screen_was_ever_open_opens_it()
    {
        using var shell = new ShellHost(withSettings: true).InWorldMap();
        // Reads the instance without opening the screen; reading Ins in the next step is what
        // opens it.
        Assert.Null(SettingUIManager.InsOnDestroy);

        var screen = SettingUIManager.Ins;

        Assert.True(shell.UI.IsSettingsScreenOpen);
        Assert.Same(shell.Settings, screen);
        Assert.Same(screen, shell.UI.SettingsScreen);
    }

    private static ShellHost OpenOnWorldMap()
    {
        // The caller owns the returned shell and must dispose it. The frame stepped after opening
        // lets the screen settle before the first key.
        var shell = new ShellHost(withSettings: true).InWorldMap();
        shell.Settings.SettingUIOn();
        shell.Host.Step();
        return shell;
    }

    /// <summary>In the play scene, through the pause menu: the song clock is paused and the time scale 0.</summary>
    private static ShellHost OpenOverRun()
    {
        var shell = new ShellHost(withSettings: true).InPlay();
        shell.UI.PauseButtonClick();
        // Going through the menu's own handler leaves the time scale at 0, which opening the
        // screen directly would not do.
        shell.Pause.SettingButtonClick();
        shell.Host.Step();
        Assert.True(shell.UI.IsSettingsScreenOpen);
        return shell;
    }

    /// <summary>
    /// Runs one frame per key, so repeated keys count as separate presses and each sees the result
    /// of the one before.
    /// </summary>
    private static void Press(ShellHost shell, params Key[] keys)
    {
        foreach (var key in keys)
        {
            shell.Host.PressKey(key);
            shell.Host.Step();
        }
    }

    /// <summary>
    /// Any name other than the first two opens the System page, so a misspelt name would not be
    /// noticed here.
    /// </summary>
    private static void Select(SettingUIManager screen, string page)
    {
        switch (page)
        {
            case "General":
                screen.SelectGeneral();
                break;
            case "DisAndAud":
                screen.SelectDisAndAud();
                break;
            default:
                screen.SelectSystem();
                break;
        }
    }

    /// <summary>
    /// Throws if the selector has no parent, so it has to be placed on a row first.
    /// </summary>
    private static string Selected(ShellHost shell) => shell.Settings.selector!.Node.Parent!.Name;

    /// <summary>
    /// Single also asserts that exactly one page is active; none or two would throw.
    /// </summary>
    private static string OpenPage(SettingUIManager screen) =>
        new[] { screen.general!, screen.disAndAud!, screen.system! }.Single(p => p.SceneObject.ActiveSelf).Name;

    private static string Value(ShellHost shell, string row) =>
        shell.Settings.generalTranses.Single(r => r.Name == row).GetComponent<OptionBox>()!.optionTMPUI!.Value;

    private static string ResetMessage(ShellHost shell) => shell.Settings.resetAdditionalText!.GetComponent<Text>()!.Value;

    private static Color ResetColor(ShellHost shell) => shell.Settings.resetAdditionalText!.GetComponent<Text>()!.Color;

    private static System.Numerics.Vector2 Centre(Button button) => button.GetComponent<RectNode>()!.ScreenRect.Center;

    /// <summary>
    /// Gives the click point of a hidden button, looked up by its name, so 4 finds "Hidden4" on the
    /// System page. That page should be open before the point is clicked.
    /// </summary>
    private static System.Numerics.Vector2 Hidden(ShellHost shell, int number) =>
        shell.Settings.system!.GetComponentsInChildren<RectNode>().Single(r => r.Name == "Hidden" + number).ScreenRect.Center;

    /// <summary>
    /// Names of the effects played so far in this shell, oldest first, so the last entry is the
    /// newest sound.
    /// </summary>
    private static List<string> Sounds(ShellHost shell) => [.. shell.Host.SoundEffects.Select(e => e.Clip.Name)];
}
