namespace Stonebeat.Game.UI;

/// <summary>
/// The settings screen as the rest of the shell sees it. Its component sits on the screen's own
/// object under the canvas: the screen is open while that object is active.
/// </summary>
public interface ISettingsScreen
{
    /// <summary>The frame in which the screen last closed, so the Escape that closed it opens nothing else.</summary>
    int ClosedFrame { get; }

    /// <summary>Opens the screen.</summary>
    void SettingUIOn();
}
