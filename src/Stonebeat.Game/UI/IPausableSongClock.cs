namespace Stonebeat.Game.UI;

/// <summary>The song clock as the pause menu sees it: it stops the time scale and the song, and starts them again.</summary>
public interface IPausableSongClock
{
    /// <summary>Sets the time scale to 0 and pauses the song if it plays.</summary>
    void PauseIfPlaying();

    /// <summary>Restores the time scale and resumes the song if the pause stopped it.</summary>
    void UnpauseIfPaused();
}
