/*
 * Builds the game's interface with its real font, for each language and window size in the shared
 * list, and checks that the texts fit their boxes. Each test steps the host once before it touches
 * the interface, fills the screens with text, and steps again before it measures.
 */
using Stonebeat.Desktop.Tests.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Desktop.Tests.Interface;

/// <summary>The shared canvas laid out with the shipped font itself: every text fits its box in both languages.</summary>
[Collection(nameof(VirtualDisplayCollection))]
public sealed class CanvasFitTests(VirtualDisplay display)
{
    private static readonly string[] Hints = ["PL_Tuto0M", "PL_Tuto1", "PL_Tuto2", "PL_Tuto3", "PL_Tuto4", "MP_IntroM"];

    /// <summary>
    /// MemberData looks for the name in the test class itself, so the shared list is passed on
    /// here.
    /// </summary>
    public static TheoryData<string, int, int> Windows => RealFontHost.Windows;

    [DisplayTheory]
    [MemberData(nameof(Windows))]
    public void Every_text_of_the_canvas_fits_in_the_real_font(string language, int width, int height)
    {
        using var game = new RealFontHost(display, language, width, height);
        game.Host.Step();
        var ui = UIManager.Ins;
        ui.SetUICanvas(SceneType.Play);
        _ = PauseUI.Ins;
        foreach (var key in Hints)
        {
            // The hints share one text, so each is set, stepped and measured in turn; a check
            // after the loop would see only the last. The animation is off and the text in
            // capitals.
            ui.SetAdditionalText(key, isPlayAnim: false, isUpper: true);
            game.Host.Step();
            game.AssertTextsFit();
        }
    }

    [DisplayTheory]
    [MemberData(nameof(Windows))]
    public void The_information_box_and_both_result_screens_fit_in_the_real_font(string language, int width, int height)
    {
        using var game = new RealFontHost(display, language, width, height);
        var host = game.Host;
        host.Step();
        StageInfo.Ins.SetTrack(TrackType.Special, 0, 15);
        UIManager.Ins.SetUICanvas(SceneType.Play);
        PlayInfoBox.Ins.SetInfoBox(1234);
        var log = new HitLog();
        log.Reset(4);
        log.Add(1f, 0.03f, Judgement.Late);
        log.Add(2f, 0.02f, Judgement.Perfect);

        var success = SuccessUI.Ins;
        success.SetTiming(log, 0.05f, 0.1f, 1f, 0f, 3f);
        success.Play(1188, 40, 3, 2, 1, 2, true);
        // The result screen plays over time, so the host is stepped until it is finished, for at
        // most 20 seconds; one more step then comes before measuring.
        Assert.True(host.StepUntil(() => success.IsFinished, 20f));
        host.Step();
        game.AssertTextsFit();

        // Puts the canvas back to its state before play, so that the defeat screen is not measured
        // on top of the success screen.
        UIManager.Ins.ResetToPlayReadyState(true);
        var defeat = DefeatUI.Ins;
        defeat.SetTiming(log, 0.05f, 0.1f, 1f, 0f, 3f);
        defeat.Play(12, 3, 1, 0, true, true, 0.127f, 156.7f);
        Assert.True(host.StepUntil(() => defeat.IsFinished, 20f));
        host.Step();
        game.AssertTextsFit();
    }
}
