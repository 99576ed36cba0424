namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>
/// The melody instrument the chart follows: program, range, articulation, loudness and its level in
/// dB (by its attack, see <see cref="ProgramLoudness.LeadVolume"/>).
/// <see cref="ReleaseSeconds"/> is how long the instrument takes to fall quiet after a note ends:
/// the silence the lead leaves before each note so the note's attack is heard on its tick.
/// <see cref="GraceSoftening"/> is how much softer a grace note is struck than the note it leads
/// into; a sustaining instrument needs more, or its grace note still rings over the main one.
/// <see cref="QuickSoftening"/> is how much softer a note is struck just before a quick note (whose
/// attack then rises over its ring); a mallet struck too softly speaks late, so it takes less.
/// </summary>
public sealed record LeadVoice(int Program, int Low, int High, double Legato = 0.85, int Velocity = 108, double Level = 0, double ReleaseSeconds = 0.04, int GraceSoftening = 18, int QuickSoftening = 20)
{
    public int Center => (Low + High) / 2;
}
