using Stonebeat.Desktop.Launch;
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Resources;

namespace Stonebeat.Desktop.Hosting;

/// <summary>The same game with no window and no sound device, stepped as fast as it goes at a simulated frame rate.</summary>
internal static class HeadlessGame
{
    public static int Run(LaunchOptions options, ResourceRegistry resources, PlatformServices platform, string scene)
    {
        var backend = new HeadlessBackend { ScreenWidth = options.Width, ScreenHeight = options.Height };
        var faults = new FaultReporter();
        var runtime = new Runtime(backend, platform, resources) { FaultHandler = faults.Report };
        runtime.Scenes.Load(scene);
        var delta = 1f / options.Fps;
        for (var frame = 0; options.Frames is not { } limit || frame < limit; frame++)
        {
            runtime.Frame(delta);
            if (runtime.IsQuitRequested)
            {
                break;
            }
        }

        return 0;
    }
}
