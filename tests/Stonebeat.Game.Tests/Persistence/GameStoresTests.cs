/*
 * Checks the three persistent managers together: that the same instances survive scene loads, and
 * that failing saves are logged while the changed values stay usable in memory.
 */
using Stonebeat.Engine;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests.Persistence;

public class GameStoresTests
{
    [Fact]
    public void The_settings_the_progress_and_the_texts_outlive_a_scene_load()
    {
        using var game = new GameHost();
        GameStores.Create();
        Component[] stores = [SettingManager.Ins, UserDataManager.Ins, LocalizationManager.Ins];

        game.Host.LoadScene(Common.PlaySceneName);
        game.Host.LoadScene(Common.WorldMapSceneName);

        Component?[] after = [SettingManager.InsOnDestroy, UserDataManager.InsOnDestroy, LocalizationManager.InsOnDestroy];
        Assert.Equal(stores, after);
        Assert.All(stores, s => Assert.False(s.SceneObject.IsDestroyed));
    }

    [Fact]
    public void A_data_directory_that_cannot_be_written_keeps_the_game_running_and_says_so()
    {
        using var game = new GameHost();
        // This delete is not recursive and needs an empty directory, so it comes before the stores
        // are created. The file then put at the same path makes saving there fail.
        Directory.Delete(game.DataDirectory);
        File.WriteAllText(game.DataDirectory, "a file where the directory should be");

        GameStores.Create();
        SettingManager.Ins.SetOptionIndex(OptionItem.Zoom, isNext: true);
        UserDataManager.Ins.SetStageClearInfomation(0, 2, 30f, 10);

        // Both changes must be readable from memory although neither reached the disk, and the log
        // may hold nothing but save failures.
        Assert.Equal(Zoom.Out, SettingManager.Ins.UserSetting.zoom);
        Assert.Equal(2, UserDataManager.Ins.GetStageStars(0));
        Assert.NotEmpty(game.Host.LogEntries);
        Assert.All(game.Host.LogEntries, e => Assert.StartsWith("Could not save ", e.Message, StringComparison.Ordinal));
    }
}
