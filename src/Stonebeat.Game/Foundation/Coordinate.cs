namespace Stonebeat.Game.Foundation;

/// <summary>Path kind between two notes (go type) or of a stone's approach (come type); the Mix values pick at random per run of notes.</summary>
public enum Coordinate
{
    Straight = 0,
    Circle = 1,
    RevCircle = 2,
    MixAll = 3,
    MixWithoutRev = 4,
    MixWithoutStr = 5,
    MixWithoutCir = 6,
}
