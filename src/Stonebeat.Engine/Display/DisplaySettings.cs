namespace Stonebeat.Engine.Display;

/// <summary>
/// The display and quality choices the game makes; the backend applies them to the window and the
/// renderer every frame. Applying a quality level sets its own anti-aliasing, v-sync and resolution
/// scale, which the caller may then override.
/// </summary>
public sealed class DisplaySettings : RuntimeSystem
{
    private static readonly QualityLevel[] DefaultLevels =
    [
        new("Medium", 0, 1, 0.75f, 20f),
        new("High", 2, 1, 1f, 40f),
        new("VeryHigh", 4, 1, 1f, 70f),
        new("Ultra", 8, 1, 1f, 150f),
    ];

    public DisplaySettings(IReadOnlyList<QualityLevel>? levels = null)
    {
        Levels = levels ?? DefaultLevels;
        ApplyLevel(1);
    }

    public IReadOnlyList<QualityLevel> Levels { get; }

    /// <summary>Index of the applied quality level.</summary>
    public int QualityLevelIndex { get; private set; }

    /// <summary>Multisampling samples: 0, 2, 4 or 8.</summary>
    public int AntiAliasing { get; set; }

    /// <summary>0 presents at once; 1 waits for every vertical blank.</summary>
    public int VSyncCount { get; set; }

    /// <summary>Frames per second to aim at; -1 for no limit.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The fixed factor the drawing resolution is scaled by (1 draws at full size).</summary>
    public float ResolutionScaleFactor { get; set; } = 1f;

    public float ShadowDistance { get; set; }

    /// <summary>The resolutions the display offers, filled by the backend.</summary>
    public IReadOnlyList<DisplayMode> Resolutions { get; set; } = [];

    /// <summary>True when expensive changes (buffers, anti-aliasing) were asked to be applied at once.</summary>
    public bool ExpensiveChangesPending { get; set; }

    /// <summary>Applies a level; an index outside the levels is clamped to the nearest.</summary>
    public void SetQualityLevel(int index, bool applyExpensiveChanges)
    {
        ApplyLevel(Math.Clamp(index, 0, Levels.Count - 1));
        ExpensiveChangesPending |= applyExpensiveChanges;
    }

    /// <summary>One level up; stays at the last level.</summary>
    public void IncreaseLevel(bool applyExpensiveChanges) => SetQualityLevel(QualityLevelIndex + 1, applyExpensiveChanges);

    /// <summary>One level down; stays at the first level.</summary>
    public void DecreaseLevel(bool applyExpensiveChanges) => SetQualityLevel(QualityLevelIndex - 1, applyExpensiveChanges);

    private void ApplyLevel(int index)
    {
        QualityLevelIndex = index;
        var level = Levels[index];
        AntiAliasing = level.AntiAliasing;
        VSyncCount = level.VSyncCount;
        ResolutionScaleFactor = level.ResolutionScaleFactor;
        ShadowDistance = level.ShadowDistance;
    }
}
