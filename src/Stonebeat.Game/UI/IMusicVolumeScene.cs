namespace Stonebeat.Game.UI;

/// <summary>What plays a scene's music (the world map's interface, the song clock); the settings screen has it re-apply the music volume when that changes.</summary>
public interface IMusicVolumeScene
{
    /// <summary>Applies the music volume setting to the music playing now.</summary>
    void SetAudioVolume();
}
