/*
 * Names the drum keys that the style tables pair with pattern lines. The numbers must stay
 * distinct, because DrumFeel merges lines that share a key into one part.
 */
namespace Stonebeat.ChartTool.Composition.Styles;

/// <summary>General MIDI drum keys used by the grooves.</summary>
public static class Drum
{
    /// <summary>
    /// DrumFeel.Of adds this key itself, so styles pass the kick as a bare pattern string.
    /// </summary>
    public const int Kick = 36;
    public const int SideStick = 37;
    public const int Snare = 38;
    public const int Clap = 39;
    public const int FloorTom = 43;
    public const int ClosedHat = 42;
    public const int PedalHat = 44;
    public const int LowTom = 45;
    public const int OpenHat = 46;
    public const int MidTom = 47;
    public const int HighTom = 50;
    public const int Crash = 49;
    public const int Ride = 51;
    public const int Tambourine = 54;
    public const int Cowbell = 56;
    public const int HighBongo = 60;
    public const int LowBongo = 61;
    public const int MuteConga = 62;
    public const int OpenConga = 63;
    public const int LowConga = 64;
    public const int HighTimbale = 65;
    public const int LowTimbale = 66;
    public const int Cabasa = 69;
    public const int Maracas = 70;
    public const int Claves = 75;
    public const int HighWoodBlock = 76;
    public const int LowWoodBlock = 77;
    /// <summary>
    /// One above General MIDI Level 1's 35 to 81 key range.
    /// </summary>
    public const int Shaker = 82;
    public const int Triangle = 81;
}
