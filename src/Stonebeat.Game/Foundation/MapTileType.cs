/*
 * Tells world map tiles apart by kind; a default, zero value reads as Move.
 */
namespace Stonebeat.Game.Foundation;

/// <summary>Kinds of world map tiles.</summary>
public enum MapTileType
{
    Move = 0,
    Corner = 1,
    Change = 2,
    Gate = 3,
    Bridge = 4,
    ChangeChar = 5,
    GateLatency = 6,
    GateSetting = 7,
    GateQuit = 8,
    GeteEnding = 9,
}
