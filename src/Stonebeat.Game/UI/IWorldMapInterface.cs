namespace Stonebeat.Game.UI;

/// <summary>
/// The world map's interface as the settings screen sees it: while one exists the world map is
/// loaded, so the hidden codes work, and a change of the heart-item rules tells its head stones.
/// </summary>
public interface IWorldMapInterface
{
    /// <summary>Raises the event on which the head stones refresh their play or clear times and heart rates.</summary>
    void RaiseItemRatioChangeEvent();
}
