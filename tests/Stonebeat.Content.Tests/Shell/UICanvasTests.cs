/*
 * Drives the shipped UI canvas inside the full game content on a headless host and checks its
 * layout, texts, layer order and animations, along with the shared resource holder. Each test
 * builds its own ShellGame, whose constructor sets the window size and runs one frame, and reaches
 * the managers through their static Ins members. Tests that measure or animate the canvas first
 * choose a scene with SetUICanvas and then step the host before reading rectangles, scales or
 * colours. Screen rectangles have Y growing upwards, with Y as the bottom edge.
 */
using System.Numerics;
using Stonebeat.Content.Music;
using Stonebeat.Content.Shell;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Tests.Shell;

/// <summary>The shipped canvas: its layout on windows of every shape, in both languages, and its parts.</summary>
public class UICanvasTests
{
    /// <summary>Every hint the play scene and the title prompt put on the canvas, with where they go.</summary>
    private static readonly (string Key, bool IsUpper)[] Hints =
    [
        ("PL_Tuto0M", true), ("PL_Tuto1", true), ("PL_Tuto2", true), ("PL_Tuto3", true), ("PL_Tuto4", true), (StaticVariables.mP_IntroM, false),
    ];

    /// <summary>
    /// Forwards the shared list because MemberData, given only a name, looks for the member on the
    /// test class itself.
    /// </summary>
    public static TheoryData<string, int, int> Windows => CanvasFit.Windows;

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_text_fits_its_box_and_every_part_stays_in_the_window(string language, int width, int height)
    {
        using var game = new ShellGame(language, width, height);
        var ui = UIManager.Ins;
        StageInfo.Ins.SetTrack(TrackType.Special, 0, 15);
        ui.SetUICanvas(SceneType.Play);
        PlayInfoBox.Ins.SetInfoBox(1234);
        // The value is discarded: the access is made for the menu, whose six texts belong to the
        // total below (1 hint + 6 menu + 8 information box = 15).
        _ = PauseUI.Ins;
        foreach (var (key, isUpper) in Hints)
        {
            // With the animation off the hint is measured at its resting scale. The same canvas
            // serves every hint, so a new one has to replace the last, or the count would climb
            // past 15.
            ui.SetAdditionalText(key, isPlayAnim: false, isUpper);
            game.Host.Step();

            // AssertFits makes the layout checks and returns the graphics it looked at. Counting
            // the texts among them keeps the test from passing when a text is simply absent.
            var texts = CanvasFit.AssertFits(game.Runtime, width, height, $"{language}, {key}").Count(g => g is Text);

            // The hint, the menu's title, its four rows (settings among them, since the canvas has a
            // settings screen), the line on the keys, and the information box's eight: the track, its
            // number, the song, the mode, the monsters, the speed and the two counts.
            Assert.Equal(15, texts);
        }
    }

    [Theory]
    [InlineData("ko", 1440, 1080)]
    [InlineData("en", 1440, 1080)]
    [InlineData("ko", 2520, 1080)]
    [InlineData("en", 1920, 1080)]
    public void Beside_the_settings_screen_the_menu_shows_its_settings_row_and_the_rows_fit_the_box(string language, int width, int height)
    {
        using var game = new ShellGame(language, width, height);
        UIManager.Ins.SetUICanvas(SceneType.Play);
        var menu = PauseUI.Ins;
        game.Host.Step();
        Assert.True(menu.settingEntry!.SceneObject.ActiveSelf);

        var rows = menu.optionsTrans.Select(r => r.ScreenRect).ToList();
        // Pairs each row with the one below it: the bottom edge of the upper row must lie strictly
        // above the top edge of the lower, so rows that merely touch fail too.
        Assert.All(rows.Zip(rows.Skip(1)), pair => Assert.True(pair.First.Y > pair.Second.Y + pair.Second.Height, "rows overlap"));
        var box = menu.pauseBox!.ScreenRect;
        Assert.True(box.Y >= 0f && box.Y + box.Height <= height, $"the box {box} leaves the window");
        // The overlap check has already proved that the rows run from top to bottom, so the last
        // row's bottom edge is enough to test against the bottom of the box.
        Assert.True(rows[^1].Y > box.Y, "the last row hangs out of the box");
        foreach (var text in menu.GetComponentsInChildren<Text>())
        {
            Assert.False(text.DrawLayout.Overflows, $"\"{text.Value}\" overflows {text.Name}");
        }
    }

    [Fact]
    public void Every_key_the_canvas_shows_has_a_text_in_both_languages()
    {
        // The language is handed over when the host is built, so each one needs a game of its own.
        // The key doubles as the failure message and names the missing text.
        foreach (var language in new[] { "ko", "en" })
        {
            using var game = new ShellGame(language);
            Assert.All(UICanvasTemplate.Keys, k => Assert.False(string.IsNullOrWhiteSpace(LocalizationManager.Ins.GetString(k)), k));
        }
    }

    [Fact]
    public void The_menu_reads_in_both_languages()
    {
        // The labels are copied into an array before the using statement disposes the game, so the
        // comparison below needs no live canvas. Their order is that of the component search, and
        // the expected lists depend on it.
        string[] Labels(string language)
        {
            using var game = new ShellGame(language);
            UIManager.Ins.SetUICanvas(SceneType.Play);
            var menu = PauseUI.Ins;
            game.Host.Step();
            return [.. menu.GetComponentsInChildren<Text>().Select(t => t.Value)];
        }

        var korean = Labels("ko");
        var english = Labels("en");

        Assert.Equal(["일시 정지", "계속하기", "다시 하기", "설정", "월드맵으로", "방향키로 고르고 Enter로 선택 · Esc로 계속"], korean);
        Assert.Equal(["Paused", "Resume", "Retry", "Settings", "World Map", "Arrow keys to choose · Enter to select · Esc to resume"], english);
    }

    [Fact]
    public void The_canvas_lays_its_layers_back_to_front_with_hosts_for_the_other_panels()
    {
        using var game = new ShellGame();
        var ui = UIManager.Ins;

        // The child index is the layer: the first child lies furthest back. The settings host
        // therefore has to come after the pause menu it opens over, and the fade panel last, so
        // that it covers everything.
        var layers = Enumerable.Range(0, ui.Node.ChildCount).Select(i => ui.Node.GetChild(i).Name);

        Assert.Equal(
            ["MissAnimation", UICanvasTemplate.InfoBoxHost, "AdditionalText", "PauseButton", UICanvasTemplate.ResultHost, "PauseUI", UICanvasTemplate.SettingsHost, "FadePanel"],
            layers);
        Assert.Equal(CanvasScaleMode.Expand, ui.GetComponent<Canvas>()!.ScaleMode);
    }

    [Fact]
    public void A_lost_heart_flashes_and_leaves_nothing_on_the_screen()
    {
        using var game = new ShellGame();
        var ui = UIManager.Ins;
        ui.SetUICanvas(SceneType.Play);
        var images = ui.missAnimation!.GetComponentsInChildren<Image>();

        ui.PlayMissAnim();
        game.Host.StepSeconds(0.1f);
        Assert.Contains(images, i => i.Color.A > 0.5f);
        // Taken at the same instant as the check above: one image is strong while another is faint
        // but not gone, so the flash cannot be a single uniform alpha.
        Assert.Contains(images, i => i.Color.A is > 0f and < 0.2f);

        // By now 1.1 seconds have passed since the flash began, and every image must be fully
        // transparent, or a tint would stay over the play scene.
        game.Host.StepSeconds(1f);
        Assert.All(images, i => Assert.Equal(0f, i.Color.A, 4));
    }

    [Fact]
    public void The_hint_breathes_while_it_waits()
    {
        using var game = new ShellGame();
        var ui = UIManager.Ins;
        ui.SetUICanvas(SceneType.WorldMap);

        ui.SetAdditionalText(StaticVariables.mP_IntroM, isPlayAnim: true, isUpper: false);
        // Samples the scale after each of 60 frames. The peak must exceed 1.03, which shows that
        // the hint moves, and stay within 1.06, which keeps the pulse slight.
        var scales = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            game.Host.Step();
            scales.Add(ui.additionalText!.Node.LocalScale.X);
        }

        Assert.InRange(scales.Max(), 1.03f, 1.06f);
        // A hint that is not upper sits at a negative offset from its anchor, and the animation
        // may change its scale but not this position.
        Assert.Equal(new Vector2(0f, -UIManager.AdditionalTextHeight), ui.additionalText!.GetComponent<RectNode>()!.AnchoredPosition);
    }

    [Fact]
    public void The_pause_button_sits_in_the_top_right_corner_at_its_size()
    {
        using var game = new ShellGame(width: 1280, height: 720);
        var ui = UIManager.Ins;
        ui.SetUICanvas(SceneType.Latency);
        game.Host.Step();

        var box = ui.pauseButton!.ScreenRect;
        // The canvas is laid out for a height of 1080, so at 720 everything shrinks to two thirds.
        // The margin of 36 becomes 24, putting the button's right edge at 1256 and its top edge at
        // 696.
        var k = 720f / 1080f;
        Assert.Equal(UIManager.PauseButtonSide * k, box.Width, 2);
        Assert.Equal(1280f - (36f * k), box.X + box.Width, 2);
        Assert.Equal(720f - (36f * k), box.Y + box.Height, 2);
    }

    [Fact]
    public void The_resource_holder_has_the_five_effects_the_four_characters_and_two_white_fade_materials()
    {
        using var game = new ShellGame();
        var resources = ResourceManager.Ins;

        // Both lists are compared in enum order, so inserting or reordering a value of SFXIndex or
        // Character means changing the matching list as well.
        Assert.Equal(Enum.GetValues<SFXIndex>().Select(MusicPaths.SoundEffect), resources.sFXAudioClip.Select(c => c!.Name));
        Assert.Equal(Enum.GetNames<Character>().Select(n => "Characters/" + n), resources.CharacterPrefabs.Select(t => t.Path));
        foreach (var material in new[] { resources.FadeMaterial!, resources.FadeMaterial2! })
        {
            Assert.Equal(BlendMode.Fade, material.BlendMode);
            Assert.Equal(Color.White, material.Color);
        }

        // The two fades need separate material objects, since a colour set on a shared one would
        // show in both.
        Assert.NotSame(resources.FadeMaterial, resources.FadeMaterial2);
    }
}
