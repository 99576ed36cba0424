namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// The melody instrument the chart follows: program, range, articulation and loudness.
/// <see cref="ReleaseSeconds"/> is how long the instrument takes to fall quiet after a note ends:
/// the silence the lead leaves before each note so the note's attack is heard on its tick.
/// <see cref="GraceSoftening"/> is how much softer a grace note is struck than the note it leads
/// into; a sustaining instrument needs more, or its grace note still rings over the main one.
/// </summary>
public sealed record LeadVoice(int Program, int Low, int High, double Legato = 0.85, int Velocity = 104, int Volume = 104, double ReleaseSeconds = 0.04, int GraceSoftening = 18)
{
    public int Center => (Low + High) / 2;
}
