/*
 * Checks that the settings screen's texts fit their boxes in the shipped font, in the windows and
 * languages of RealFontHost.Windows. The test opens the screen through UIManager, goes through the
 * three tabs and then the four reset warnings, and steps the host after each change so that the
 * assertion reads a fresh layout.
 */
using Stonebeat.Desktop.Tests.Rendering;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Desktop.Tests.Interface;

/// <summary>The settings screen laid out with the shipped font itself: every text of every tab and every reset warning fits in both languages.</summary>
[Collection(nameof(VirtualDisplayCollection))]
public sealed class SettingsFitTests(VirtualDisplay display)
{
    private static readonly string[] ResetKeys = ["SE_Reset1", "SE_Reset2", "SE_Reset3", "SE_Reset4"];

    public static TheoryData<string, int, int> Windows => RealFontHost.Windows;

    [DisplayTheory]
    [MemberData(nameof(Windows))]
    public void Every_text_of_the_settings_screen_fits_in_the_real_font(string language, int width, int height)
    {
        using var game = new RealFontHost(display, language, width, height);
        game.Host.Step();
        UIManager.Ins.SetUICanvas(SceneType.WorldMap);
        var screen = SettingUIManager.Ins;
        foreach (var select in new Action[] { screen.SelectGeneral, screen.SelectDisAndAud, screen.SelectSystem })
        {
            select();
            game.Host.Step();
            game.AssertTextsFit();
        }

        // The warnings are written straight into the text object, so no reset is started. They are
        // measured on the system tab, the last one selected above.
        foreach (var key in ResetKeys)
        {
            screen.resetAdditionalText!.TextChange(key);
            game.Host.Step();
            game.AssertTextsFit();
        }
    }
}
