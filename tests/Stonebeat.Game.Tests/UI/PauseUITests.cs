using Stonebeat.Engine;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests.UI;

public class PauseUITests
{
    [Fact]
    public void Escape_stops_the_time_scale_and_escape_again_brings_the_song_speed_back()
    {
        using var shell = new ShellHost().InPlay();
        Assert.Equal(1.2f, shell.Runtime.Time.TimeScale);

        // The first Escape is read while no menu is open, so it opens one; the same key closes it
        // further down.
        shell.Host.PressKey(Key.Escape);
        shell.Host.Step();
        Assert.True(shell.UI.IsPauseMenuOpen);
        Assert.Equal(0f, shell.Runtime.Time.TimeScale);
        Assert.True(shell.Clock!.isPaused);
        Assert.Equal(["Button"], shell.Host.SoundEffects.Select(e => e.Clip.Name));

        shell.Host.PressKey(Key.Escape);
        shell.Host.StepFrames(2);
        Assert.False(shell.UI.IsPauseMenuOpen);
        Assert.Equal(1.2f, shell.Runtime.Time.TimeScale);
        Assert.True(shell.Clock.isPlaying);
    }

    [Fact]
    public void The_escape_that_closes_the_menu_does_not_open_it_again_whichever_reads_it_first()
    {
        using var shell = new ShellHost().InPlay();

        // A second flow made after the menu reads Escape after it in the same frame.
        shell.Runtime.CreateObject("LateFlow").AddComponent<StandInPlayFlow>();
        // Lets the late flow run one frame before the menu opens. The Escape is then seen by the
        // menu and by both flows in a single frame, and none of them may take it as a request to
        // open.
        shell.Host.Step();
        shell.UI.PauseButtonClick();
        shell.Host.PressKey(Key.Escape);
        shell.Host.Step();

        Assert.False(shell.UI.IsPauseMenuOpen);
    }

    [Fact]
    public void The_pause_button_opens_the_menu_over_a_run()
    {
        using var shell = new ShellHost().InPlay();
        var button = shell.UI.pauseButton!;
        Assert.True(button.SceneObject.ActiveInHierarchy);

        // Clicks at the button's place on screen, so its layout and its wiring are tested along
        // with the handler.
        shell.Host.Click(button.ScreenRect.Center);
        shell.Host.Step();

        Assert.True(shell.UI.IsPauseMenuOpen);
        Assert.Equal(0f, shell.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_pause_button_does_nothing_where_no_run_or_test_is_going_on()
    {
        using var shell = new ShellHost();
        shell.Host.LoadScene(Common.WorldMapSceneName);
        shell.UI.SetUICanvas(SceneType.WorldMap);

        // Called directly, which shows that the handler itself refuses, not merely that the button
        // is hidden.
        shell.UI.PauseButtonClick();

        Assert.False(shell.UI.IsPauseMenuOpen);
        Assert.Empty(shell.Host.SoundEffects);
    }

    [Fact]
    public void The_pause_button_does_nothing_while_the_settings_screen_is_open()
    {
        using var shell = new ShellHost(withSettings: true).InPlay();
        // Opened without the pause menu, so the run still has its time scale of 1.2, and the
        // refused click must leave it so.
        shell.UI.SettingsScreen!.SettingUIOn();

        shell.UI.PauseButtonClick();

        Assert.False(shell.UI.IsPauseMenuOpen);
        Assert.Equal(1.2f, shell.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Opening_puts_the_selector_on_the_first_entry_and_the_arrows_walk_the_shown_entries_round()
    {
        using var shell = new ShellHost().InPlay();
        shell.UI.PauseButtonClick();
        Assert.Equal("Back", shell.Selected());

        var walk = new List<string>();
        // The shown entries are Back, Retry and Home. Down, S, Right and D go forward, while Up,
        // W, Left and A go back, so Up from Back wraps to Home and S from Home wraps to Back.
        foreach (var key in new[] { Key.UpArrow, Key.UpArrow, Key.DownArrow, Key.S, Key.D, Key.W, Key.LeftArrow, Key.A, Key.RightArrow })
        {
            shell.Host.PressKey(key);
            shell.Host.Step();
            walk.Add(shell.Selected());
        }

        // Without a settings screen its entry is hidden and skipped.
        Assert.Equal(["Home", "Retry", "Home", "Back", "Retry", "Back", "Home", "Retry", "Home"], walk);
        // Nine moves make a sound each, and opening the menu made one before them: ten in all.
        Assert.Equal(walk.Count + 1, shell.Host.SoundEffects.Count);

        // The walk ended on Home, so finding Back after reopening shows that the selector is reset
        // and not remembered.
        shell.Pause.BackButtonClick();
        shell.Host.Step();
        shell.UI.PauseButtonClick();
        Assert.Equal("Back", shell.Selected());
    }

    [Fact]
    public void The_selector_covers_its_entry_behind_the_label()
    {
        using var shell = new ShellHost().InPlay();
        shell.UI.PauseButtonClick();
        var selector = shell.Pause.selector!;
        // The first sibling is drawn before the others, so the label stays readable on top of the
        // selector.
        Assert.Equal(0, selector.Node.SiblingIndex);

        // True moves forward, from Back at index 0 to Retry at index 1. The selector has to be
        // first among its siblings again after the move.
        shell.Pause.MoveSelectorByArrowKey(true);

        Assert.Equal(0, selector.Node.SiblingIndex);
        Assert.Equal(shell.Pause.optionsTrans[1].ScreenRect, selector.ScreenRect);
    }

    [Theory]
    [InlineData("Back")]
    [InlineData("Retry")]
    [InlineData("Settings")]
    [InlineData("Home")]
    public void Every_entry_clicks_when_it_is_pressed(string entry)
    {
        // The settings screen is needed here, since without one the Settings entry is hidden.
        using var shell = new ShellHost(withSettings: true).InPlay();
        shell.UI.PauseButtonClick();
        // Skipping the sounds made so far leaves those of the press, and there must be exactly
        // one: an entry that also sounded through the action it runs would give two.
        var before = shell.Host.SoundEffects.Count;

        shell.Pause.optionsTrans.Single(e => e.Name == entry).GetComponent<Button>()!.Press();
        shell.Host.Step();

        Assert.Equal(["Button"], shell.Host.SoundEffects.Skip(before).Select(e => e.Clip.Name));
    }

    [Fact]
    public void Return_presses_the_selected_entry()
    {
        using var shell = new ShellHost().InPlay();
        shell.UI.PauseButtonClick();
        // One step down from Back lands on Retry, which is why Return leads to save and reset.
        shell.Host.PressKey(Key.DownArrow);
        shell.Host.Step();
        shell.Host.PressKey(Key.Return);
        shell.Host.Step();

        Assert.Equal(["save", "reset"], shell.Flow!.calls);
        Assert.False(shell.UI.IsPauseMenuOpen);
    }

    [Fact]
    public void A_gamepad_walks_the_menu_with_its_d_pad_confirms_with_its_lower_button_and_leaves_with_start()
    {
        using var shell = new ShellHost().InPlay();
        shell.Host.PressPadButton(PadButton.Start);
        shell.Host.Step();
        Assert.True(shell.UI.IsPauseMenuOpen);

        shell.Host.PressPadButton(PadButton.DPadDown);
        shell.Host.Step();
        Assert.Equal("Retry", shell.Selected());
        shell.Host.PressPadButton(PadButton.South);
        shell.Host.Step();
        Assert.Equal(["save", "reset"], shell.Flow!.calls);

        // Retry has closed the menu, so the first Start opens it again and the second closes it.
        shell.Host.PressPadButton(PadButton.Start);
        shell.Host.Step();
        shell.Host.PressPadButton(PadButton.Start);
        shell.Host.Step();
        Assert.False(shell.UI.IsPauseMenuOpen);
    }

    [Fact]
    public void Retry_records_the_broken_off_run_before_it_starts_over_and_closes_the_menu()
    {
        using var shell = new ShellHost().InPlay();
        shell.UI.PauseButtonClick();

        shell.Pause.RetryButtonClick();

        // The list keeps the order of the calls. Resetting first would fail here, because the
        // broken-off run has to be recorded before it is started over.
        Assert.Equal(["save", "reset"], shell.Flow!.calls);
        Assert.False(shell.UI.IsPauseMenuOpen);
    }

    [Fact]
    public void Home_loads_the_world_map_at_once()
    {
        using var shell = new ShellHost().InPlay();
        shell.UI.PauseButtonClick();

        shell.Pause.HomeButtonClick();
        // A single frame is enough for the scene change; there is no fade or delay to wait for.
        shell.Host.Step();

        Assert.Equal(Common.WorldMapSceneName, shell.Runtime.Scenes.ActiveSceneName);
        Assert.Equal((SceneType.Play, SceneType.WorldMap), (StageInfo.Ins.PreviousSceneType, StageInfo.Ins.TargetSceneType));
    }

    [Fact]
    public void Home_goes_where_the_flow_says_after_a_clear()
    {
        using var shell = new ShellHost().InPlay();
        // The flow's nextScene decides where Home leads, so Ending replaces the world map of the
        // test above.
        shell.Flow!.nextScene = SceneType.Ending;
        shell.UI.PauseButtonClick();

        shell.Pause.HomeButtonClick();
        shell.Host.Step();

        Assert.Equal(Common.EndingSceneName, shell.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Home_ends_the_game_cleanly_with_a_log_line_while_the_build_has_no_world_map()
    {
        using var shell = new ShellHost(withWorldMap: false).InPlay();
        shell.UI.PauseButtonClick();

        shell.Pause.HomeButtonClick();
        shell.Host.Step();

        // With no scene to go to, the game asks to quit and stays in the play scene. The one log
        // line that names the missing scene is Info, not a warning or an error.
        Assert.True(shell.Runtime.IsQuitRequested);
        Assert.Equal(Common.PlaySceneName, shell.Runtime.Scenes.ActiveSceneName);
        var line = Assert.Single(shell.Host.LogEntries, e => e.Message.Contains(Common.WorldMapSceneName, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Info, line.Level);
    }

    [Fact]
    public void The_settings_entry_shows_only_when_the_canvas_has_a_settings_screen()
    {
        using (var without = new ShellHost().InPlay())
        {
            without.UI.PauseButtonClick();
            Assert.False(without.Pause.settingEntry!.SceneObject.ActiveSelf);
            // Calling the handler of the hidden entry must change nothing, or the menu would close
            // with no screen to take its place.
            without.Pause.SettingButtonClick();
            Assert.True(without.UI.IsPauseMenuOpen);
        }

        using var with = new ShellHost(withSettings: true).InPlay();
        with.UI.PauseButtonClick();
        Assert.True(with.Pause.settingEntry!.SceneObject.ActiveSelf);
        // Up from Back wraps to Home, and a second Up reaches Settings, which now counts as a
        // shown entry.
        with.Host.PressKey(Key.UpArrow);
        with.Host.Step();
        with.Host.PressKey(Key.UpArrow);
        with.Host.Step();
        Assert.Equal("Settings", with.Selected());

        with.Host.PressKey(Key.Return);
        with.Host.Step();
        Assert.True(with.UI.IsSettingsScreenOpen);
        Assert.False(with.UI.IsPauseMenuOpen);
        // The settings take over from the menu without resuming the run in between.
        Assert.Equal(0f, with.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_result_screen_hides_under_the_menu_and_the_settings_and_shows_again_after_both()
    {
        using var shell = new ShellHost(withSettings: true).InPlay();
        shell.Result.Play();

        shell.UI.PauseButtonClick();
        shell.Host.Step();
        Assert.False(shell.Result.IsActive);

        shell.Pause.SettingButtonClick();
        // Several frames pass so that a result screen which came back as soon as the menu closed
        // would be caught.
        shell.Host.StepFrames(3);
        Assert.False(shell.Result.IsActive);

        ((Component)shell.UI.SettingsScreen!).SceneObject.SetActive(false);
        // The screen was switched off directly, without its close handler, so the result has to
        // return by noticing in the next frame that nothing covers it.
        shell.Host.Step();
        Assert.True(shell.Result.IsActive);
    }

    [Fact]
    public void A_result_screen_shows_again_when_back_closes_the_menu()
    {
        using var shell = new ShellHost().InPlay();
        shell.Result.Play();
        shell.UI.PauseButtonClick();
        shell.Host.Step();

        shell.Pause.BackButtonClick();
        shell.Host.Step();

        Assert.True(shell.Result.IsActive);
    }

    [Fact]
    public void The_instance_opens_the_menu_under_the_canvas_when_none_has_registered_yet()
    {
        using var shell = new ShellHost().InPlay();
        // InsOnDestroy reads the instance without creating or opening one, so null means the menu
        // has not registered yet. Reading Ins instead would open it and spoil the test.
        Assert.Null(PauseUI.InsOnDestroy);

        var menu = PauseUI.Ins;

        Assert.Same(shell.Pause, menu);
        Assert.True(shell.UI.IsPauseMenuOpen);
        // The box must already have its full scale when the menu is opened by way of Ins.
        Assert.Equal(PauseUI.PauseBoxScale, menu.pauseBox!.Node.LocalScale.X);
    }

    [Fact]
    public void A_click_on_an_entry_runs_it()
    {
        using var shell = new ShellHost().InPlay();
        shell.UI.PauseButtonClick();
        shell.Host.Step();
        var retry = shell.Pause.optionsTrans[1];

        shell.Host.Click(retry.ScreenRect.Center);
        shell.Host.Step();

        Assert.Equal(["save", "reset"], shell.Flow!.calls);
        Assert.IsType<Button>(retry.GetComponent<Button>());
    }
}
