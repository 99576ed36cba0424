namespace Stonebeat.Game.UI;

/// <summary>
/// The settings screen as the rest of the shell sees it. Its component sits on the screen's own
/// object under the canvas: the screen is open while that object is active.
/// </summary>
public interface ISettingsScreen
{
    /// <summary>Opens the screen.</summary>
    void SettingUIOn();
}
