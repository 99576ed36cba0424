namespace Stonebeat.Game.Foundation;

/// <summary>Which accumulated time of a stage drives its heart-item rate.</summary>
public enum ExtraHeartRate
{
    ClearTime = 0,
    TryTime = 1,
}
