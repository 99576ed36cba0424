namespace Stonebeat.Engine.Rendering;

/// <summary>
/// The quality level (four steps from Medium to Ultra) and the display values the player may set
/// on top of it. Choosing a level sets its anti-aliasing, v-sync and shadows; the setters after
/// that override single values. A backend reads these every frame and applies changes.
/// </summary>
public sealed class QualitySettings
{
    /// <summary>The scene is rendered at most this many lines high times <see cref="ResolutionScaleFactor"/>.</summary>
    public const int ReferenceHeight = 1440;

    private static readonly QualityLevel[] DefaultLevels =
    [
        new("Medium", 0, 1, 25f, false),
        new("High", 2, 1, 40f, true),
        new("VeryHigh", 4, 1, 60f, true),
        new("Ultra", 8, 1, 80f, true),
    ];

    private int antiAliasing;
    private int vSyncCount;
    private float resolutionScaleFactor = 1f;
    private int targetFrameRate = -1;
    private float shadowDistance;

    public QualitySettings()
    {
        SetLevel(1);
    }

    public IReadOnlyList<QualityLevel> Levels => DefaultLevels;

    /// <summary>Index of the current level, 0 (Medium) to 3 (Ultra).</summary>
    public int Level { get; private set; }

    /// <summary>Multisample count: 0 (off), 2, 4 or 8. Other values round down to one of these.</summary>
    public int AntiAliasing
    {
        get => antiAliasing;
        set => Set(ref antiAliasing, value >= 8 ? 8 : value >= 4 ? 4 : value >= 2 ? 2 : 0);
    }

    /// <summary>0 = no v-sync, 1 = every vertical blank, 2..4 = every n-th.</summary>
    public int VSyncCount
    {
        get => vSyncCount;
        set => Set(ref vSyncCount, Math.Clamp(value, 0, 4));
    }

    /// <summary>Frames per second to aim for when v-sync is off; −1 (or any value below 1) for no limit.</summary>
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set => Set(ref targetFrameRate, value < 1 ? -1 : value);
    }

    /// <summary>Render resolution as a share of <see cref="ReferenceHeight"/> lines: 0.5 renders at most 720 lines.</summary>
    public float ResolutionScaleFactor
    {
        get => resolutionScaleFactor;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0.1f, 1f) : 1f;
            if (v != resolutionScaleFactor)
            {
                resolutionScaleFactor = v;
                Version++;
            }
        }
    }

    /// <summary>Whether the level draws shadows at all.</summary>
    public bool Shadows { get; private set; }

    /// <summary>How far from the camera shadows are drawn, in world units (a scene may widen it for a far view).</summary>
    public float ShadowDistance
    {
        get => shadowDistance;
        set
        {
            var v = float.IsFinite(value) ? MathF.Max(0f, value) : shadowDistance;
            if (v != shadowDistance)
            {
                shadowDistance = v;
                Version++;
            }
        }
    }

    /// <summary>Counts changes, so a backend re-applies only when something moved.</summary>
    public int Version { get; private set; }

    /// <summary>The names of the levels in order.</summary>
    public IReadOnlyList<string> Names { get; } = [.. DefaultLevels.Select(l => l.Name)];

    /// <summary>Chooses a level (clamped to the ladder) with all its values.</summary>
    public void SetLevel(int index)
    {
        Level = Math.Clamp(index, 0, DefaultLevels.Length - 1);
        var level = DefaultLevels[Level];
        AntiAliasing = level.AntiAliasing;
        VSyncCount = level.VSyncCount;
        Shadows = level.Shadows;
        ShadowDistance = level.ShadowDistance;
        Version++;
    }

    /// <summary>One level up; stays on the last level when already there.</summary>
    public void IncreaseLevel() => SetLevel(Level + 1);

    /// <summary>One level down; stays on the first level when already there.</summary>
    public void DecreaseLevel() => SetLevel(Level - 1);

    /// <summary>
    /// The size to render the scene at for a window of the given size: scaled down to at most
    /// <see cref="ReferenceHeight"/> × factor lines, never above the window, aspect kept.
    /// </summary>
    public (int Width, int Height) RenderSize(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return (Math.Max(0, screenWidth), Math.Max(0, screenHeight));
        }

        var lines = ReferenceHeight * resolutionScaleFactor;
        if (lines >= screenHeight)
        {
            return (screenWidth, screenHeight);
        }

        var k = lines / screenHeight;
        return (Math.Max(1, (int)MathF.Round(screenWidth * k)), Math.Max(1, (int)MathF.Round(screenHeight * k)));
    }

    private void Set(ref int field, int value)
    {
        if (field != value)
        {
            field = value;
            Version++;
        }
    }
}
