using Stonebeat.Content;
using Stonebeat.Desktop.Launch;
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Desktop.Hosting;

/// <summary>The same game with no window and no sound device, stepped as fast as it goes at a simulated frame rate.</summary>
internal static class HeadlessGame
{
    public static int Run(LaunchOptions options, PlatformServices platform, string scene)
    {
        var host = new HeadlessHost(GameContent.Register, platform.PersistentDataPath, platform.ApplicationDataPath, platform.SystemLanguage);
        host.Backend.ScreenWidth = options.Width;
        host.Backend.ScreenHeight = options.Height;
        host.Runtime.FaultHandler = new FaultReporter().Report;
        host.Runtime.Log.Sink = ConsoleLog.Write;
        GameStores.Create();
        options.Track?.Select();
        host.Runtime.Scenes.Load(scene);
        var delta = 1f / options.Fps;
        for (var frame = 0; options.Frames is not { } limit || frame < limit; frame++)
        {
            host.Step(delta);
            if (host.Runtime.IsQuitRequested)
            {
                break;
            }
        }

        host.Runtime.Shutdown();
        return 0;
    }
}
