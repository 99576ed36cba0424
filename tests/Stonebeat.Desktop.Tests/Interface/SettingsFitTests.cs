using Stonebeat.Content;
using Stonebeat.Desktop.Interface;
using Stonebeat.Desktop.Tests.Rendering;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Desktop.Tests.Interface;

/// <summary>The settings screen laid out with the shipped font itself: every text of every tab and every reset warning fits in both languages.</summary>
[Collection(nameof(VirtualDisplayCollection))]
public sealed class SettingsFitTests(VirtualDisplay display)
{
    private static readonly string[] ResetKeys = ["SE_Reset1", "SE_Reset2", "SE_Reset3", "SE_Reset4"];

    [DisplayTheory]
    [InlineData("ko", 1440, 1080)]
    [InlineData("en", 1440, 1080)]
    [InlineData("ko", 1920, 1080)]
    [InlineData("en", 1920, 1080)]
    [InlineData("ko", 2520, 1080)]
    [InlineData("en", 2520, 1080)]
    public void Every_text_of_the_settings_screen_fits_in_the_real_font(string language, int width, int height)
    {
        var root = Directory.CreateTempSubdirectory("stonebeat-fit-").FullName;
        try
        {
            var host = new HeadlessHost(GameContent.Register, Path.Combine(root, "data"), Path.Combine(root, "app"), language);
            host.Backend.ScreenWidth = width;
            host.Backend.ScreenHeight = height;
            host.Runtime.Interface().TextMeasurer = new FontTextMeasurer(display.Fonts);
            host.Step();
            UIManager.Ins.SetUICanvas(SceneType.WorldMap);
            var screen = SettingUIManager.Ins;
            foreach (var select in new Action[] { screen.SelectGeneral, screen.SelectDisAndAud, screen.SelectSystem })
            {
                select();
                host.Step();
                AssertFits(host);
            }

            foreach (var key in ResetKeys)
            {
                screen.resetAdditionalText!.TextChange(key);
                host.Step();
                AssertFits(host);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void AssertFits(HeadlessHost host)
    {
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
