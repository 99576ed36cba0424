namespace Stonebeat.Game.Latency;

/// <summary>How the latency test that ran last ended.</summary>
public enum LatencyOutcome
{
    /// <summary>The test has not ended: it waits for its start or is measuring.</summary>
    None,

    /// <summary>Sixteen steady taps: their trimmed mean is the stored latency.</summary>
    Success,

    /// <summary>Uneven taps, or too little song left for the missing taps; the stored latency stays.</summary>
    Failed,
}
