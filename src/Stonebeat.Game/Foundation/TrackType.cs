namespace Stonebeat.Game.Foundation;

/// <summary>The family a chart and its song belong to; picks resource paths and progress slots.</summary>
public enum TrackType
{
    Stage = 0,
    Tutorial = 1,
    Latency = 2,
    Special = 3,
}
