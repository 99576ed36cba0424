/*
 * Runs the latency scene on a headless host and checks how it is wired, how it measures tap delay
 * and how its texts and panels are laid out. A test builds a LatencyHost, then either calls
 * Start() and sends its own input, or adds a ReplayPlayer with prepared taps before it loads the
 * scene. Frames are stepped until a condition holds, and results are then read from
 * LatencySceneManager and the other Ins singletons, so a test reads those only once its own host
 * is running.
 */
using System.Globalization;
using System.Numerics;
using Stonebeat.Content.Latency;
using Stonebeat.Content.Music;
using Stonebeat.Engine.Input;
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Latency;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Tests.Latency;

/// <summary>The shipped latency scene: what it is made of, a replayed test run through it, and its texts on windows of every shape.</summary>
public class LatencySceneTests
{
    /// <summary>Every text the guide and the prompt show, with the numbers they carry at their longest.</summary>
    private static readonly (string Guide, string[] Details, string Prompt)[] States =
    [
        (LatencySceneManager.lT_Start, [], LatencySceneManager.cO_None),
        (LatencySceneManager.lT_Touch, [], LatencySceneManager.cO_None),
        (LatencySceneManager.lT_Fin, ["-888"], LatencySceneManager.pL_GoHome),
        (LatencySceneManager.lT_NConst, [], LatencySceneManager.pL_GoRetry),
        (LatencySceneManager.lT_Long, [], LatencySceneManager.pL_GoRetry),
        (LatencySceneManager.songErrorKey, [MusicPaths.LatencySong], LatencySceneManager.pL_GoHome),
    ];

    /// <summary>
    /// Covers 4:3, 16:9 and the wider 2560 × 1080, because the interface has to fit narrow and wide
    /// windows alike; the language varies too, since text lengths differ.
    /// </summary>
    public static TheoryData<string, int, int> Windows => new()
    {
        { "ko", 1440, 1080 },
        { "en", 1440, 1080 },
        { "ko", 1024, 768 },
        { "en", 1920, 1080 },
        { "ko", 1280, 720 },
        { "en", 2560, 1080 },
    };

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: with a from 0
    /// to 10 and b starting at 10, b.X &lt; a.X + a.Width is 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void The_scene_gives_the_test_every_part_and_lays_the_home_islands_stones_with_the_finish_on_the_last()
    {
        using var game = new LatencyHost().Start();
        var test = game.Test;

        // A part left unassigned in the scene would only show up as a null when the test run
        // reaches it, so the references are checked together up front.
        Assert.All(new object?[] { test.currentText, test.avgText, test.guideText, test.additionalText, test.playerParentTrans, test.cameraParentTrans, test.cameraTrans, test.playerAddAnim, test.stoneParentPrefab, test.finishLinePrefab, test.stopLinePrefab, test.lineBox, test.movingLine }, Assert.NotNull);
        Assert.Equal(LatencyPaths.DecorationCount, test.normalSinglePrefabs.Length);
        Assert.All(test.normalSinglePrefabs, t => Assert.StartsWith("StoneSet/StoneSet0/NormalSingle", t.Path, StringComparison.Ordinal));
        Assert.Equal(17, test.stoneParentObjs.Length);
        Assert.All(test.stoneParentObjs, s => Assert.NotEmpty(s.GetComponentsInChildren<MeshRenderer>()));
        Assert.All(test.stoneParentObjs, s => Assert.StartsWith("NormalSingle", s.GetComponent<LatencyStoneParams>()!.StonePivot.GetChild(0).Name, StringComparison.Ordinal));
        // The finish belongs on index 16, the last of the 17 stones; looking at index 15 as well
        // catches a finish line that was also put on the stone before it.
        Assert.NotNull(test.stoneParentObjs[16].GetComponent<LatencyStoneParams>()!.StonePivot.Find("FinishLine"));
        Assert.Null(test.stoneParentObjs[15].GetComponent<LatencyStoneParams>()!.StonePivot.Find("FinishLine"));
        Assert.Equal(nameof(Character.BrownGirl), test.playerTrans!.Name);
        // Same rather than Equal: the node the test moves must be the very node the main camera
        // renders from, or camera moves would not be seen.
        Assert.Same(test.cameraTrans, game.Host.Runtime.Rendering().MainCamera!.Node);
        Assert.Same(test.lineBox!, test.movingLine!.Parent);
        Assert.Equal(Vector3.Zero, test.stoneParentObjs[0].Node.Position);

        var clip = MusicManager.Ins!.backgroundAudio!.Clip!;
        Assert.Equal(MusicPaths.LatencySong, clip.Name);
        Assert.Equal(LatencyHost.SongSeconds, MusicManager.Ins.TotalSongLength, 0.01f);
    }

    /// <summary>
    /// The mark's place is derived, not free: the sweep starts at -boxHalfWidth and covers
    /// unitLineMovePerSec each second, so after minusThreshold seconds it stands at their product
    /// minus the half width. The second assertion pins the outcome at -0.686, which catches a
    /// change of the constants that the formula alone would follow silently.
    /// </summary>
    [Fact]
    public void The_beat_in_the_box_is_where_the_sweep_stands_a_threshold_after_a_beat()
    {
        using var game = new LatencyHost().Start();
        var test = game.Test;

        var beatMark = test.lineBox!.Find("BeatMark")!;

        Assert.Equal((LatencySceneManager.minusThreshold * test.unitLineMovePerSec) - LatencySceneManager.boxHalfWidth, beatMark.LocalPosition.X, 0.0001f);
        Assert.Equal(-0.686f, beatMark.LocalPosition.X, 0.001f);
    }

    /// <summary>
    /// Taps that are all late by the same offset must give that offset as the average and a
    /// variance of zero. An offset of 0.045 s is stored as seconds in the settings but shown to the
    /// player as 45 ms.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.045f, "45")]
    public void A_replay_file_of_steady_taps_stores_their_latency_and_leads_home(float offset, string milliseconds)
    {
        using var game = new LatencyHost();
        // One beat lasts 0.6 / 0.92 ≈ 0.652 s. The start tap is at 0, and k runs from 2 to 17,
        // giving 16 taps from about 1.304 s to 11.087 s, each moved by the offset. The invariant
        // culture keeps the decimal point a point on any machine, and "R" keeps the digits needed
        // to read the same number back.
        var file = "# a start tap, then one tap on each beat from the second\n0\n" +
            string.Join("\n", Enumerable.Range(2, 16).Select(k => ((k * 0.6 / 0.92) + offset).ToString("R", CultureInfo.InvariantCulture)));
        var replay = ReplayScript.Parse(file, out var error);
        Assert.Null(error);
        // The player gets its taps before the scene loads, so the start tap at 0 is ready when the
        // scene asks for it. Start() is not used here because the replay itself supplies that tap.
        game.Host.Runtime.CreateObject("Replay").AddComponent<ReplayPlayer>().taps = replay!.Taps;
        game.Host.LoadScene(Common.LatencySceneName);
        var test = game.Test;

        Assert.True(game.Host.StepUntil(() => test.Outcome != LatencyOutcome.None, 20f));

        Assert.Equal(LatencyOutcome.Success, test.Outcome);
        Assert.Equal(offset, SettingManager.Ins.userSetting.latency, 0.00001f);
        Assert.Equal(offset, test.LastResult!.Value.Average, 0.00001f);
        Assert.Equal(0f, test.LastResult.Value.Variance, 0.000001f);
        Assert.Equal($"Done!\nYour input delay: {milliseconds} ms", ((Text)test.guideText!.textTMPUI!).Value);
        // One stop line stays visible for each of the 16 measured taps; the start tap leaves none.
        Assert.Equal(16, test.stopLines.Count(l => l.ActiveSelf));

        // The prompt is read only after a further 1.6 s, and the key press that leads home comes
        // after that, so the test follows the order a player would see.
        game.Host.StepSeconds(1.6f);
        Assert.Equal("Tap to return to the world map", ((Text)test.additionalText!.textTMPUI!).Value);
        game.Host.Type(" ");
        game.Host.StepFrames(2);
        Assert.Equal(SceneType.WorldMap, StageInfo.Ins.TargetSceneType);
        Assert.Equal(SceneType.Latency, StageInfo.Ins.PreviousSceneType);
    }

    /// <summary>
    /// The space is the start tap. Escape is pressed only once the song plays, so that the test can
    /// show the music paused and the time scale at 0, not merely a song that had not begun.
    /// </summary>
    [Fact]
    public void Escape_opens_the_shared_pause_menu_over_the_test()
    {
        using var game = new LatencyHost().Start();
        game.Host.Type(" ");
        Assert.True(game.Host.StepUntil(() => MusicManager.Ins!.IsPlaying, 1f));

        game.Host.PressKey(Key.Escape);
        game.Host.Step();

        Assert.True(UIManager.Ins.IsPauseMenuOpen);
        Assert.True(MusicManager.Ins!.IsPaused);
        Assert.Equal(0f, game.Host.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// The same tap is sent to two places: on the pause button it must open the menu and leave
    /// checkCount at 0, elsewhere it must count as one measured tap. The second case proves that
    /// taps are being measured at that moment, without which the 0 would mean nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_touch_on_the_pause_button_opens_the_menu_and_measures_no_tap(bool onPauseButton, int checks)
    {
        using var game = new LatencyHost().Start();
        game.Host.Type(" ");
        Assert.True(game.Host.StepUntil(() => MusicManager.Ins!.IsPlaying, 1f));
        game.Host.StepSeconds(1f);

        var pauseButton = UIManager.Ins.pauseButton!.ScreenRect.Center;
        // The other point is the middle of the default 1920 × 1080 window.
        game.Host.Tap(onPauseButton ? pauseButton : new Vector2(960f, 540f));
        game.Host.StepFrames(3);

        Assert.Equal(checks, game.Test.checkCount);
        Assert.Equal(onPauseButton, UIManager.Ins.IsPauseMenuOpen);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_text_fits_its_box_and_the_panels_keep_clear_of_each_other(string language, int width, int height)
    {
        using var game = new LatencyHost(language, width, height).Start();
        var test = game.Test;
        // Minus sign and three digits make a wide read-out, so the cards are tested with long
        // content instead of whatever they show at the start.
        test.currentText!.Text = LatencySceneManager.Milliseconds(-0.888f);
        test.avgText!.Text = LatencySceneManager.Milliseconds(-0.888f);
        foreach (var (guide, details, prompt) in States)
        {
            test.guideText!.TextChange(guide, details);
            test.additionalText!.SceneObject.SetActive(true);
            // States without a prompt borrow the retry text and the prompt object is switched on,
            // so its panel takes part in the fit and overlap checks for every guide text.
            test.additionalText.TextChange(prompt == LatencySceneManager.cO_None ? LatencySceneManager.pL_GoRetry : prompt);
            game.Host.Step();

            // AssertFits checks the canvas and hands back its graphics. Only non-text graphics
            // directly under LatencyCanvas, plus the pause button, are kept, since a text inside
            // its own panel would count as an overlap.
            var panels = CanvasFit.AssertFits(game.Host.Runtime, width, height, $"{language}, {guide}")
                .Where(g => g is not Text && (g.Node.Parent?.Name == "LatencyCanvas" || g.Name == "PauseButton"))
                .Select(g => (g.Name, Box: g.RectNode.ScreenRect))
                .ToList();

            // Naming the panels guards the loop below, which would pass without checking anything
            // if the filter found none.
            Assert.Equal(["Average", "Guide", "LastTap", "PauseButton", "Prompt"], panels.Select(p => p.Name).Order(StringComparer.Ordinal));
            // The ordinal comparison takes each pair once and never a panel with itself: five
            // panels give ten pairs.
            foreach (var (a, b) in panels.SelectMany(a => panels.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0).Select(b => (a, b))))
            {
                Assert.False(Overlap(a.Box, b.Box), $"{a.Name} {a.Box} overlaps {b.Name} {b.Box} at {width} × {height}");
            }
        }
    }

    /// <summary>
    /// Compares the lowest point the prompt reaches with the highest point of the character over
    /// many frames. The two extremes may come from different frames, so passing means they are
    /// clear at any moment sampled.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(2560, 1080)]
    public void The_return_prompt_stays_clear_of_the_characters_head_once_the_success_view_has_settled(int width, int height)
    {
        using var game = new LatencyHost(width: width, height: height);
        game.Host.Runtime.CreateObject("Replay").AddComponent<ReplayPlayer>().taps = [0d, .. Enumerable.Range(2, 16).Select(k => k * 0.6 / 0.92)];
        game.Host.LoadScene(Common.LatencySceneName);
        Assert.True(game.Host.StepUntil(() => LatencySceneManager.Ins is { IsResultShown: true }, 30f));
        var test = game.Test;
        Assert.Equal(LatencyOutcome.Success, test.Outcome);
        // The result is shown before the view has come to rest, so measuring starts three seconds
        // later.
        game.Host.StepSeconds(3f);

        // Through two breaths of the prompt and a few beats of the dance: the head bobs, the prompt swells.
        var camera = game.Host.Runtime.Rendering().MainCamera!;
        var renderers = test.playerTrans!.SceneObject.GetComponentsInChildren<MeshRenderer>();
        var prompt = test.additionalText!.GetComponent<RectNode>()!;
        // Both start at the far end of the float range, so the first values measured replace them.
        var (headTop, promptBottom) = (float.MinValue, float.MaxValue);
        for (var frame = 0; frame < 200; frame++)
        {
            game.Host.Step();
            promptBottom = MathF.Min(promptBottom, prompt.ScreenRect.Y);
            foreach (var renderer in renderers)
            {
                var toWorld = renderer.Node.LocalToWorld;
                foreach (var p in renderer.Mesh!.Positions)
                {
                    // Each vertex is taken to world space with this frame's matrix and then
                    // projected, which follows the moving body. Screen Y grows upwards, so the
                    // largest value is the top of the head and the prompt's rectangle Y is its
                    // bottom.
                    headTop = MathF.Max(headTop, camera.WorldToScreenPoint(Vector3.Transform(p, toWorld)).Y);
                }
            }
        }

        // The gap is 16 pixels at 1920 × 1080 and follows the smaller of the two scales: 1440 ×
        // 1080 gives 16 × 0.75 = 12, and 2560 × 1080 stays at 16.
        var gap = 16f * MathF.Min(width / 1920f, height / 1080f);
        Assert.True(promptBottom > headTop + gap, $"the prompt's bottom {promptBottom} is not clear of the head's top {headTop} at {width} × {height}");
    }

    /// <summary>
    /// The limits are in pixels of a 1920 × 1080 window, so the size is fixed here. The head is
    /// taken as a point 0.9 units above the character's position.
    /// </summary>
    [Fact]
    public void The_read_outs_stand_beside_the_character_and_the_box_below_it()
    {
        using var game = new LatencyHost(width: 1920, height: 1080).Start();
        var test = game.Test;
        game.Host.Step();
        var camera = game.Host.Runtime.Rendering().MainCamera!;
        var feet = camera.WorldToScreenPoint(test.playerTrans!.Position);
        var head = camera.WorldToScreenPoint(test.playerTrans.Position + new Vector3(0f, 0.9f, 0f));
        var box = camera.WorldToScreenPoint(test.lineBox!.TransformPoint(new Vector3(0f, LatencyLineBox.LineHeight * 0.5f, 0f)));

        var cards = ((Text)test.currentText!).RectNode.ParentRect!.ScreenRect;
        Assert.True(cards.X + cards.Width < feet.X - 100f, "the card on the left keeps clear of the character");
        Assert.True(box.Y < feet.Y - 60f, "the box hangs below the character's feet");
        Assert.InRange(head.Y, 300f, 700f);
    }

    [Fact]
    public void Every_key_the_scene_shows_has_a_text_in_both_languages()
    {
        string[] keys =
        [
            .. LatencyCanvas.Keys, "LT_Beat", "LT_Late",
            LatencySceneManager.lT_Start, LatencySceneManager.lT_Touch, LatencySceneManager.lT_Long, LatencySceneManager.lT_NConst, LatencySceneManager.lT_Fin,
            LatencySceneManager.pL_GoRetry, LatencySceneManager.pL_GoHome, LatencySceneManager.songErrorKey,
        ];
        foreach (var language in new[] { "ko", "en" })
        {
            // The language is set when the host is built, so each one needs a host of its own,
            // disposed before the next begins.
            using var game = new LatencyHost(language);
            game.Host.Step();
            Assert.All(keys, k => Assert.False(string.IsNullOrWhiteSpace(LocalizationManager.Ins.GetString(k)), $"{k} ({language})"));
            // The delay is filled into this text, and without the placeholder the player would
            // never see the number.
            Assert.Contains("{0}", LocalizationManager.Ins.GetString(LatencySceneManager.lT_Fin), StringComparison.Ordinal);
        }
    }
}
