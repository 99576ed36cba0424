/*
 * Checks how DisplaySettings moves between quality levels 0 to 3 and what a level change does to
 * single settings.
 */
using Stonebeat.Engine.Display;

namespace Stonebeat.Engine.Tests.Display;

public class DisplaySettingsTests
{
    [Theory]
    [InlineData(1, true, 2)]
    [InlineData(3, true, 3)]
    [InlineData(0, false, 0)]
    [InlineData(2, false, 1)]
    public void Level_steps_stop_at_the_ends(int start, bool up, int expected)
    {
        var display = new DisplaySettings();
        display.SetQualityLevel(start, applyExpensiveChanges: false);

        if (up)
        {
            display.IncreaseLevel(applyExpensiveChanges: true);
        }
        else
        {
            display.DecreaseLevel(applyExpensiveChanges: true);
        }

        Assert.Equal(expected, display.QualityLevelIndex);
        // Holds for the rows at the ends too, where the level itself stays at 3 or 0.
        Assert.True(display.ExpensiveChangesPending);
    }

    [Fact]
    public void A_level_brings_its_own_elements_until_they_are_overridden()
    {
        var display = new DisplaySettings();
        display.AntiAliasing = 0;

        // Level 9 is past the last one and is held to 3. Choosing a level also replaces the
        // anti-aliasing value set just before.
        display.SetQualityLevel(9, applyExpensiveChanges: true);

        Assert.Equal(3, display.QualityLevelIndex);
        Assert.Equal(display.Levels[3].AntiAliasing, display.AntiAliasing);
        Assert.Equal("1920 x 1080 @ 60Hz", new DisplayMode(1920, 1080, 60).ToString());
    }
}
