using Stonebeat.Game.Foundation;
namespace Stonebeat.Game.Persistence;

/// <summary>The player's settings; the field order and names are the settings file's members.</summary>
public struct SettingData
{
    public PlayMode playMode;
    public ExtraHeartRate extraHeartRate;
    public MonsterFreq monsterFreq;
    public Zoom zoom;

    /// <summary>Input latency in seconds.</summary>
    public float latency;
    public bool isMusicPreview;
    public bool isSlowMove;
    public Language language;
    public int resWidth;
    public int resHeight;
    public int resRefreshRate;
    public bool isWindowMode;
    public bool isVsync;

    /// <summary>60, 120, 144, 240, or -1 for no limit.</summary>
    public int fPSLimit;

    /// <summary>Samples: 0, 2, 4 or 8.</summary>
    public int antiAliasing;
    public GraphicQuality graphicQuality;
    public DPIFactor dPIFactor;

    /// <summary>Tenths: 0..10.</summary>
    public int volumeMusic;

    /// <summary>Tenths: 0..10.</summary>
    public int volumeSFX;
    public Character character;
}
