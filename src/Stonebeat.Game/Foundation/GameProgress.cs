namespace Stonebeat.Game.Foundation;

/// <summary>Progress flags, or-ed together and stored as one integer in the progress file.</summary>
[Flags]
public enum GameProgress
{
    None = 0,

    /// <summary>The latency test scene has been entered.</summary>
    Latency = 1,
    Tutorial0 = 2,
    Tutorial1 = 4,
    Tutorial2 = 8,
    Tutorial3 = 16,
    Tutorial4 = 32,

    /// <summary>Every tutorial is done; from here on no guide arrows are placed.</summary>
    AnyStageSign = 64,
    GreenStarEnding = 128,
    YellowStarEnding = 256,
}
