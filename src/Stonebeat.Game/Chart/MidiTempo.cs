namespace Stonebeat.Game.Chart;

/// <summary>What a chart's tempo and time signature make of ticks, song seconds and distance units.</summary>
public struct MidiTempo
{
    /// <summary>Microseconds per quarter note; 0 when the chart has no tempo event.</summary>
    public int microSecond;

    /// <summary>Distance units per song second.</summary>
    public float speedFactor;

    /// <summary>Distance units per tick.</summary>
    public float tickFactor;

    /// <summary>Beats per minute divided by 100 (120 BPM is 1.2), the speed animators dance at.</summary>
    public float bPM;

    /// <summary>The time signature's numerator is 4; false without a time signature.</summary>
    public bool isFourBeats;
}
