/*
 * Runs the shell preview scene and checks the pause menu as the script opens it, as the keyboard
 * drives it and as its home button leaves it. Each test starts a fresh game through Start and
 * steps to a point relative to ShellPreviewFlow.PauseFrame, or stops well before it to act by
 * itself. The last test measures allocation with the menu open.
 */
using Stonebeat.Content.Music;
using Stonebeat.Content.Preview;
using Stonebeat.Content.Tests.Shell;
using Stonebeat.Engine.Input;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Tests.Preview;

/// <summary>The shell's preview scene played on the headless host: the real canvas over the real characters.</summary>
public class ShellPreviewTests
{
    private static ShellGame Start()
    {
        var game = new ShellGame();
        game.Host.LoadScene(ShellPreviewContent.SceneName);
        return game;
    }

    [Fact]
    public void The_script_ends_with_the_pause_menu_open()
    {
        using var game = Start();
        // The checks fall at PauseFrame - 5 and PauseFrame + 5, on either side of the script's
        // opening of the menu.
        game.Host.StepFrames(ShellPreviewFlow.PauseFrame - 5);
        Assert.False(UIManager.Ins.IsPauseMenuOpen);
        Assert.True(UIManager.Ins.pauseButton!.SceneObject.ActiveSelf);

        game.Host.StepFrames(10);
        Assert.True(UIManager.Ins.IsPauseMenuOpen);
    }

    [Fact]
    public void Escape_opens_the_menu_and_the_arrows_and_return_retry_which_starts_the_script_over()
    {
        using var game = Start();
        game.Host.StepFrames(5);
        // Each key gets a step of its own, so the menu is open before the arrow arrives and the
        // selection has moved before Return confirms it.
        game.Host.PressKey(Key.Escape);
        game.Host.Step();
        Assert.True(UIManager.Ins.IsPauseMenuOpen);

        game.Host.PressKey(Key.DownArrow);
        game.Host.Step();
        game.Host.PressKey(Key.Return);
        game.Host.Step();

        Assert.False(UIManager.Ins.IsPauseMenuOpen);
        Assert.True(UIManager.Ins.additionalText!.SceneObject.ActiveSelf);
        var button = MusicPaths.SoundEffect(SFXIndex.Button);
        // The whole list of sounds is compared, one for each of the three keys, so an extra sound
        // fails too.
        Assert.Equal([button, button, button], game.Host.SoundEffects.Select(e => e.Clip.Name));
    }

    [Fact]
    public void Home_from_the_pause_menu_opens_the_world_map()
    {
        using var game = Start();
        game.Host.StepFrames(ShellPreviewFlow.PauseFrame + 2);

        PauseUI.Ins.HomeButtonClick();
        game.Host.StepFrames(2);

        Assert.False(game.Runtime.IsQuitRequested);
        Assert.Equal(Common.WorldMapSceneName, game.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_steady_frame_with_the_menu_open_over_dancing_characters_allocates_nothing()
    {
        using var game = Start();
        game.Host.StepFrames(ShellPreviewFlow.PauseFrame + 60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.StepFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
