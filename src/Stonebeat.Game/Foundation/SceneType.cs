/*
 * Identifies scenes for Common, whose name lookup sends None to the world map.
 */
namespace Stonebeat.Game.Foundation;

/// <summary>The game's scenes.</summary>
public enum SceneType
{
    None = 0,
    WorldMap = 1,
    Play = 2,
    Latency = 3,
    Ending = 4,
}
