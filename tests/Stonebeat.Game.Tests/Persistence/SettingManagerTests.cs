/*
 * Checks SettingManager from its first load to single option steps, group resets, display texts
 * and the character choice. The first access to SettingManager.Ins creates the manager, reads the
 * settings file or writes a new one, and applies the display values. A test therefore prepares the
 * file before that access and examines memory, the file or the renderer afterwards. To see whether
 * a later call saves, several tests overwrite the file with a marker once loading is done and
 * check whether it is still there.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests.Persistence;

public class SettingManagerTests
{
    /// <summary>
    /// This is not JSON, so no save can produce it. It must be written only after the manager has
    /// loaded, or it would be handled as an unreadable file.
    /// </summary>
    private const string Untouched = "untouched";

    /// <summary>
    /// A system language other than Korean falls back to English, as the row for "de" shows.
    /// </summary>
    [Theory]
    [InlineData("ko", Language.Korean)]
    [InlineData("en", Language.English)]
    [InlineData("de", Language.English)]
    public void A_first_start_writes_the_new_file_in_the_system_language(string systemLanguage, Language language)
    {
        using var game = new GameHost(systemLanguage);

        _ = SettingManager.Ins;

        var file = JsonNode.Parse(File.ReadAllText(game.SettingsFile))!.AsObject();
        // The comparison covers the order of the members as well as their names, so moving a field
        // in the saved data fails here too.
        Assert.Equal(
            ["playMode", "extraHeartRate", "monsterFreq", "zoom", "latency", "isMusicPreview", "isSlowMove", "language", "resWidth", "resHeight", "resRefreshRate", "isWindowMode", "isVsync", "fPSLimit", "antiAliasing", "graphicQuality", "dPIFactor", "volumeMusic", "volumeSFX", "character"],
            file.Select(m => m.Key));
        Assert.Equal((int)language, (int)file["language"]!);
        Assert.Equal(0.15f, (float)file["latency"]!);
        Assert.Equal((60, 0, 1, 1, 10, 6, 0, 0), ((int)file["fPSLimit"]!, (int)file["antiAliasing"]!, (int)file["graphicQuality"]!, (int)file["dPIFactor"]!, (int)file["volumeMusic"]!, (int)file["volumeSFX"]!, (int)file["resWidth"]!, (int)file["character"]!));
        Assert.False((bool)file["isVsync"]!);
        // Fixes the indented layout of two spaces per member. Line endings are normalised first so
        // that the check holds on each platform.
        Assert.Contains("\n  \"zoom\": 0,", File.ReadAllText(game.SettingsFile).ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Members missing from an existing file load as zero and not as the defaults of a new file:
    /// latency is 0 here, not 0.15. Zero is a valid position for quality and DPI, giving the lowest
    /// of each, and a frame limit of 0 merely runs at 60, so nothing needs repair and the file
    /// keeps its text.
    /// </summary>
    [Fact]
    public void A_file_with_only_zoom_loads_zeros_and_applies_the_lowest_quality_without_rewriting()
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, """{"zoom":2}""");

        var settings = SettingManager.Ins.UserSetting;

        Assert.Equal(Zoom.In, settings.zoom);
        Assert.Equal((0f, GraphicQuality.Medium, DPIFactor.DPI0_375, 0, 0), (settings.latency, settings.graphicQuality, settings.dPIFactor, settings.volumeMusic, settings.volumeSFX));
        var display = game.Runtime.Rendering().Quality;
        Assert.Equal((0, 0.375f, 0, 60), (display.Level, display.ResolutionScaleFactor, display.VSyncCount, display.TargetFrameRate));
        Assert.Equal("""{"zoom":2}""", File.ReadAllText(game.SettingsFile));
    }

    /// <summary>
    /// Both members are valid from 0 to 3, but they are repaired differently. A quality outside the
    /// range goes to 1, whichever side it is on, so 7 and -1 end alike. A DPI step above the range
    /// goes to the top one, so 4 and 9 both become 3.
    /// </summary>
    [Theory]
    [InlineData("""{"dPIFactor":9}""", "dPIFactor", 3)]
    [InlineData("""{"graphicQuality":7,"dPIFactor":2}""", "graphicQuality", 1)]
    [InlineData("""{"graphicQuality":4,"dPIFactor":2}""", "graphicQuality", 1)]
    [InlineData("""{"graphicQuality":-1,"dPIFactor":2}""", "graphicQuality", 1)]
    [InlineData("""{"dPIFactor":4}""", "dPIFactor", 3)]
    public void Damaged_display_values_are_repaired_and_saved_at_start_up(string content, string member, int repaired)
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, content);

        _ = SettingManager.Ins;

        Assert.Equal(repaired, (int)JsonNode.Parse(File.ReadAllText(game.SettingsFile))![member]!);
    }

    /// <summary>
    /// Valid JSON is not enough to be readable: the root must be an object, zoom must be a number,
    /// and 99999999999 does not fit a 32-bit integer. In these cases the whole file is given up,
    /// not just the bad member.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("""{"zoom": "In"}""")]
    [InlineData("""{"volumeMusic": 99999999999}""")]
    public void An_unreadable_file_is_kept_as_a_backup_and_replaced_by_a_new_one(string content)
    {
        using var game = new GameHost("ko");
        File.WriteAllText(game.SettingsFile, content);

        var settings = SettingManager.Ins.UserSetting;

        Assert.Equal((Language.Korean, 0.15f, 10), (settings.language, settings.latency, settings.volumeMusic));
        Assert.Equal(10, (int)JsonNode.Parse(File.ReadAllText(game.SettingsFile))!["volumeMusic"]!);
        // The old content is kept word for word under a numbered name in the application
        // directory, and exactly one log entry tells the player's log where it is.
        var backup = Path.Combine(game.ApplicationDirectory, "SettingData_BackUp_0.json");
        Assert.Equal(content, File.ReadAllText(backup));
        Assert.Single(game.Host.LogEntries, e => e.Message.Contains(backup, StringComparison.Ordinal));
    }

    /// <summary>
    /// Options with ends, such as latency, volume and quality, save nothing when a step cannot move
    /// them, while switches and wrapping options change on each step. An anti-aliasing value of 3
    /// is not on its list and cannot be stepped forward. A missing frame limit loads as 0, counts
    /// as 60 and so steps back to 30. Resolution moves only the pending pick, so it never saves
    /// here.
    /// </summary>
    [Theory]
    [InlineData(OptionItem.Latency, true, """{"latency":1.0}""", false)]
    [InlineData(OptionItem.Latency, false, """{"latency":0.005}""", true)]
    [InlineData(OptionItem.DPIFactor, true, """{"dPIFactor":3}""", false)]
    [InlineData(OptionItem.DPIFactor, false, """{"dPIFactor":0}""", false)]
    [InlineData(OptionItem.DPIFactor, true, """{"dPIFactor":1}""", true)]
    [InlineData(OptionItem.AntiAliasing, true, """{"antiAliasing":8}""", false)]
    [InlineData(OptionItem.AntiAliasing, false, """{"antiAliasing":0}""", false)]
    [InlineData(OptionItem.AntiAliasing, true, """{"antiAliasing":3}""", false)]
    [InlineData(OptionItem.AntiAliasing, true, """{"antiAliasing":2}""", true)]
    [InlineData(OptionItem.VolumeMusic, true, """{"volumeMusic":10}""", false)]
    [InlineData(OptionItem.VolumeSFX, false, """{"volumeSFX":0}""", false)]
    [InlineData(OptionItem.VolumeSFX, true, """{"volumeSFX":4}""", true)]
    [InlineData(OptionItem.VolumeMusic, true, """{"volumeMusic":9}""", true)]
    [InlineData(OptionItem.VolumeMusic, false, """{"volumeMusic":5}""", true)]
    [InlineData(OptionItem.Latency, true, """{"latency":0.15}""", true)]
    [InlineData(OptionItem.Latency, false, """{"latency":0}""", false)]
    [InlineData(OptionItem.GraphicQuality, true, """{"graphicQuality":3}""", false)]
    [InlineData(OptionItem.GraphicQuality, false, """{"graphicQuality":3}""", true)]
    [InlineData(OptionItem.Resolution, true, "{}", false)]
    [InlineData(OptionItem.WindowMode, true, "{}", true)]
    [InlineData(OptionItem.Vsync, false, "{}", true)]
    [InlineData(OptionItem.FPSLimit, false, "{}", true)]
    [InlineData(OptionItem.FPSLimit, false, """{"fPSLimit":30}""", false)]
    [InlineData(OptionItem.FPSLimit, true, """{"fPSLimit":-1}""", false)]
    [InlineData(OptionItem.FPSLimit, true, """{"fPSLimit":240}""", true)]
    [InlineData(OptionItem.None, false, "{}", false)]
    [InlineData(OptionItem.Zoom, false, "{}", true)]
    [InlineData(OptionItem.MusicPreview, false, "{}", true)]
    [InlineData(OptionItem.Language, true, "{}", true)]
    public void An_option_step_saves_only_when_it_changes_something(OptionItem item, bool isNext, string content, bool saved)
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, content);
        var settings = SettingManager.Ins;
        // Replacing the text after loading separates a save made by the step from one made at
        // start-up.
        File.WriteAllText(game.SettingsFile, Untouched);

        settings.SetOptionIndex(item, isNext);

        Assert.Equal(saved, File.ReadAllText(game.SettingsFile) != Untouched);
    }

    /// <summary>
    /// Rows at the edges show each option's rule. Latency moves by 0.01 and is held within 0 and 1,
    /// so 3.5 stepped up gives 1. Monster frequency wraps from 0 to 4. Language moves between 1 and
    /// 2 only, and an unset 0 goes to 1. A volume of 14 steps down normally to 13, but stepping up
    /// brings it back to the limit of 10.
    /// </summary>
    [Theory]
    [InlineData("""{"latency":1.0}""", OptionItem.Latency, true, "latency", 1.0)]
    [InlineData("""{"latency":3.5}""", OptionItem.Latency, true, "latency", 1.0)]
    [InlineData("""{"latency":0.005}""", OptionItem.Latency, false, "latency", 0.0)]
    [InlineData("""{"latency":0.15}""", OptionItem.Latency, true, "latency", 0.16)]
    [InlineData("""{"latency":0.15}""", OptionItem.Latency, false, "latency", 0.14)]
    [InlineData("""{"monsterFreq":0}""", OptionItem.MonsterFreq, false, "monsterFreq", 4)]
    [InlineData("""{"monsterFreq":2}""", OptionItem.MonsterFreq, true, "monsterFreq", 3)]
    [InlineData("""{"monsterFreq":3}""", OptionItem.MonsterFreq, false, "monsterFreq", 2)]
    [InlineData("""{"zoom":2}""", OptionItem.Zoom, true, "zoom", 0)]
    [InlineData("""{"zoom":0}""", OptionItem.Zoom, true, "zoom", 1)]
    [InlineData("""{"zoom":1}""", OptionItem.Zoom, false, "zoom", 0)]
    [InlineData("""{"playMode":3}""", OptionItem.PlayMode, true, "playMode", 0)]
    [InlineData("""{"playMode":1}""", OptionItem.PlayMode, true, "playMode", 2)]
    [InlineData("""{"playMode":2}""", OptionItem.PlayMode, false, "playMode", 1)]
    [InlineData("""{"extraHeartRate":0}""", OptionItem.ExtraHeartRate, true, "extraHeartRate", 1)]
    [InlineData("""{"extraHeartRate":1}""", OptionItem.ExtraHeartRate, true, "extraHeartRate", 0)]
    [InlineData("""{"language":2}""", OptionItem.Language, true, "language", 1)]
    [InlineData("""{"language":1}""", OptionItem.Language, false, "language", 2)]
    [InlineData("""{"language":0}""", OptionItem.Language, true, "language", 1)]
    [InlineData("""{"volumeMusic":14}""", OptionItem.VolumeMusic, false, "volumeMusic", 13)]
    [InlineData("""{"volumeMusic":14}""", OptionItem.VolumeMusic, true, "volumeMusic", 10)]
    [InlineData("""{"volumeMusic":5}""", OptionItem.VolumeMusic, false, "volumeMusic", 4)]
    [InlineData("""{"volumeMusic":9}""", OptionItem.VolumeMusic, true, "volumeMusic", 10)]
    [InlineData("""{"volumeSFX":4}""", OptionItem.VolumeSFX, true, "volumeSFX", 5)]
    [InlineData("""{"volumeSFX":1}""", OptionItem.VolumeSFX, false, "volumeSFX", 0)]
    [InlineData("""{"volumeSFX":0}""", OptionItem.VolumeSFX, false, "volumeSFX", 0)]
    [InlineData("""{"antiAliasing":4}""", OptionItem.AntiAliasing, false, "antiAliasing", 2)]
    [InlineData("""{"antiAliasing":2}""", OptionItem.AntiAliasing, true, "antiAliasing", 4)]
    [InlineData("""{"antiAliasing":0}""", OptionItem.AntiAliasing, true, "antiAliasing", 2)]
    [InlineData("""{"antiAliasing":2}""", OptionItem.AntiAliasing, false, "antiAliasing", 0)]
    [InlineData("""{"antiAliasing":8}""", OptionItem.AntiAliasing, false, "antiAliasing", 4)]
    [InlineData("""{"dPIFactor":2}""", OptionItem.DPIFactor, true, "dPIFactor", 3)]
    [InlineData("""{"dPIFactor":1}""", OptionItem.DPIFactor, true, "dPIFactor", 2)]
    [InlineData("""{"dPIFactor":2}""", OptionItem.DPIFactor, false, "dPIFactor", 1)]
    [InlineData("""{"graphicQuality":1}""", OptionItem.GraphicQuality, true, "graphicQuality", 2)]
    [InlineData("""{"graphicQuality":2}""", OptionItem.GraphicQuality, false, "graphicQuality", 1)]
    [InlineData("""{"isSlowMove":true}""", OptionItem.SlowMove, true, "isSlowMove", 0)]
    [InlineData("""{"isSlowMove":false}""", OptionItem.SlowMove, false, "isSlowMove", 1)]
    [InlineData("""{"isMusicPreview":false}""", OptionItem.MusicPreview, true, "isMusicPreview", 1)]
    [InlineData("""{"isMusicPreview":true}""", OptionItem.MusicPreview, false, "isMusicPreview", 0)]
    public void Option_steps(string content, OptionItem item, bool isNext, string member, double value)
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, content);
        var settings = SettingManager.Ins;

        settings.SetOptionIndex(item, isNext);

        // The JSON member names are also the names of public fields, so reflection can read
        // whichever one the row names. Booleans become 1 or 0, and comparing to five decimals
        // absorbs the rounding of float values such as 0.16.
        var field = typeof(SettingData).GetField(member)!.GetValue(settings.UserSetting)!;
        Assert.Equal(value, field is bool b ? (b ? 1 : 0) : Convert.ToDouble(field), 5);
    }

    [Fact]
    public void Switching_the_language_reloads_the_texts_and_raises_the_change_before_saving()
    {
        using var game = new GameHost("ko");
        var settings = SettingManager.Ins;
        var localization = LocalizationManager.Ins;
        (string? Text, int StoredLanguage) seen = default;
        // The handler reads the file while the event is being raised, which records the state
        // between the two stages: the text is already the English "Home" while the file still
        // holds 1, Korean. Only after the call does the file hold 2. A listener must therefore
        // take the language from memory and not from the file.
        localization.OnLocalizationChangeEvent += () =>
            seen = (localization.GetString("PL_GoHome"), (int)JsonNode.Parse(File.ReadAllText(game.SettingsFile))!["language"]!);

        settings.SetOptionIndex(OptionItem.Language, isNext: true);

        Assert.Equal(("Home", 1), seen);
        Assert.Equal(Language.English, settings.Language);
        Assert.Equal(2, (int)JsonNode.Parse(File.ReadAllText(game.SettingsFile))!["language"]!);
    }

    /// <summary>
    /// The last three columns are the quality level, the anti-aliasing and the scale expected in
    /// the renderer. Changing the level must not bring in that level's own values: going from 2 to
    /// 1 in the last row keeps anti-aliasing at 8 and the scale at 1.
    /// </summary>
    [Theory]
    [InlineData("""{"graphicQuality":1,"antiAliasing":2,"dPIFactor":1}""", OptionItem.AntiAliasing, true, 1, 4, 0.5f)]
    [InlineData("""{"graphicQuality":3,"antiAliasing":8,"dPIFactor":1}""", OptionItem.AntiAliasing, false, 3, 4, 0.5f)]
    [InlineData("""{"graphicQuality":1,"antiAliasing":0,"dPIFactor":1}""", OptionItem.DPIFactor, true, 1, 0, 0.75f)]
    [InlineData("""{"graphicQuality":1,"antiAliasing":0,"dPIFactor":1}""", OptionItem.DPIFactor, false, 1, 0, 0.375f)]
    [InlineData("""{"graphicQuality":1,"antiAliasing":0,"dPIFactor":0}""", OptionItem.GraphicQuality, true, 2, 0, 0.375f)]
    [InlineData("""{"graphicQuality":2,"antiAliasing":8,"dPIFactor":3}""", OptionItem.GraphicQuality, false, 1, 8, 1f)]
    public void A_stepped_display_option_reaches_the_renderer_with_the_settings_own_elements(string content, OptionItem item, bool isNext, int level, int antiAliasing, float scale)
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, content);
        var settings = SettingManager.Ins;

        settings.SetOptionIndex(item, isNext);

        var display = game.Runtime.Rendering().Quality;
        Assert.Equal((level, antiAliasing, scale, 0), (display.Level, display.AntiAliasing, display.ResolutionScaleFactor, display.VSyncCount));
    }

    /// <summary>
    /// The DPI texts are picture heights that match the scale applied to 1440 lines: 0.375 gives
    /// 540, 0.5 gives 720, 0.75 gives 1080 and 1 gives 1440. Anti-aliasing 0 and frame limit -1
    /// both show a dash, since neither names an amount.
    /// </summary>
    [Theory]
    [InlineData("""{"antiAliasing":0}""", OptionItem.AntiAliasing, "-")]
    [InlineData("""{"antiAliasing":2}""", OptionItem.AntiAliasing, "2x")]
    [InlineData("""{"fPSLimit":-1}""", OptionItem.FPSLimit, "-")]
    [InlineData("""{"fPSLimit":144}""", OptionItem.FPSLimit, "144")]
    [InlineData("""{"dPIFactor":0}""", OptionItem.DPIFactor, "540p")]
    [InlineData("""{"dPIFactor":1}""", OptionItem.DPIFactor, "720p")]
    [InlineData("""{"dPIFactor":2}""", OptionItem.DPIFactor, "1080p")]
    [InlineData("""{"dPIFactor":3}""", OptionItem.DPIFactor, "1440p")]
    [InlineData("{}", OptionItem.Resolution, "")]
    [InlineData("{}", OptionItem.Zoom, "")]
    public void Option_texts(string content, OptionItem item, string text)
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, content);

        Assert.Equal(text, SettingManager.Ins.GetCurrentOptionStringForText(item));
    }

    /// <summary>
    /// The text follows virtualResIndex and not the stored size, so the screen can show a pick
    /// before it is applied. The indexes 2 and -1 lie just outside the two modes and must not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(0, "1920 x 1080 @ 60Hz")]
    [InlineData(1, "1280 x 720 @ 144Hz")]
    [InlineData(2, "")]
    [InlineData(-1, "")]
    public void The_resolution_text_is_the_display_mode_at_the_index_or_nothing(int index, string text)
    {
        using var game = new GameHost();
        game.Runtime.Rendering().Display.Resolutions.AddRange([new DisplayMode(1920, 1080, 60), new DisplayMode(1280, 720, 144)]);
        var settings = SettingManager.Ins;
        settings.virtualResIndex = index;

        Assert.Equal(text, settings.GetCurrentOptionStringForText(OptionItem.Resolution));
    }

    /// <summary>
    /// Latency is shown in thousandths, and 0.0125 gives 12, not 13. Switches give 0 or 1, and
    /// listed options give their position. Language and frame limit have no number of their own
    /// here and give 0.
    /// </summary>
    [Theory]
    [InlineData("""{"latency":0.15}""", OptionItem.Latency, 150)]
    [InlineData("""{"latency":0.0125}""", OptionItem.Latency, 12)]
    [InlineData("""{"language":1}""", OptionItem.Language, 0)]
    [InlineData("""{"language":2}""", OptionItem.Language, 0)]
    [InlineData("""{"isVsync":true}""", OptionItem.Vsync, 1)]
    [InlineData("{}", OptionItem.Vsync, 0)]
    [InlineData("""{"isMusicPreview":true}""", OptionItem.MusicPreview, 1)]
    [InlineData("{}", OptionItem.MusicPreview, 0)]
    [InlineData("""{"isSlowMove":true}""", OptionItem.SlowMove, 1)]
    [InlineData("{}", OptionItem.SlowMove, 0)]
    [InlineData("""{"isWindowMode":true}""", OptionItem.WindowMode, 1)]
    [InlineData("{}", OptionItem.WindowMode, 0)]
    [InlineData("""{"monsterFreq":3}""", OptionItem.MonsterFreq, 3)]
    [InlineData("""{"graphicQuality":2}""", OptionItem.GraphicQuality, 2)]
    [InlineData("{}", OptionItem.FPSLimit, 0)]
    public void Option_numbers(string content, OptionItem item, int number)
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, content);

        Assert.Equal(number, SettingManager.Ins.GetCurrentOptionIndexForText(item));
    }

    [Fact]
    public void The_display_text_of_a_damaged_dpi_step_repairs_nothing()
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, """{"graphicQuality":1,"dPIFactor":1}""");
        var settings = SettingManager.Ins;
        // Set directly in memory, because a 4 in the file would already have been repaired while
        // loading.
        settings.userSetting.dPIFactor = (DPIFactor)4;

        // The order matters: GetDPIFactorText only reads and leaves the 4 in place, whereas
        // GetDPIFactor returns 1 and writes the top step back into the settings. Asking for the
        // factor first would hide the damaged value from the text.
        Assert.Equal("Unknown", settings.GetDPIFactorText());
        Assert.Equal((DPIFactor)4, settings.UserSetting.dPIFactor);
        Assert.Equal(1f, settings.GetDPIFactor());
        Assert.Equal(DPIFactor.DPI1_000, settings.UserSetting.dPIFactor);
    }

    [Fact]
    public void Quality_overrides_keep_the_settings_own_anti_aliasing_and_scale()
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, """{"graphicQuality":3,"antiAliasing":2,"dPIFactor":0}""");
        // Fetched before the manager exists, yet it shows the new values afterwards, so the
        // settings are applied to this same object.
        var display = game.Runtime.Rendering().Quality;

        _ = SettingManager.Ins;
        Assert.Equal((3, 2, 0.375f, 0), (display.Level, display.AntiAliasing, display.ResolutionScaleFactor, display.VSyncCount));
    }

    /// <summary>
    /// An unlisted 5 is neither applied nor repaired. The renderer keeps the anti-aliasing that
    /// belongs to level 3, and the setting still reads 5.
    /// </summary>
    [Fact]
    public void An_anti_aliasing_value_off_the_list_leaves_the_levels_own()
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, """{"graphicQuality":3,"antiAliasing":5,"dPIFactor":1}""");

        _ = SettingManager.Ins;

        var display = game.Runtime.Rendering().Quality;
        Assert.Equal(display.Levels[3].AntiAliasing, display.AntiAliasing);
        Assert.Equal(5, SettingManager.Ins.UserSetting.antiAliasing);
    }

    /// <summary>
    /// MonsterFreq and Zoom wrap, so with five values 4 steps forward to 0 and 0 steps back to 4.
    /// DPIFactor stops at its ends, and an index from outside is brought back into range: 9 stepped
    /// forward gives 3 and -2 stepped back gives 0.
    /// </summary>
    [Theory]
    [InlineData(typeof(MonsterFreq), 0, true, 1)]
    [InlineData(typeof(MonsterFreq), 4, true, 0)]
    [InlineData(typeof(MonsterFreq), 0, false, 4)]
    [InlineData(typeof(MonsterFreq), 2, true, 3)]
    [InlineData(typeof(MonsterFreq), 3, false, 2)]
    [InlineData(typeof(Zoom), 2, true, 0)]
    [InlineData(typeof(Zoom), 0, false, 2)]
    [InlineData(typeof(DPIFactor), 3, true, 3)]
    [InlineData(typeof(DPIFactor), -2, false, 0)]
    [InlineData(typeof(DPIFactor), 0, true, 1)]
    [InlineData(typeof(DPIFactor), 1, true, 2)]
    [InlineData(typeof(DPIFactor), 3, false, 2)]
    [InlineData(typeof(DPIFactor), 9, true, 3)]
    public void Enumeration_steps_work_on_positions(Type type, int index, bool isNext, int expected)
    {
        var wrap = type != typeof(DPIFactor);
        // The enumeration is known only at run time, so the generic method is closed over it by
        // reflection. Invoke takes null as its target because both methods are static.
        var method = typeof(SettingManager).GetMethod(wrap ? nameof(SettingManager.GetNextOrPreviousEnumIndex) : nameof(SettingManager.GetNextOrPreviousEnumIndexNoRotate))!.MakeGenericMethod(type);

        Assert.Equal(expected, method.Invoke(null, [index, isNext]));
    }

    /// <summary>
    /// Valid characters run from 0 to 3, and anything outside becomes BrownGirl. Unlike the display
    /// values, this one is repaired by GetCharacter and not while loading.
    /// </summary>
    [Theory]
    [InlineData(7, Character.BrownGirl, true)]
    [InlineData(4, Character.BrownGirl, true)]
    [InlineData(-1, Character.BrownGirl, true)]
    [InlineData(3, Character.HiphopBoy, false)]
    [InlineData(0, Character.BrownGirl, false)]
    public void A_damaged_character_is_repaired_and_saved_on_first_use(int stored, Character character, bool saved)
    {
        using var game = new GameHost();
        // Quality and DPI are given valid values so that the character is the only damaged member.
        File.WriteAllText(game.SettingsFile, $$"""{"character":{{stored}},"graphicQuality":1,"dPIFactor":1}""");
        var settings = SettingManager.Ins;
        // The marker replaces the file after loading, so a change seen below must come from the
        // GetCharacter call.
        File.WriteAllText(game.SettingsFile, Untouched);

        Assert.Equal(character, settings.GetCharacter());
        Assert.Equal(saved, File.ReadAllText(game.SettingsFile) != Untouched);
    }

    [Fact]
    public void Neighbouring_characters_wrap_and_only_a_choice_is_saved()
    {
        using var game = new GameHost();
        var settings = SettingManager.Ins;

        // Asking for a neighbour only previews it: one back from 0 wraps to 3, but the setting
        // stays at BrownGirl. The SetCharacter calls then really move and save, from 0 back to 3,
        // forward to 0 and on to 1.
        Assert.Equal(Character.HiphopBoy, settings.GetCharacter(isNext: false));
        Assert.Equal(Character.BrownGirl, settings.UserSetting.character);
        Assert.Equal(Character.HiphopBoy, settings.SetCharacter(isNext: false));
        Assert.Equal(3, StoredCharacter(game));
        Assert.Equal(Character.BrownGirl, settings.SetCharacter(isNext: true));
        settings.SetCharacter(isNext: true);
        Assert.Equal(1, StoredCharacter(game));

        settings.SetToDefaultCharacter();

        Assert.Equal(0, StoredCharacter(game));
    }

    /// <summary>
    /// The step from 2 to 3 is saved and reaches the renderer as scale 1. At 3 there is no further
    /// step, so the second call must not write the file.
    /// </summary>
    [Fact]
    public void Stepping_the_dpi_factor_itself_saves_and_applies_it_until_the_last_step()
    {
        using var game = new GameHost();
        File.WriteAllText(game.SettingsFile, """{"graphicQuality":1,"dPIFactor":2}""");
        var settings = SettingManager.Ins;

        settings.SetDPIFactor(isNext: true);
        Assert.Equal(3, (int)JsonNode.Parse(File.ReadAllText(game.SettingsFile))!["dPIFactor"]!);
        Assert.Equal(1f, game.Runtime.Rendering().Quality.ResolutionScaleFactor);

        File.WriteAllText(game.SettingsFile, Untouched);
        settings.SetDPIFactor(isNext: true);
        Assert.Equal(Untouched, File.ReadAllText(game.SettingsFile));
    }

    /// <summary>
    /// Membership of the list decides, not a range: 29 and 59 fail next to the valid 30 and 60.
    /// Only -1 stands for no limit, so 0 and -2 are refused.
    /// </summary>
    [Theory]
    [InlineData(60, true)]
    [InlineData(120, true)]
    [InlineData(144, true)]
    [InlineData(240, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(30, true)]
    [InlineData(29, false)]
    [InlineData(59, false)]
    [InlineData(-2, false)]
    public void Frame_rate_limits_are_valid_only_on_the_list(int fps, bool valid) =>
        Assert.Equal(valid, SettingManager.FPSLimitValidCheck(fps));

    /// <summary>
    /// The Out and In offsets point in opposite directions along one line: (0, -0.8, 0.6) has
    /// length 1, and (0, 1, -0.75) is that vector times -1.25. A zoom outside the enumeration gives
    /// no offset, like Normal.
    /// </summary>
    [Theory]
    [InlineData(Zoom.Out, 0f, -0.8f, 0.6f)]
    [InlineData(Zoom.In, 0f, 1f, -0.75f)]
    [InlineData(Zoom.Normal, 0f, 0f, 0f)]
    [InlineData((Zoom)5, 0f, 0f, 0f)]
    public void Camera_offsets_by_sight_option(Zoom zoom, float x, float y, float z)
    {
        using var game = new GameHost();
        // Written straight into the settings, which allows the undefined value 5 to be tested
        // without going through an option step.
        SettingManager.Ins.userSetting.zoom = zoom;

        var diff = SettingManager.Ins.GetCameraPosDiffBetweenNormalBySightOption();

        // A small distance is allowed in place of exact equality because the components are
        // floats.
        Assert.True(Vector3.Distance(new Vector3(x, y, z), diff) < 1e-5f, diff.ToString());
    }

    [Fact]
    public void Group_defaults_leave_latency_language_and_character()
    {
        using var game = new GameHost();
        // The members to be reset start away from their defaults, for example volumeSFX at 1 and
        // not 6, so one that a reset missed would show. Latency, character and width also hold
        // unusual values, which proves that they were left alone.
        File.WriteAllText(game.SettingsFile, """{"playMode":2,"zoom":1,"latency":0.3,"isMusicPreview":true,"isSlowMove":true,"language":1,"isWindowMode":true,"isVsync":true,"character":2,"volumeSFX":1,"graphicQuality":0,"dPIFactor":3,"resWidth":800}""");
        var settings = SettingManager.Ins;

        // The two groups are reset one after the other and the results are checked together. The
        // width of 800 survives both calls, so a chosen resolution is not part of either group.
        settings.SetToDefaultGeneralValue(isApply: true);
        settings.SetToDefaultDisAndAudValue(isApply: true);

        var s = settings.UserSetting;
        Assert.Equal((PlayMode.Normal, Zoom.Normal, 0.3f, Language.Korean, Character.BlondeGirl), (s.playMode, s.zoom, s.latency, s.language, s.character));
        Assert.Equal((6, GraphicQuality.High, DPIFactor.DPI0_500, 800), (s.volumeSFX, s.graphicQuality, s.dPIFactor, s.resWidth));
        Assert.Equal((false, false, false, false), (s.isMusicPreview, s.isSlowMove, s.isWindowMode, s.isVsync));
        var world = game.Runtime.Rendering();
        // The reset must reach the running display as well as the data: level 1, scale 0.5,
        // fullscreen, and v-sync off.
        Assert.Equal((1, 0.5f), (world.Quality.Level, world.Quality.ResolutionScaleFactor));
        Assert.Equal((true, 0, 60), (world.Window.Fullscreen, world.Quality.VSyncCount, world.Quality.TargetFrameRate));
        Assert.Equal(6, (int)JsonNode.Parse(File.ReadAllText(game.SettingsFile))!["volumeSFX"]!);
    }

    /// <summary>
    /// The isApply flag alone decides whether the file is written, in the same way for both groups.
    /// With false the caller still has to save if the reset is to last.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_group_reset_writes_the_file_only_when_applied(bool general, bool isApply)
    {
        using var game = new GameHost();
        var settings = SettingManager.Ins;
        File.WriteAllText(game.SettingsFile, Untouched);

        if (general)
        {
            settings.SetToDefaultGeneralValue(isApply);
        }
        else
        {
            settings.SetToDefaultDisAndAudValue(isApply);
        }

        Assert.Equal(isApply, File.ReadAllText(game.SettingsFile) != Untouched);
    }

    /// <summary>
    /// SetLatency stores 1.7 as given, although stepping the option stops at 1, so the upper limit
    /// belongs to the step and not to the stored value. The second reset finds 0.15 already set and
    /// must leave the file alone.
    /// </summary>
    [Fact]
    public void Latency_is_stored_unclamped_and_its_default_only_written_when_it_differs()
    {
        using var game = new GameHost();
        var settings = SettingManager.Ins;

        settings.SetLatency(1.7f);
        Assert.Equal(1.7f, (float)JsonNode.Parse(File.ReadAllText(game.SettingsFile))!["latency"]!);

        settings.SetToDefaultLatency();
        Assert.Equal(0.15f, (float)JsonNode.Parse(File.ReadAllText(game.SettingsFile))!["latency"]!);
        File.WriteAllText(game.SettingsFile, Untouched);
        settings.SetToDefaultLatency();

        Assert.Equal(0.15f, settings.UserSetting.latency);
        Assert.Equal(Untouched, File.ReadAllText(game.SettingsFile));
    }

    [Fact]
    public void Only_one_instance_exists_and_a_later_copy_removes_its_own_object()
    {
        using var game = new GameHost();
        var first = SettingManager.Ins;
        Assert.Same(first, SettingManager.Ins);

        var intruder = game.Runtime.CreateObject("Another");
        // A second manager on another object must give way to the first. The frame stepped next
        // lets the removal take effect before it is checked.
        intruder.AddComponent<SettingManager>();
        game.Host.Step();

        Assert.True(intruder.IsDestroyed);
        Assert.Same(first, SettingManager.Ins);
        // The surviving manager sits on a root object named after its type, and the attempt must
        // not have left a second one.
        Assert.Single(game.Runtime.RootObjects, o => o.Name == nameof(SettingManager));
    }

    /// <summary>
    /// Reads the file afresh on each call, so it shows what was saved and not what the manager
    /// holds in memory.
    /// </summary>
    private static int StoredCharacter(GameHost game) => (int)JsonNode.Parse(File.ReadAllText(game.SettingsFile))!["character"]!;
}
