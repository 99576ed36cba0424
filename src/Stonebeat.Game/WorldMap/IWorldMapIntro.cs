using System.Collections;

namespace Stonebeat.Game.WorldMap;

/// <summary>
/// The title that opens the first visit of a run. The map finds it in its scene and waits for its
/// sequence with input off; without one the map is ready at once.
/// </summary>
public interface IWorldMapIntro
{
    /// <summary>The intro as a frame task step: it ends when the camera has reached the character.</summary>
    IEnumerator Play();
}
