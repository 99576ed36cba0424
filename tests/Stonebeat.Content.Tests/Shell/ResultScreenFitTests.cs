/*
 * Plays the success and defeat screens to their end on each window shape and language, then checks
 * that their graphics fit and their panels stay apart. Run supplies the judgements for the timing
 * graph, and AssertFits takes the graphics that CanvasFit returns and compares the panels in
 * pairs. Shadows count only against the information box, for which WithShadow works out the drawn
 * area. A further test checks that the success screen's boxes start beyond the window's right
 * edge.
 */
using Stonebeat.Engine.Interface;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Tests.Shell;

/// <summary>The shipped result screens at the end of their sequences, with every part showing, on windows of every shape and in both languages.</summary>
public class ResultScreenFitTests
{
    public static TheoryData<string, int, int> Windows => CanvasFit.Windows;

    /// <summary>A run's judgements with long numbers, an unhit note and a mean far enough off for the latency hint.</summary>
    public static HitLog Run()
    {
        var log = new HitLog();
        log.Reset(400);
        for (var i = 0; i < 300; i++)
        {
            // The errors swing between 0.01 and 0.05 around a mean near 0.03, and the times run
            // from 0 to 119.6, inside the 120 passed to SetTiming. Indices 0, 7, ... 294 are late,
            // which makes 43 late and 257 perfect.
            log.Add(i * 0.4f, 0.03f + (0.02f * MathF.Sin(i)), i % 7 == 0 ? Judgement.Late : Judgement.Perfect);
        }

        log.Add(50f, -0.8f, Judgement.TooEarly);
        log.Add(70f, 0.1f, Judgement.TooLate);
        return log;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_success_screen_fits_with_its_stars_penalty_and_timing_graph(string language, int width, int height)
    {
        using var game = new ShellGame(language, width, height);
        StageInfo.Ins.SetTrack(TrackType.Stage, 31, 10);
        UIManager.Ins.SetUICanvas(SceneType.Play);
        PlayInfoBox.Ins.SetInfoBox(1234);
        var screen = SuccessUI.Ins;
        screen.SetTiming(Run(), 0.05f, 0.1f, 1f, 0f, 120f);
        screen.Play(1188, 40, 3, 2, 1, 2, true);
        Assert.True(game.Host.StepUntil(() => screen.IsFinished, 20f));
        game.Host.StepSeconds(0.5f);

        // These two checks come before the fit check because a hidden penalty or hint would let
        // the screen fit without being tested.
        Assert.True(screen.penaltyTextObj!.ActiveSelf);
        Assert.True(screen.hitErrorGraph!.IsLatencyHintShown);
        AssertFits(game, width, height, language);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_defeat_screen_fits_with_the_perfect_mode_rows_the_heart_chance_and_the_timing_graph(string language, int width, int height)
    {
        using var game = new ShellGame(language, width, height);
        StageInfo.Ins.SetTrack(TrackType.Stage, 31, 10);
        UIManager.Ins.SetUICanvas(SceneType.Play);
        PlayInfoBox.Ins.SetInfoBox(1234);
        var screen = DefeatUI.Ins;
        screen.SetTiming(Run(), 0.05f, 0.1f, 1f, 0f, 120f);
        screen.Play(12, 3, 1, 0, true, true, 0.127f, 156.7f);
        Assert.True(game.Host.StepUntil(() => screen.IsFinished, 20f));

        // The heart chance must be showing, or the fit check below would say nothing about it.
        Assert.True(screen.heartRateObj!.ActiveSelf);
        AssertFits(game, width, height, language);
    }

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    public void The_boxes_start_out_of_sight_on_the_widest_window(string language)
    {
        using var game = new ShellGame(language, 2560, 1080);
        UIManager.Ins.SetUICanvas(SceneType.Play);
        var screen = SuccessUI.Ins;
        screen.Play(1, 0, 0, 0, 0, 5, false);
        // A step of zero seconds updates the screen without advancing the slide, so the boxes are
        // seen at their starting places.
        game.Host.Step(0f);

        foreach (var box in screen.detectionRects.Append(screen.bottomRect!))
        {
            Assert.True(box.ScreenRect.X >= 2560f, $"{box.Name} shows at {box.ScreenRect} before it slides in");
        }
    }

    private static void AssertFits(ShellGame game, int width, int height, string language)
    {
        // The smaller of the two ratios to 1920 by 1080: a 1440 by 1080 window gives min(0.75, 1)
        // = 0.75, and 2560 by 1080 gives 1.
        var scale = MathF.Min(width / 1920f, height / 1080f);
        var boxes = new List<(string Name, Rect Box, Rect Drawn)>();
        foreach (var graphic in CanvasFit.AssertFits(game.Runtime, width, height, language))
        {
            var box = graphic.RectNode.ScreenRect;
            if (graphic is Image && graphic.Name is "Banner" or "Timing" or "HeartRate" or "Prompt" or "PlayInfoBox" || graphic.Name.StartsWith("Row", StringComparison.Ordinal))
            {
                boxes.Add((graphic.Name, box, WithShadow((Image)graphic, box, scale)));
            }
        }

        // The panels of the screen and the information box never overlap, nor do the information box's shadow and theirs.
        for (var i = 0; i < boxes.Count; i++)
        {
            // Starting at i + 1 compares each pair once and no box with itself.
            for (var j = i + 1; j < boxes.Count; j++)
            {
                // Two panels of the screen are compared by their bare boxes, so their shadows may
                // fall on each other; a pair with the information box is compared with shadows.
                var withShadows = boxes[i].Name == "PlayInfoBox" || boxes[j].Name == "PlayInfoBox";
                var (a, b) = withShadows ? (boxes[i].Drawn, boxes[j].Drawn) : (boxes[i].Box, boxes[j].Box);
                // The comparisons are strict, so boxes that only touch pass: one spanning 0 to 100
                // and one starting at 100 do not overlap.
                var overlaps = a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
                Assert.False(overlaps, $"{boxes[i].Name} {a} overlaps {boxes[j].Name} {b}");
            }
        }
    }

    /// <summary>The screen box (y up, as the canvas's) an image covers with its soft shadow: offset and spread by its softness.</summary>
    private static Rect WithShadow(Image image, Rect box, float scale)
    {
        if (image.Sprite is not { HasShadow: true } sprite)
        {
            return box;
        }

        // With softness 10, a vertical offset of -8 and scale 0.5, soft is 5: the shadow reaches 4
        // + 5 = 9 below the box and 5 - 4 = 1 above it.
        var soft = sprite.ShadowSoftness * scale;
        var x = box.X + (sprite.ShadowOffset.X * scale) - soft;
        var y = box.Y + (sprite.ShadowOffset.Y * scale) - soft;
        // The result is the union of box and shadow, so a shadow offset further than its softness
        // does not cut off the opposite side of the box.
        var left = MathF.Min(box.X, x);
        var low = MathF.Min(box.Y, y);
        var right = MathF.Max(box.X + box.Width, x + box.Width + (2f * soft));
        var high = MathF.Max(box.Y + box.Height, y + box.Height + (2f * soft));
        return new Rect(left, low, right - left, high - low);
    }
}
