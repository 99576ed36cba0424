/*
 * Runs the game headless and checks how the display options travel between the JSON settings file,
 * SettingManager and the display model. Where stored values matter, a test writes the file first,
 * because the first access to SettingManager.Ins loads it and hands the values to the window and
 * quality objects. Options are then stepped through SettingManager, or keys are sent through the
 * host, and the model, the file and the log are compared. Resolution works in two stages: stepping
 * it moves only virtualResIndex, and SetResolution applies and stores the pick.
 */
using System.Text.Json.Nodes;
using Stonebeat.Engine;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Game.Tests.Persistence;

/// <summary>The display options in a headless run: stored, handed to the display model, reported, and read back at the next start.</summary>
public sealed class DisplayOptionTests
{
    /// <summary>
    /// Positions in this array are the values virtualResIndex takes in the tests below: 0 is 1280 x
    /// 720, 1 is 1600 x 900 and 2 is 1920 x 1080.
    /// </summary>
    private static readonly DisplayMode[] Modes = [new(1280, 720, 60), new(1600, 900, 60), new(1920, 1080, 60)];

    /// <summary>
    /// Each row gives the option, the step direction, the file before the step, the member to read
    /// back, its expected value and a piece of the log line. For example, a stored limit of 240
    /// stepped forward becomes -1, which is reported as no frame limit.
    /// </summary>
    [Theory]
    [InlineData(OptionItem.WindowMode, true, "{}", "isWindowMode", 1, "windowed, ")]
    [InlineData(OptionItem.WindowMode, false, """{"isWindowMode":true}""", "isWindowMode", 0, "fullscreen, ")]
    [InlineData(OptionItem.Resolution, true, """{"resWidth":1280,"resHeight":720,"resRefreshRate":60}""", "resWidth", 1600, "window 1600 x 900")]
    [InlineData(OptionItem.Resolution, false, """{"resWidth":1600,"resHeight":900,"resRefreshRate":60}""", "resHeight", 720, "window 1280 x 720")]
    [InlineData(OptionItem.Vsync, true, "{}", "isVsync", 1, "v-sync on")]
    [InlineData(OptionItem.Vsync, true, """{"isVsync":true}""", "isVsync", 0, "v-sync off")]
    [InlineData(OptionItem.FPSLimit, true, """{"fPSLimit":120}""", "fPSLimit", 144, "at most 144 fps")]
    [InlineData(OptionItem.FPSLimit, true, """{"fPSLimit":240}""", "fPSLimit", -1, "no frame limit")]
    [InlineData(OptionItem.FPSLimit, false, """{"fPSLimit":60}""", "fPSLimit", 30, "at most 30 fps")]
    [InlineData(OptionItem.AntiAliasing, true, """{"antiAliasing":2}""", "antiAliasing", 4, "anti-aliasing 4x")]
    [InlineData(OptionItem.GraphicQuality, true, """{"graphicQuality":1}""", "graphicQuality", 2, "quality VeryHigh")]
    [InlineData(OptionItem.DPIFactor, true, """{"dPIFactor":1}""", "dPIFactor", 2, "resolution scale 0.75")]
    public void A_headless_run_stores_each_display_option_and_reports_it_in_the_next_frame(OptionItem item, bool isNext, string content, string member, int stored, string reported)
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, content);
        // The modes go in before the first use of SettingManager.Ins, which looks up the stored
        // size in this list to find where stepping starts.
        game.Runtime.Rendering().Display.Resolutions.AddRange(Modes);
        var settings = SettingManager.Ins;
        // This frame writes the start-up report, so counting the entries after it leaves just the
        // report caused by the step below.
        game.Host.Step();
        var before = game.Host.LogEntries.Count;

        settings.SetOptionIndex(item, isNext);
        if (item == OptionItem.Resolution)
        {
            // A picked resolution is applied by the settings screen's apply box.
            settings.SetResolution();
        }

        game.Host.Step();

        var file = JsonNode.Parse(File.ReadAllText(game.SettingsFile))!;
        // Switches are stored as JSON booleans and the other members as numbers. Mapping true to 1
        // and false to 0 lets one integer column cover both.
        var value = file[member]!.GetValueKind() is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False ? ((bool)file[member]! ? 1 : 0) : (int)file[member]!;
        Assert.Equal(stored, value);
        // Single also proves that the change is reported once, with no second line from the same
        // frame.
        var line = Assert.Single(game.Host.LogEntries.Skip(before));
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Contains(reported, line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first two assertions run before any Step, so the values must have been handed over while
    /// the manager was loading. The stored dPIFactor of 0 is a position and arrives as the scale
    /// 0.375, and isWindowMode true arrives as Fullscreen false.
    /// </summary>
    [Fact]
    public void Stored_display_options_reach_the_display_model_before_the_first_frame()
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, """{"isWindowMode":true,"isVsync":true,"resWidth":1600,"resHeight":900,"resRefreshRate":60,"fPSLimit":144,"antiAliasing":8,"graphicQuality":2,"dPIFactor":0}""");
        var world = game.Runtime.Rendering();

        _ = SettingManager.Ins;

        Assert.Equal((false, new DisplayMode(1600, 900, 60)), (world.Window.Fullscreen, world.Window.Resolution));
        Assert.Equal((1, 144, 8, 2, 0.375f), (world.Quality.VSyncCount, world.Quality.TargetFrameRate, world.Quality.AntiAliasing, world.Quality.Level, world.Quality.ResolutionScaleFactor));
        game.Host.Step();
        Assert.Equal(
            "Display (headless, nothing to apply it to): windowed, window 1600 x 900, v-sync on, at most 144 fps, quality VeryHigh, anti-aliasing 8x, resolution scale 0.375",
            Assert.Single(game.Host.LogEntries).Message);
    }

    /// <summary>
    /// A size counts as stored only when width and height are both above zero; a missing, zero or
    /// negative one leaves Resolution null, while the window mode is still applied. The last row
    /// asks for 75 Hz although the test offers no such mode, so the stored size is passed on
    /// without a look at the list.
    /// </summary>
    [Theory]
    [InlineData("{}", true, null)]
    [InlineData("""{"isWindowMode":true,"resWidth":0,"resHeight":900}""", false, null)]
    [InlineData("""{"isWindowMode":true,"resWidth":1280,"resHeight":0}""", false, null)]
    [InlineData("""{"isWindowMode":true,"resWidth":-5,"resHeight":-5}""", false, null)]
    [InlineData("""{"isWindowMode":false,"resWidth":1280,"resHeight":720,"resRefreshRate":75}""", true, "1280 x 720 @ 75Hz")]
    public void A_window_size_is_asked_for_only_when_one_was_stored(string content, bool fullscreen, string? resolution)
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, content);

        _ = SettingManager.Ins;

        var window = game.Runtime.Rendering().Window;
        Assert.Equal((fullscreen, resolution), (window.Fullscreen, window.Resolution?.ToString()));
    }

    /// <summary>
    /// The fallback to 60 affects only the running limit. The file must keep its exact text, so 0
    /// and 75 are not treated as damage to be repaired, and -1 is a listed value that passes
    /// through as it is.
    /// </summary>
    [Theory]
    [InlineData("""{"fPSLimit":0}""", 60)]
    [InlineData("""{"fPSLimit":75}""", 60)]
    [InlineData("""{"fPSLimit":-1}""", -1)]
    [InlineData("""{"fPSLimit":30}""", 30)]
    public void A_frame_limit_off_the_list_runs_at_60_and_stays_in_the_file(string content, int applied)
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, content);

        _ = SettingManager.Ins;

        Assert.Equal(applied, game.Runtime.Rendering().Quality.TargetFrameRate);
        Assert.Equal(content, File.ReadAllText(game.SettingsFile));
    }

    /// <summary>
    /// The order is 30, 60, 120, 144, 240, -1, with the unlimited value last. An unlisted 75 counts
    /// as 60, so it steps to 120 or 30 and not to its nearest neighbours by size.
    /// </summary>
    [Theory]
    [InlineData(75, true, 120)]
    [InlineData(75, false, 30)]
    [InlineData(30, true, 60)]
    [InlineData(144, true, 240)]
    [InlineData(-1, false, 240)]
    public void Frame_limits_step_in_order_and_from_60_when_off_the_list(int from, bool isNext, int to)
    {
        using var game = new GameHost();
        // With two dollar signs, single braces are plain JSON text and only the doubled ones
        // insert a value.
        File.WriteAllText(game.SettingsFile, $$"""{"fPSLimit":{{from}}}""");
        var settings = SettingManager.Ins;

        settings.SetFPSLimit(isNext);

        Assert.Equal(to, (int)JsonNode.Parse(File.ReadAllText(game.SettingsFile))!["fPSLimit"]!);
        Assert.Equal(to, game.Runtime.Rendering().Quality.TargetFrameRate);
    }

    /// <summary>
    /// Return needs Alt to switch, F11 works alone, and F10 stands for a key that must do nothing.
    /// </summary>
    [Theory]
    [InlineData(Key.F11, false, true)]
    [InlineData(Key.Return, true, true)]
    [InlineData(Key.Return, false, false)]
    [InlineData(Key.F10, false, false)]
    public void F11_and_Alt_Return_switch_fullscreen_in_any_scene_and_store_it(Key key, bool withAlt, bool switched)
    {
        using var game = new GameHost();
        // Loading with no file present also writes one with the defaults, which the last assertion
        // reads even when nothing was switched.
        _ = SettingManager.Ins;
        game.Host.LoadScene(Common.LatencySceneName);
        if (withAlt)
        {
            game.Host.HoldKey(Key.RightAlt);
        }

        game.Host.PressKey(key);
        game.Host.Step();

        // The default is fullscreen, so a switch shows as Fullscreen false here and as
        // isWindowMode true in the file.
        Assert.Equal(switched, !game.Runtime.Rendering().Window.Fullscreen);
        Assert.Equal(switched, (bool)JsonNode.Parse(File.ReadAllText(game.SettingsFile))!["isWindowMode"]!);
    }

    [Fact]
    public void A_quick_Alt_Return_that_lets_Alt_go_in_the_same_frame_still_switches()
    {
        using var game = new GameHost();
        _ = SettingManager.Ins;
        // The four key events are queued to arrive in one frame. By its end neither key is down,
        // so the shortcut has to be recognised from Alt's state when Return was pressed; a look at
        // the keys still held would miss it.
        game.Host.Backend.Enqueue(i =>
        {
            i.PressKey(Key.LeftAlt);
            i.PressKey(Key.Return);
            i.ReleaseKey(Key.Return);
            i.ReleaseKey(Key.LeftAlt);
        });

        game.Host.Step();

        Assert.False(game.Runtime.Rendering().Window.Fullscreen);
    }

    [Fact]
    public void Switching_goes_from_what_the_window_shows_when_the_command_line_started_it_otherwise()
    {
        using var game = new GameHost();
        var settings = SettingManager.Ins;
        var window = game.Runtime.Rendering().Window;
        // The window is now windowed while the stored isWindowMode is still false, meaning
        // fullscreen. Toggling the stored value would give true and leave the window as it is;
        // toggling from the window gives fullscreen and stores false.
        window.Fullscreen = false;

        settings.ToggleWindowMode();

        Assert.True(window.Fullscreen);
        Assert.False(settings.UserSetting.isWindowMode);
        Assert.False((bool)JsonNode.Parse(File.ReadAllText(game.SettingsFile))!["isWindowMode"]!);
    }

    /// <summary>
    /// An exact match of size and rate wins: 1600 x 900 at 144 Hz is index 3. Without a matching
    /// rate the first mode of that size is taken, so 75 Hz gives index 1. With no stored size the
    /// screen's 1920 x 1080 gives index 2. Only a stored size missing from the list leaves a pick
    /// pending.
    /// </summary>
    [Theory]
    [InlineData("""{"resWidth":1600,"resHeight":900,"resRefreshRate":60}""", 1, false)]
    [InlineData("""{"resWidth":1600,"resHeight":900,"resRefreshRate":144}""", 3, false)]
    [InlineData("""{"resWidth":1600,"resHeight":900,"resRefreshRate":75}""", 1, false)]
    [InlineData("""{"resWidth":1280,"resHeight":720,"resRefreshRate":75}""", 0, false)]
    [InlineData("""{"resWidth":1280,"resHeight":1024}""", 4, false)]
    [InlineData("""{"resWidth":1024,"resHeight":768}""", 0, true)]
    [InlineData("{}", 2, false)]
    public void The_picked_resolution_starts_at_the_stored_one_else_at_the_screens_size(string content, int index, bool pending)
    {
        using var game = new GameHost();
        game.Host.Backend.ScreenWidth = 1920;
        game.Host.Backend.ScreenHeight = 1080;
        game.Host.Step();
        File.WriteAllText(game.SettingsFile, content);
        // The list is emptied first so that the expected indexes count from exactly the six modes
        // added next.
        game.Runtime.Rendering().Display.Resolutions.Clear();
        game.Runtime.Rendering().Display.Resolutions.AddRange([.. Modes, new DisplayMode(1600, 900, 144), new DisplayMode(1280, 1024, 60), new DisplayMode(1280, 720, 144)]);

        var settings = SettingManager.Ins;

        // A stored size the display does not offer leaves the first offered one to apply.
        Assert.Equal((index, pending), (settings.virtualResIndex, settings.IsVirtualResPending));
    }

    /// <summary>
    /// The pick starts at 1, the stored size. The first forward step reaches 2 and the second stays
    /// there, while the window and the file keep 1600 x 900 until SetResolution is called.
    /// </summary>
    [Fact]
    public void A_picked_resolution_waits_for_the_apply_box_stops_at_the_ends_and_is_dropped_unapplied()
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, """{"resWidth":1600,"resHeight":900,"resRefreshRate":60}""");
        game.Runtime.Rendering().Display.Resolutions.AddRange(Modes);
        var settings = SettingManager.Ins;
        var window = game.Runtime.Rendering().Window;

        settings.SetOptionIndex(OptionItem.Resolution, isNext: true);
        settings.SetOptionIndex(OptionItem.Resolution, isNext: true);
        Assert.Equal((2, true), (settings.virtualResIndex, settings.IsVirtualResPending));
        Assert.Equal("1920 x 1080 @ 60Hz", settings.GetCurrentOptionStringForText(OptionItem.Resolution));
        Assert.Equal(new DisplayMode(1600, 900, 60), window.Resolution);
        Assert.Equal(1600, (int)JsonNode.Parse(File.ReadAllText(game.SettingsFile))!["resWidth"]!);

        // Searching again for the stored mode drops the pick: the index returns to 1 and nothing
        // is pending.
        settings.FindVirtualResIndex();
        Assert.Equal((1, false), (settings.virtualResIndex, settings.IsVirtualResPending));

        // Three steps back from 1 give 0, 0, 0, because the list does not wrap.
        settings.SetVirtualRes(isNext: false);
        settings.SetVirtualRes(isNext: false);
        settings.SetVirtualRes(isNext: false);
        Assert.Equal(0, settings.virtualResIndex);
        settings.SetResolution();
        Assert.Equal(new DisplayMode(1280, 720, 60), window.Resolution);
        Assert.Equal((1280, 720, 60), ((int)JsonNode.Parse(File.ReadAllText(game.SettingsFile))!["resWidth"]!, (int)JsonNode.Parse(File.ReadAllText(game.SettingsFile))!["resHeight"]!, (int)JsonNode.Parse(File.ReadAllText(game.SettingsFile))!["resRefreshRate"]!));
        Assert.False(settings.IsVirtualResPending);
    }

    /// <summary>
    /// The two indexes lie just outside the three modes. SetResolution must then leave the window
    /// and the file alone, and a pick that names no mode does not count as pending.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_resolution_pick_off_the_list_applies_nothing(int index)
    {
        using var game = new GameHost();
        game.Runtime.Rendering().Display.Resolutions.AddRange(Modes);
        var settings = SettingManager.Ins;
        // Written after the manager has loaded, since at start-up this text would be taken for an
        // unreadable file. Any later save would replace it.
        File.WriteAllText(game.SettingsFile, "untouched");
        settings.virtualResIndex = index;

        settings.SetResolution();

        Assert.Null(game.Runtime.Rendering().Window.Resolution);
        Assert.Equal("untouched", File.ReadAllText(game.SettingsFile));
        Assert.False(settings.IsVirtualResPending);
    }

    /// <summary>
    /// The index is first brought into 0 to 2 and then stepped within that range. So 7 becomes 2,
    /// and a step back gives 1 while a step forward stays at 2; -3 becomes 0, and a step forward
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(7, false, 1)]
    [InlineData(7, true, 2)]
    [InlineData(-3, true, 1)]
    [InlineData(-3, false, 0)]
    public void A_pick_off_the_list_steps_from_its_nearest_end(int from, bool isNext, int to)
    {
        using var game = new GameHost();
        game.Runtime.Rendering().Display.Resolutions.AddRange(Modes);
        var settings = SettingManager.Ins;
        settings.virtualResIndex = from;

        settings.SetVirtualRes(isNext);

        Assert.Equal(to, settings.virtualResIndex);
    }

    /// <summary>
    /// An empty list has no valid index at all, so the step must neither move the index from 0 nor
    /// mark anything as pending.
    /// </summary>
    [Fact]
    public void With_no_resolutions_offered_picking_changes_nothing()
    {
        using var game = new GameHost();
        var settings = SettingManager.Ins;

        settings.SetVirtualRes(isNext: true);

        Assert.Equal(0, settings.virtualResIndex);
        Assert.False(settings.IsVirtualResPending);
    }

    /// <summary>
    /// Resolution carries a note while the game is fullscreen, and the frame limit carries one
    /// while v-sync is on. The last row turns both conditions on and shows that an unrelated option
    /// still gets CO_None.
    /// </summary>
    [Theory]
    [InlineData("""{"isWindowMode":false}""", OptionItem.Resolution, "SE_ResInWindow")]
    [InlineData("""{"isWindowMode":true}""", OptionItem.Resolution, "CO_None")]
    [InlineData("""{"isVsync":true}""", OptionItem.FPSLimit, "SE_FPSVsync")]
    [InlineData("""{"isVsync":false}""", OptionItem.FPSLimit, "CO_None")]
    [InlineData("""{"isVsync":true,"isWindowMode":false}""", OptionItem.AntiAliasing, "CO_None")]
    public void A_row_notes_when_its_option_waits_for_another(string content, OptionItem item, string key)
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, content);

        Assert.Equal(key, SettingManager.Ins.GetOptionNoteKey(item));
    }

    /// <summary>
    /// The reset changes the settings in memory only. Zeros in the three size members mean that no
    /// size is chosen, and the file still holds 240 because saving is left to the caller.
    /// </summary>
    [Fact]
    public void The_defaults_of_resolution_and_frame_limit_clear_the_chosen_size_and_save_nothing()
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, """{"resWidth":1600,"resHeight":900,"resRefreshRate":60,"fPSLimit":240}""");
        var settings = SettingManager.Ins;

        settings.FindDefaultResAndFPS();

        var s = settings.UserSetting;
        Assert.Equal((60, 0, 0, 0), (s.fPSLimit, s.resWidth, s.resHeight, s.resRefreshRate));
        Assert.Equal(240, (int)JsonNode.Parse(File.ReadAllText(game.SettingsFile))!["fPSLimit"]!);
    }
}
