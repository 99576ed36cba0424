namespace Stonebeat.Game.Foundation;

/// <summary>How many corner stones a chart gets. The values are not in order of strength: the corner share is multiplied by 1, 2, 4, 0.25 and 0.5.</summary>
public enum MonsterFreq
{
    Normal = 0,
    High = 1,
    VeryHigh = 2,
    VeryLow = 3,
    Low = 4,
}
