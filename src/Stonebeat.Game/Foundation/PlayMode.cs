namespace Stonebeat.Game.Foundation;

/// <summary>Difficulty mode; only Normal hands out heart items.</summary>
public enum PlayMode
{
    Normal = 0,
    Star3 = 1,
    Star4 = 2,
    Star5 = 3,
}
