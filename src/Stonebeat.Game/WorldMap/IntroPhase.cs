namespace Stonebeat.Game.WorldMap;

/// <summary>The phases of the title intro, in order.</summary>
public enum IntroPhase
{
    None,
    WaitingForMusic,
    LatencyDelay,
    Title,
    Prompt,
    Flight,
    Done,
}
