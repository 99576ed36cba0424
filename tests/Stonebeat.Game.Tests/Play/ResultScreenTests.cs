/*
 * Runs the success screen, the defeat screen and the particle burst on a headless host and checks
 * what they show as simulated time passes. A test gets its own game from Shell, reads the screen
 * through its Ins instance and starts the sequence with Play. Nothing moves until the host is
 * stepped, so a test advances it by a fixed time or until IsFinished. The UIManager drives the
 * paths from outside a sequence: the reset to the ready state and the pause.
 */
using System.Numerics;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests.Play;

/// <summary>The result screens' sequences, their stars and rows, the pause that hides them, and the burst.</summary>
public class ResultScreenTests
{
    /// <summary>
    /// The host has to exist before the play canvas is chosen, and one step then gives the canvas a
    /// frame before a test reads it. The caller owns the returned game and disposes it.
    /// </summary>
    private static GameHost Shell()
    {
        var game = new GameHost(content: PlayShell.Register);
        UIManager.Ins.SetUICanvas(SceneType.Play);
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// The count runs from the start of the host, so a test compares it with a count it took
    /// earlier.
    /// </summary>
    private static int Kicks(HeadlessHost host) => host.SoundEffects.Count(e => e.Clip.Name == nameof(SFXIndex.Kick));

    [Fact]
    public void Five_stars_less_the_penalty_light_one_green_and_three_yellow_slots_and_show_the_sign_with_the_green()
    {
        using var game = Shell();
        var screen = SuccessUI.Ins;
        var penaltyWithFirst = false;
        // The counts go in as perfect, late, early, too late and too early, the order in which the
        // labels are read back below. The 4 is what is left of five stars after the penalty.
        screen.Play(120, 3, 2, 0, 0, 4, true);

        Assert.True(game.Host.StepUntil(() =>
        {
            // The state with only the first star lit is gone by the time the sequence ends, so it
            // is looked for at each check and kept with |=.
            penaltyWithFirst |= screen.starImages[0].Sprite == screen.greenStarSp && screen.starImages[1].Sprite == screen.grayStarSp && screen.penaltyTextObj!.ActiveSelf;
            return screen.IsFinished;
        }, 10f));

        // Four stars light the slots from the left, the first green and the next three yellow, and
        // the fifth stays gray.
        Assert.Equal(
            [screen.greenStarSp, screen.yellowStarSp, screen.yellowStarSp, screen.yellowStarSp, screen.grayStarSp],
            screen.starImages.Select(i => i.Sprite));
        Assert.True(penaltyWithFirst);
        Assert.Equal(["120", "3", "2", "0", "0"], new[] { screen.perfectCountText, screen.lateCountText, screen.earlyCountText, screen.tooLateCountText, screen.tooEarlyCountText }.Select(t => t!.Value));
        Assert.True(screen.goHomeTextObj!.ActiveSelf);
        Assert.All(screen.detectionRects, r => Assert.Equal(0f, r.AnchoredPosition.X));
    }

    [Fact]
    public void One_star_lights_green_and_the_prompt_follows_after_the_long_pause()
    {
        using var game = Shell();
        var screen = SuccessUI.Ins;
        var finished = 0;
        screen.OnFinishedEvent.Add(() => finished++);
        screen.Play(10, 5, 5, 6, 6, 1, false);
        // Steps of 10 ms keep the noted moment of lighting close to the real one.
        Assert.True(game.Host.StepUntil(() => screen.starImages[0].Sprite == screen.greenStarSp, 10f, 0.01f));
        var lit = game.Runtime.Time.Time;

        Assert.True(game.Host.StepUntil(() => screen.goHomeTextObj!.ActiveSelf, 2f, 0.01f));

        // Both moments are seen only at the end of a 10 ms step, so the tolerance leaves room for
        // about two steps.
        Assert.Equal(screen.timeGapLarge, game.Runtime.Time.Time - lit, 0.025f);
        Assert.Equal(screen.grayStarSp, screen.starImages[1].Sprite);
        Assert.False(screen.penaltyTextObj!.ActiveSelf);
        Assert.Equal(1, finished);
        // One more second shows that the finished event is not raised again while the screen stays
        // up.
        game.Host.StepSeconds(1f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_box_that_passes_0_in_one_frame_stops_exactly_there_with_one_kick()
    {
        using var game = Shell();
        var screen = SuccessUI.Ins;
        screen.Play(1, 0, 0, 0, 0, 5, false);
        var before = Kicks(game.Host);

        // A third of a second carries both banners past 0 (the second starts a tenth in, with the whole frame at once).
        game.Host.Step(0.3f);
        // The boxes come from the right, so an overshoot would leave a negative X here.
        Assert.Equal((0f, 0f), (screen.topRect!.AnchoredPosition.X, screen.bottomRect!.AnchoredPosition.X));
        Assert.Equal(before + 2, Kicks(game.Host));
        // A box already at 0 must not kick again on the next frame.
        game.Host.Step(0.01f);
        Assert.Equal(before + 2, Kicks(game.Host));
    }

    [Fact]
    public void The_boxes_start_a_whole_screen_to_the_right_and_a_reset_puts_them_back_with_gray_stars_and_no_listeners()
    {
        using var game = Shell();
        var screen = SuccessUI.Ins;
        var width = screen.successUIPanel!.GetComponent<RectNode>()!.Rect.Width;
        Assert.Equal(width, screen.StartPosX);
        Assert.All(screen.detectionRects, r => Assert.Equal(width, r.AnchoredPosition.X));
        // A listener is added so that the count of 0 after the reset shows it was removed, and not
        // that there was none.
        screen.OnFinishedEvent.Add(() => { });
        screen.Play(1, 0, 0, 0, 0, 5, false);
        Assert.True(game.Host.StepUntil(() => screen.IsFinished, 10f));

        UIManager.Ins.ResetToPlayReadyState(true);

        Assert.False(screen.IsActive);
        Assert.Equal(0, screen.OnFinishedEvent.Count);
        Assert.All(screen.starImages, s => Assert.Equal(screen.grayStarSp, s.Sprite));
        Assert.Equal("0", screen.perfectCountText!.Value);
        Assert.All(screen.detectionRects, r => Assert.Equal(width, r.AnchoredPosition.X));
        Assert.False(screen.goHomeTextObj!.ActiveSelf);
    }

    /// <summary>
    /// The run has 3 late, 2 early, 1 too late and 1 too early. Perfect mode adds them up by side,
    /// 3 + 1 = 4 and 2 + 1 = 3, while the other modes show only the two ones.
    /// </summary>
    [Theory]
    [InlineData(true, "(Too) Late", "4", "(Too) Early", "3")]
    [InlineData(false, "Too Late", "1", "Too Early", "1")]
    public void The_defeat_rows_count_late_and_early_hits_as_misses_in_perfect_mode(bool isPerfectMode, string lateLabel, string late, string earlyLabel, string early)
    {
        using var game = Shell();
        var screen = DefeatUI.Ins;

        screen.Play(3, 2, 1, 1, isPerfectMode, false, 0f, 0f);
        Assert.True(game.Host.StepUntil(() => screen.IsFinished, 10f));

        Assert.Equal((lateLabel, late), (screen.tooLateDefeatText!.GetComponent<Text>()!.Value, screen.tooLateCountText!.Value));
        Assert.Equal((earlyLabel, early), (screen.tooEarlyDefeatText!.GetComponent<Text>()!.Value, screen.tooEarlyCountText!.Value));
        Assert.False(screen.heartRateObj!.ActiveSelf);
        Assert.False(screen.heartRateLine!.ActiveSelf);
        Assert.True(screen.retryTextObj!.ActiveSelf);
    }

    [Fact]
    public void The_heart_rate_line_reads_its_two_numbers_with_one_decimal_and_the_sequence_sparkles()
    {
        using var game = Shell();
        var screen = DefeatUI.Ins;

        // The rate is a fraction shown as a percentage, so 0.05 reads 5.0%, while 7.5 is shown as
        // it is.
        screen.Play(0, 0, 4, 0, false, true, 0.05f, 7.5f);
        Assert.True(game.Host.StepUntil(() => screen.IsFinished, 10f));

        Assert.Equal("5.0% 7.5 hearts", screen.heartRateObj!.GetComponent<Text>()!.Value);
        Assert.True(screen.heartRateLine!.ActiveSelf);
        Assert.Contains(game.Host.SoundEffects, e => e.Clip.Name == nameof(SFXIndex.Secret));
    }

    [Fact]
    public void The_pause_menu_hides_a_shown_screen_and_closing_it_shows_the_screen_where_its_sequence_was()
    {
        using var game = Shell();
        game.Runtime.CreateObject("Flow").AddComponent<Tests.UI.StandInPlayFlow>();
        game.Runtime.CreateObject("Clock").AddComponent<Tests.UI.StandInSongClock>();
        game.Host.Step();
        var screen = SuccessUI.Ins;
        screen.Play(1, 0, 0, 0, 0, 5, false);
        game.Host.StepSeconds(0.5f);
        // The last row's X marks how far the sequence has come. A second spent in the pause must
        // leave it unchanged.
        var row = screen.detectionRects[^1].AnchoredPosition.X;

        UIManager.Ins.PauseButtonClick();
        game.Host.StepSeconds(1f);
        Assert.False(screen.IsActive);
        Assert.Equal(row, screen.detectionRects[^1].AnchoredPosition.X);

        PauseUI.Ins.BackButtonClick();
        game.Host.Step();
        Assert.True(screen.IsActive);
        Assert.True(game.Host.StepUntil(() => screen.IsFinished, 10f));
    }

    [Fact]
    public void A_flake_slows_in_the_air_and_falls_by_its_weight()
    {
        using var game = Shell();
        var flake = UIParticleSystem.Ins.uIParticleList[0];
        flake.SceneObject.SetActive(true);
        flake.ResetPos();
        (flake.speed, flake.mass) = (new Vector2(100f, 200f), 2f);
        // PlayParticle is given no time, so this step sets the 0.1 s that it works with.
        game.Host.Step(0.1f);

        flake.PlayParticle(gravity: 50f, airResistance: 0.5f);

        // x: 100 − 100 × 0.5 × 0.1; y: 200 − 0.1 × (2 × 50 + 200 × 0.5); then the position moves by the new speed.
        Assert.Equal(new Vector2(95f, 180f), flake.speed);
        // 95 × 0.1 and 180 × 0.1. Moving by the old speed would have given 10 and 20.
        Assert.Equal(new Vector2(9.5f, 18f), flake.rect!.AnchoredPosition);
    }

    [Fact]
    public void The_burst_draws_every_flake_within_its_ranges_flies_for_its_time_and_then_hides()
    {
        using var game = Shell();
        var burst = UIParticleSystem.Ins;
        Assert.Equal(3, burst.particleCount);
        foreach (var flake in burst.uIParticleList)
        {
            var s = flake.speed.Length();
            // With X as the first argument the angle is measured from straight up and grows to the
            // right: (0, 1) is 0 degrees and (1, 0) is 90.
            var angle = MathF.Atan2(flake.speed.X, flake.speed.Y) * 180f / MathF.PI;
            // Speed and angle are worked back from the vector and carry rounding, hence the slack.
            // The mass is compared as it stands.
            Assert.InRange(s, burst.minInitialSpeed - 0.01f, burst.maxInitialSpeed + 0.01f);
            Assert.InRange(angle, burst.minAngle - 0.01f, burst.maxAngle + 0.01f);
            Assert.InRange(flake.mass, burst.minMass, burst.maxMass);
            Assert.False(flake.SceneObject.ActiveSelf);
        }

        burst.Play();
        game.Host.StepSeconds(burst.offTime * 0.5f);
        Assert.All(burst.uIParticleList, f => Assert.True(f.SceneObject.ActiveSelf && f.rect!.AnchoredPosition != Vector2.Zero));
        // This makes one and a half times offTime since Play, well past the end of the flight.
        game.Host.StepSeconds(burst.offTime);
        Assert.All(burst.uIParticleList, f => Assert.False(f.SceneObject.ActiveSelf));
    }
}
