namespace Stonebeat.Game.UI;

/// <summary>
/// A panel of the canvas that every scene start and every retry returns to its ready state: the
/// result screens, their particles and the play information box. The canvas finds them under itself
/// when it is created and calls them whether their objects are active or not. What a reset is
/// belongs to the panel: a result screen resets its sequence and drops the listeners of its
/// finished event, the particles draw new directions, the information box clears its count and
/// shows only where a run follows.
/// </summary>
public interface IPlayPanel
{
    /// <summary>Back to the state before a run; <paramref name="isPlayScene"/> is true when a run of the play scene follows.</summary>
    void ResetToPlayReadyState(bool isPlayScene);
}
