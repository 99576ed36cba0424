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
}
