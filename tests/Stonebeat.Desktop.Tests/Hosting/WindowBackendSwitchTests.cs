using System.Numerics;
using Stonebeat.Desktop.Hosting;
using Stonebeat.Desktop.Input;
using Stonebeat.Engine;

namespace Stonebeat.Desktop.Tests.Hosting;

public sealed class WindowBackendSwitchTests
{
    /// <summary>The window is not there yet: nothing of the window may be asked, and the script plays at its time as in the window.</summary>
    [Fact]
    public void A_frame_made_while_the_window_opens_takes_the_opening_size_and_the_scripted_input()
    {
        var script = InputScript.Parse(["0 click 100 20"], out _)!;
        var platform = new PlatformServices { PersistentDataPath = Path.GetTempPath(), ApplicationDataPath = Path.GetTempPath() };
        var runtime = new Runtime(new WindowBackendSwitch(800, 450, script), platform);

        runtime.Frame(1f / 60);

        Assert.Equal((800, 450), (runtime.Screen.Width, runtime.Screen.Height));
        Assert.True(runtime.Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(100, 450 - 20), runtime.Input.MousePosition);
    }
}
