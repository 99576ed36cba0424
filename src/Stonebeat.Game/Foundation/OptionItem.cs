namespace Stonebeat.Game.Foundation;

/// <summary>
/// Items of the settings screen. The gaps between values name nothing. Latency and Language are
/// declared last on purpose: code that walks the declared values sees them after VolumeSFX.
/// </summary>
public enum OptionItem
{
    None = 0,
    PlayMode = 1,
    ExtraHeartRate = 2,
    Zoom = 3,
    MonsterFreq = 5,
    MusicPreview = 10,
    SlowMove = 11,
    Resolution = 31,
    WindowMode = 32,
    Vsync = 33,
    FPSLimit = 34,
    AntiAliasing = 35,
    GraphicQuality = 36,
    DPIFactor = 37,
    VolumeMusic = 40,
    VolumeSFX = 41,
    Latency = 4,
    Language = 20,
}
