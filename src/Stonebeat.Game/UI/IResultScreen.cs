namespace Stonebeat.Game.UI;

/// <summary>A result screen of the canvas: the pause menu hides a shown one while it is open and shows it again after.</summary>
public interface IResultScreen : IPlayPanel
{
    /// <summary>Whether the screen's panel is showing.</summary>
    bool IsActive { get; }

    /// <summary>Hides the panel; its sequence keeps its place.</summary>
    void Pause();

    void UnPause();
}
