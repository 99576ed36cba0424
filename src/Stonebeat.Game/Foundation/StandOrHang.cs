namespace Stonebeat.Game.Foundation;

/// <summary>Whether the player stands on the path or hangs below it.</summary>
public enum StandOrHang
{
    Stand = 0,
    Hang = 1,
}
