namespace Stonebeat.Game.Foundation;

/// <summary>How a latency test ended: steady or not, the trimmed mean of its taps' offsets in seconds, and their trimmed variance in seconds squared.</summary>
public readonly record struct LatencyResult(bool IsSuccess, float Average, float Variance);
