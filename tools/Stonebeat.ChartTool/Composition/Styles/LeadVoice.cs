namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>The melody instrument the chart follows: program, range, articulation and loudness.</summary>
public sealed record LeadVoice(int Program, int Low, int High, double Legato = 0.85, int Velocity = 104, int Volume = 104)
{
    public int Center => (Low + High) / 2;
}
