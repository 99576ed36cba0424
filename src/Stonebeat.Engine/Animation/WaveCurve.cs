namespace Stonebeat.Engine.Animation;

/// <summary>A periodic curve for bobs, sways and dances: offset + amplitude × shape(frequency × t + phase).</summary>
public sealed class WaveCurve(float amplitude, float frequency, float offset = 0f, float phase = 0f, WaveShape shape = WaveShape.Sine) : Curve
{
    public float Amplitude { get; } = amplitude;

    /// <summary>Cycles per second of clip time.</summary>
    public float Frequency { get; } = frequency;

    public float Offset { get; } = offset;

    /// <summary>Start of the cycle, in cycles (0.25 starts a sine at its top).</summary>
    public float Phase { get; } = phase;

    public WaveShape Shape { get; } = shape;

    public override float Evaluate(float time)
    {
        var cycle = (Frequency * time) + Phase;
        var wave = Shape switch
        {
            WaveShape.Bounce => MathF.Abs(MathF.Sin(2f * MathF.PI * cycle)),
            WaveShape.Triangle => Triangle(cycle),
            _ => MathF.Sin(2f * MathF.PI * cycle),
        };
        return Offset + (Amplitude * wave);
    }

    private static float Triangle(float cycle)
    {
        // Starts at 0 rising, like the sine: 0 → 1 → −1 → 0 over one cycle.
        var f = cycle - MathF.Floor(cycle);
        return f < 0.25f ? 4f * f : f < 0.75f ? 2f - (4f * f) : (4f * f) - 4f;
    }
}
