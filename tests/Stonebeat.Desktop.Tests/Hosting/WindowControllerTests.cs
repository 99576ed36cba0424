/*
 * Checks the two size calculations behind the window settings, which need no window: fitting a
 * wanted size to a monitor and listing the sizes a monitor offers.
 */
using Stonebeat.Desktop.Hosting;

namespace Stonebeat.Desktop.Tests.Hosting;

public sealed class WindowControllerTests
{
    /// <summary>
    /// Each side is cut on its own and the shape is not kept: 2000x600 on 1920x1080 becomes
    /// 1920x600. A monitor of 0x0 sets no limit.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]
    [InlineData(2560, 1440, 1920, 1080, 1920, 1080)]
    [InlineData(2000, 600, 1920, 1080, 1920, 600)]
    [InlineData(800, 1200, 1920, 1080, 800, 1080)]
    [InlineData(2560, 1440, 0, 0, 2560, 1440)]
    public void A_window_is_at_most_as_large_as_its_monitor_on_each_side(int width, int height, int monitorWidth, int monitorHeight, int fitWidth, int fitHeight) =>
        Assert.Equal((fitWidth, fitHeight), WindowController.Fit(width, height, monitorWidth, monitorHeight));

    /// <summary>
    /// A common size must fit on both sides, so 1920x720 drops 1366x768 for its height. The
    /// monitor's own size is added once, even if it is a common one, and a zero side gives an empty
    /// list.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, "1280x720 1366x768 1600x900 1920x1080")]
    [InlineData(1920, 1200, "1280x720 1366x768 1600x900 1920x1080 1920x1200")]
    [InlineData(1280, 720, "1280x720")]
    [InlineData(1024, 768, "1024x768")]
    [InlineData(3840, 2160, "1280x720 1366x768 1600x900 1920x1080 2560x1440 3840x2160")]
    [InlineData(1920, 720, "1280x720 1920x720")]
    [InlineData(0, 0, "")]
    [InlineData(1920, 0, "")]
    [InlineData(0, 1080, "")]
    public void A_monitor_offers_the_common_sizes_that_fit_inside_it_and_its_own_last(int width, int height, string sizes)
    {
        var offered = WindowController.Offered(width, height, 75);
        Assert.Equal(sizes, string.Join(' ', offered.Select(m => $"{m.Width}x{m.Height}")));
        Assert.All(offered, m => Assert.Equal(75, m.RefreshRate));
    }
}
