/*
 * Pins down how QualitySettings limits and combines its values. A level sets a group of values at
 * once, later setters replace single ones, and choosing a level again discards those replacements.
 * Out-of-range input is brought to a usable value instead of being refused. Version moves when a
 * stored value changes, and RenderSize turns the scale factor into pixels.
 */
using Stonebeat.Engine.Rendering;

namespace Stonebeat.Engine.Tests.Rendering;

public sealed class QualitySettingsTests
{
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(2, true, 3)]
    [InlineData(3, true, 3)]
    [InlineData(1, false, 0)]
    [InlineData(0, false, 0)]
    public void Raising_and_lowering_stop_at_the_ends(int start, bool raise, int expected)
    {
        var q = new QualitySettings();
        q.SetLevel(start);
        if (raise)
        {
            q.IncreaseLevel();
        }
        else
        {
            q.DecreaseLevel();
        }

        Assert.Equal(expected, q.Level);
    }

    [Fact]
    public void A_level_brings_its_own_values_and_later_setters_override_them()
    {
        var q = new QualitySettings();
        // The order matters: a level number is an index into this list, so valid levels run from 0
        // to 3.
        Assert.Equal(["Medium", "High", "VeryHigh", "Ultra"], q.Names);

        q.SetLevel(3);
        Assert.Equal(8, q.AntiAliasing);
        q.VSyncCount = 0;
        q.AntiAliasing = 2;
        Assert.Equal((0, 2), (q.VSyncCount, q.AntiAliasing));

        q.ShadowDistance = 80f;
        Assert.Equal(80f, q.ShadowDistance);
        // A negative distance is stored as 0.
        q.ShadowDistance = -1f;
        Assert.Equal(0f, q.ShadowDistance);

        // A level below the range becomes 0, and its own values replace the anti-aliasing and
        // shadow distance set above.
        q.SetLevel(-4);
        Assert.Equal(0, q.Level);
        Assert.Equal(q.Levels[0].AntiAliasing, q.AntiAliasing);
        Assert.Equal(q.Levels[0].ShadowDistance, q.ShadowDistance);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(6, 4)]
    [InlineData(16, 8)]
    [InlineData(-2, 0)]
    public void Anti_aliasing_rounds_down_to_a_sample_count_that_exists(int asked, int kept)
    {
        // The stored counts in these rows are 0, 2, 4 and 8: 3 falls to 2, 6 to 4, 16 is capped at
        // 8, and 1 and negatives mean off.
        var q = new QualitySettings { AntiAliasing = asked };
        Assert.Equal(kept, q.AntiAliasing);
    }

    [Fact]
    public void Changes_are_counted_only_when_a_value_moves()
    {
        var q = new QualitySettings { TargetFrameRate = 60 };
        var version = q.Version;
        q.TargetFrameRate = 60;
        q.ResolutionScaleFactor = q.ResolutionScaleFactor;
        Assert.Equal(version, q.Version);

        // Zero is stored as -1, the value for no frame limit, so reading back does not return what
        // was written.
        q.TargetFrameRate = 0;
        Assert.Equal(-1, q.TargetFrameRate);
        Assert.True(q.Version > version);
    }

    [Theory]
    [InlineData(0.5f, 2560, 1440, 1280, 720)]
    [InlineData(0.5f, 1280, 720, 1280, 720)]
    [InlineData(0.375f, 1920, 1080, 960, 540)]
    [InlineData(1f, 3840, 2160, 2560, 1440)]
    [InlineData(0.75f, 800, 600, 800, 600)]
    [InlineData(0.5f, 0, 0, 0, 0)]
    public void The_render_size_follows_the_scale_factor_but_never_exceeds_the_window(float factor, int width, int height, int expectedWidth, int expectedHeight)
    {
        // The rows fit a factor applied to 2560 x 1440 and then capped by the window. At 0.375 a
        // 1920 x 1080 window renders 960 x 540, not 720 x 405; at 0.75 an 800 x 600 window keeps
        // its full size, and an empty window gives 0 x 0.
        var q = new QualitySettings { ResolutionScaleFactor = factor };
        Assert.Equal((expectedWidth, expectedHeight), q.RenderSize(width, height));
    }
}
