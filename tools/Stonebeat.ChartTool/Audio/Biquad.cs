namespace Stonebeat.ChartTool.Audio;

/// <summary>
/// One second-order filter section (transposed direct form II), with the designs the measures use:
/// Butterworth high- and low-pass sections and the two stages of the loudness meter's weighting.
/// </summary>
public struct Biquad
{
    private readonly double b0;
    private readonly double b1;
    private readonly double b2;
    private readonly double a1;
    private readonly double a2;
    private double z1;
    private double z2;

    public Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        this.b0 = b0;
        this.b1 = b1;
        this.b2 = b2;
        this.a1 = a1;
        this.a2 = a2;
    }

    /// <summary>A high-pass section at <paramref name="hz"/> with quality <paramref name="q"/>.</summary>
    public static Biquad HighPass(double hz, double q, int rate)
    {
        var (cos, alpha) = Prewarp(hz, q, rate);
        var a0 = 1 + alpha;
        return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    /// <summary>A low-pass section at <paramref name="hz"/> with quality <paramref name="q"/>.</summary>
    public static Biquad LowPass(double hz, double q, int rate)
    {
        var (cos, alpha) = Prewarp(hz, q, rate);
        var a0 = 1 + alpha;
        return new Biquad((1 - cos) / 2 / a0, (1 - cos) / a0, (1 - cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    /// <summary>The qualities of the two sections of a fourth-order Butterworth filter.</summary>
    public static readonly double[] FourthOrderButterworth = [0.541196100146197, 1.306562964876377];

    public double Next(double x)
    {
        var y = (b0 * x) + z1;
        z1 = (b1 * x) - (a1 * y) + z2;
        z2 = (b2 * x) - (a2 * y);
        return y;
    }

    private static (double Cos, double Alpha) Prewarp(double hz, double q, int rate)
    {
        var w = 2 * Math.PI * hz / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }
}
