using Stonebeat.Desktop.Input;
using Stonebeat.Engine;
using Stonebeat.Engine.Rendering;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Desktop.Hosting;

/// <summary>
/// The runtime's backend in the window host. Every frame goes to the window's backend, except a
/// first frame made on a worker while the window still opens: it reads no input (none can have
/// come), takes the size the window opens at, and leaves its picture to the host, which presents
/// it once the window is there.
/// </summary>
internal sealed class WindowBackendSwitch(int width, int height, InputScript? script) : IPlatformBackend
{
    private DesktopBackend? window;
    private bool describeMonitor;

    /// <summary>
    /// Sends the frames to the window from now on. <paramref name="monitorLearnt"/>: the window
    /// opened after the settings loaded, so its first frame tells the engine what the monitor
    /// offers and the settings look for their stored resolution among that again.
    /// </summary>
    public void Open(DesktopBackend backend, bool monitorLearnt)
    {
        window = backend;
        describeMonitor = monitorLearnt;
    }

    public void PollInput(Runtime runtime)
    {
        if (window is not null)
        {
            if (describeMonitor)
            {
                describeMonitor = false;
                WindowController.DescribeMonitor(runtime.Rendering().Display);
                SettingManager.InsOnDestroy?.FindVirtualResIndex();
            }

            window.PollInput(runtime);
            return;
        }

        StartupTrace.Mark("frame 0 made while the window opens");
        runtime.Screen.Width = width;
        runtime.Screen.Height = height;
        script?.Apply(runtime.Input, runtime.Time.UnscaledTimeAsDouble, height);
    }

    public void Present(Runtime runtime, float realDelta) => window?.Present(runtime, realDelta);
}
