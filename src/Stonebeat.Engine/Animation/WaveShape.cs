namespace Stonebeat.Engine.Animation;

public enum WaveShape
{
    /// <summary>A sine between −1 and 1.</summary>
    Sine,

    /// <summary>|sine| between 0 and 1: one hop every half period.</summary>
    Bounce,

    /// <summary>A straight ramp between −1 and 1 and back.</summary>
    Triangle,
}
