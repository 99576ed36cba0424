using Stonebeat.Game.UI;
namespace Stonebeat.Game.Persistence;

/// <summary>The stores that outlive every scene, made before the first scene so its managers find them loaded.</summary>
public static class GameStores
{
    /// <summary>Loads the settings, the progress and the localization table of the current runtime.</summary>
    public static void Create()
    {
        _ = SettingManager.Ins;
        _ = UserDataManager.Ins;
        _ = LocalizationManager.Ins;
    }
}
