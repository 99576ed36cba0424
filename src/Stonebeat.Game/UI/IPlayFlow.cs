namespace Stonebeat.Game.UI;

/// <summary>
/// The play scene's flow as the settings screen sees it. When the screen closes over a run whose
/// play mode, heart-item rate, monster frequency or latency changed, the run is recorded
/// (<see cref="IPauseMenuScene.SaveDefeatInfoIfNecessary"/>) and started over
/// (<see cref="IPauseMenuScene.ResetToReadyState"/>, which also resets the song clock and its time
/// scale); otherwise the song resumes. The latency test serves the pause menu but is no play flow.
/// </summary>
public interface IPlayFlow : IPauseMenuScene
{
}
