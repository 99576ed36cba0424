using Stonebeat.Content;
using Stonebeat.Desktop.Interface;
using Stonebeat.Desktop.Tests.Rendering;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.Foundation;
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
}
