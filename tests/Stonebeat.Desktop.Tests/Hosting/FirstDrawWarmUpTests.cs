/*
 * Checks that FirstDrawWarmUp.Snapshot returns a separate QualitySettings object with equal
 * values, using four rows that vary each argument.
 */
using Stonebeat.Desktop.Hosting;
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Desktop.Tests.Hosting;

public sealed class FirstDrawWarmUpTests
{
    /// <summary>The warm-up draws at the first scene's quality, so the driver prepares the ways that scene is drawn (samples, shadows, scale).</summary>
    [Theory]
    [InlineData(0, 0, 0, -1, 1f, 10f)]
    [InlineData(1, 4, 1, 30, 0.5f, 25f)]
    [InlineData(2, 2, 0, 144, 0.75f, 90f)]
    [InlineData(3, 8, 2, 60, 0.3f, 0f)]
    public void The_warm_up_takes_every_quality_value_of_the_first_scene(int level, int samples, int vSync, int fps, float scale, float shadowDistance)
    {
        var quality = new QualitySettings();
        // The level is set first so that the explicit values after it are the ones that stand,
        // whatever the level itself changes.
        quality.SetLevel(level);
        quality.AntiAliasing = samples;
        quality.VSyncCount = vSync;
        quality.TargetFrameRate = fps;
        quality.ResolutionScaleFactor = scale;
        quality.ShadowDistance = shadowDistance;

        var copy = FirstDrawWarmUp.Snapshot(quality);

        Assert.NotSame(quality, copy);
        // Shadows is not assigned above, so it is compared as the level leaves it. A property
        // missing from these tuples is not checked, so a new quality value has to be added to
        // both.
        Assert.Equal(
            (quality.Level, quality.Shadows, quality.AntiAliasing, quality.VSyncCount, quality.TargetFrameRate, quality.ResolutionScaleFactor, quality.ShadowDistance),
            (copy.Level, copy.Shadows, copy.AntiAliasing, copy.VSyncCount, copy.TargetFrameRate, copy.ResolutionScaleFactor, copy.ShadowDistance));
    }
}
