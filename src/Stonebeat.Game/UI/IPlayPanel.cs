namespace Stonebeat.Game.UI;

/// <summary>
/// A panel of the canvas that every scene start and every retry returns to its ready state: the
/// result screens, their particles and the play information box. The canvas finds them under itself
/// when it is created and calls them whether their objects are active or not.
/// </summary>
public interface IPlayPanel
{
    /// <summary>Back to the state before a run; <paramref name="isPlayScene"/> is true when a run of the play scene follows.</summary>
    void ResetToPlayReadyState(bool isPlayScene);
}
