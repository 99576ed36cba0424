/*
 * Steps the settings preview scene to the frames at which its script acts, and compares the
 * selector, the open tab and the reset message with what each step leaves behind. The frame
 * constants of SettingsPreviewFlow place each check, so a change in the script's timing carries
 * over. A second test measures the memory that steady frames allocate.
 */
using Stonebeat.Content.Preview;
using Stonebeat.Content.Tests.Shell;
using Stonebeat.Engine.Interface;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Tests.Preview;

/// <summary>The settings screen's preview scene played on the headless host: the real screen over the real characters.</summary>
public class SettingsPreviewTests
{
    private static ShellGame Start()
    {
        var game = new ShellGame();
        game.Host.LoadScene(SettingsPreviewContent.SceneName);
        return game;
    }

    [Fact]
    public void The_script_walks_the_three_tabs_and_ends_in_the_reset_countdown()
    {
        using var game = Start();
        var screen = SettingUIManager.Ins;
        Assert.True(UIManager.Ins.IsSettingsScreenOpen);

        // One frame beyond the constant, so that the script's step has run. The later calls
        // advance by differences between constants and so keep this margin of one.
        game.Host.StepFrames(SettingsPreviewFlow.GeneralFrame + 1);
        Assert.Equal("PlayMode", screen.selector!.Node.Parent!.Name);

        game.Host.StepFrames(SettingsPreviewFlow.DisplayFrame - SettingsPreviewFlow.GeneralFrame);
        Assert.True(screen.disAndAud!.SceneObject.ActiveSelf);
        Assert.Equal((screen.resOptionBox!.Node, screen.applyBoxActiveColor), (screen.selector.Node.Parent, screen.resApplyBoxImage!.Color));

        game.Host.StepFrames(SettingsPreviewFlow.SystemFrame - SettingsPreviewFlow.DisplayFrame);
        // This same text object is read again below, when the countdown has replaced the warning.
        var message = screen.resetAdditionalText!.GetComponent<Text>()!;
        Assert.Equal(LocalizationManager.Ins.GetString("SE_Reset2"), message.Value);

        game.Host.StepFrames(SettingsPreviewFlow.CountDownFrame - SettingsPreviewFlow.SystemFrame);
        Assert.Equal("5", message.Value);
    }

    [Theory]
    [InlineData(SettingsPreviewFlow.GeneralFrame + 10)]
    [InlineData(SettingsPreviewFlow.CountDownFrame + 400)]
    public void A_steady_frame_with_the_screen_open_over_the_characters_allocates_nothing(int frame)
    {
        using var game = Start();
        game.Host.StepFrames(frame);

        // The counter covers this thread alone, and starts after the frames that load and open the
        // screen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.StepFrames(20);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
