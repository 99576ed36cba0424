using Stonebeat.Desktop.Hosting;

namespace Stonebeat.Desktop.Tests.Hosting;

public sealed class WindowControllerTests
{
    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)]
    [InlineData(2560, 1440, 1920, 1080, 1920, 1080)]
    [InlineData(2000, 600, 1920, 1080, 1920, 600)]
    [InlineData(800, 1200, 1920, 1080, 800, 1080)]
    [InlineData(2560, 1440, 0, 0, 2560, 1440)]
    public void A_window_is_at_most_as_large_as_its_monitor_on_each_side(int width, int height, int monitorWidth, int monitorHeight, int fitWidth, int fitHeight) =>
        Assert.Equal((fitWidth, fitHeight), WindowController.Fit(width, height, monitorWidth, monitorHeight));
}
