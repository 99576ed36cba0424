using Stonebeat.Content;
using Stonebeat.Desktop.Interface;
using Stonebeat.Desktop.Tests.Rendering;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Play;
using Stonebeat.Game.UI;

namespace Stonebeat.Desktop.Tests.Interface;

/// <summary>The shared canvas laid out with the shipped font itself: every text fits its box in both languages.</summary>
[Collection(nameof(VirtualDisplayCollection))]
public sealed class CanvasFitTests(VirtualDisplay display)
{
    private static readonly string[] Hints = ["PL_Tuto0M", "PL_Tuto1", "PL_Tuto2", "PL_Tuto3", "PL_Tuto4", "MP_IntroM"];

    [DisplayTheory]
    [InlineData("ko", 1440, 1080)]
    [InlineData("en", 1440, 1080)]
    [InlineData("ko", 1920, 1080)]
    [InlineData("en", 1920, 1080)]
    [InlineData("ko", 2520, 1080)]
    [InlineData("en", 2520, 1080)]
    public void Every_text_of_the_canvas_fits_in_the_real_font(string language, int width, int height)
    {
        var root = Directory.CreateTempSubdirectory("stonebeat-fit-").FullName;
        try
        {
            var host = new HeadlessHost(GameContent.Register, Path.Combine(root, "data"), Path.Combine(root, "app"), language);
            host.Backend.ScreenWidth = width;
            host.Backend.ScreenHeight = height;
            host.Runtime.Interface().TextMeasurer = new FontTextMeasurer(display.Fonts);
            host.Step();
            var ui = UIManager.Ins;
            ui.SetUICanvas(SceneType.Play);
            _ = PauseUI.Ins;
            foreach (var key in Hints)
            {
                ui.SetAdditionalText(key, isPlayAnim: false, isUpper: true);
                host.Step();
                foreach (var graphic in host.Runtime.Interface().DrawList)
                {
                    if (graphic is Engine.Interface.Text text)
                    {
                        Assert.False(text.DrawLayout.Overflows, $"\"{text.Value}\" overflows {text.Name}");
                        Assert.True(text.DrawLayout.FontSize >= text.MaxFontSize * 0.7f, $"\"{text.Value}\" shrinks to {text.DrawLayout.FontSize} of {text.MaxFontSize} in {text.Name}");
                    }
                }
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [DisplayTheory]
    [InlineData("ko", 1440, 1080)]
    [InlineData("en", 1440, 1080)]
    [InlineData("ko", 1920, 1080)]
    [InlineData("en", 1920, 1080)]
    [InlineData("ko", 2520, 1080)]
    [InlineData("en", 2520, 1080)]
    public void The_information_box_and_both_result_screens_fit_in_the_real_font(string language, int width, int height)
    {
        var root = Directory.CreateTempSubdirectory("stonebeat-fit-").FullName;
        try
        {
            var host = new HeadlessHost(GameContent.Register, Path.Combine(root, "data"), Path.Combine(root, "app"), language);
            host.Backend.ScreenWidth = width;
            host.Backend.ScreenHeight = height;
            host.Runtime.Interface().TextMeasurer = new FontTextMeasurer(display.Fonts);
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
            Assert.True(host.StepUntil(() => success.IsFinished, 20f));
            AssertTextsFit(host);

            UIManager.Ins.ResetToPlayReadyState(true);
            var defeat = DefeatUI.Ins;
            defeat.SetTiming(log, 0.05f, 0.1f, 1f, 0f, 3f);
            defeat.Play(12, 3, 1, 0, true, true, 0.127f, 156.7f);
            Assert.True(host.StepUntil(() => defeat.IsFinished, 20f));
            AssertTextsFit(host);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void AssertTextsFit(HeadlessHost host)
    {
        host.Step();
        foreach (var graphic in host.Runtime.Interface().DrawList)
        {
            if (graphic is Engine.Interface.Text text)
            {
                Assert.False(text.DrawLayout.Overflows, $"\"{text.Value}\" overflows {text.Name}");
                Assert.True(text.DrawLayout.FontSize >= text.MaxFontSize * 0.7f, $"\"{text.Value}\" shrinks to {text.DrawLayout.FontSize} of {text.MaxFontSize} in {text.Name}");
            }
        }
    }
}
