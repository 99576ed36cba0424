using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.UI;

/// <summary>
/// A scene flow the pause menu serves: the play flow and the latency test. The canvas opens the
/// menu only in a scene that has one; retry and home ask it what to do.
/// </summary>
public interface IPauseMenuScene
{
    /// <summary>Records a run that is broken off; a flow with nothing to record leaves this empty.</summary>
    void SaveDefeatInfoIfNecessary()
    {
    }

    /// <summary>Starts the scene's run over (the pause menu's retry).</summary>
    void ResetToReadyState();

    /// <summary>The scene that the pause menu's home button loads.</summary>
    SceneType GetNextSceneWhenHomeButtonClick() => SceneType.WorldMap;
}
