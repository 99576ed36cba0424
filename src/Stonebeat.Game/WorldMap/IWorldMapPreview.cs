using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// The world map's interface as the walking and the head stones see it: the music preview of the
/// speed tiles and the event that tells the head stones to refresh. The map finds it in its scene;
/// without one there is no preview and the head stones keep their texts.
/// </summary>
public interface IWorldMapPreview
{
    /// <summary>Raised when the heart-item chance shown on the head stones changes meaning.</summary>
    CallbackList OnItemRatioChangeEvent { get; }

    /// <summary>Plays the song of a track from one bar in, over the paused map music.</summary>
    void MusicPreviewOn(int stageNumber, TrackType trackType);

    /// <summary>Stops a playing preview and lets the map music go on.</summary>
    void MusicPreviewOff();
}
