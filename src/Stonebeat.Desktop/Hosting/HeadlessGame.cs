using Stonebeat.Content;
using Stonebeat.Desktop.Launch;
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;

namespace Stonebeat.Desktop.Hosting;

/// <summary>The same game with no window and no sound device, stepped as fast as it goes at a simulated frame rate.</summary>
internal sealed class HeadlessGame(LaunchOptions options, PlatformServices platform) : IGameHost
{
    private readonly double delta = 1.0 / options.Fps;

    public bool CloseRequested => false;

    public bool Succeeded => true;

    public Runtime Open()
    {
        var host = new HeadlessHost(GameContent.Register, platform.PersistentDataPath, platform.ApplicationDataPath, platform.SystemLanguage);
        host.Backend.ScreenWidth = options.Width;
        host.Backend.ScreenHeight = options.Height;
        return host.Runtime;
    }

    public double Begin() => delta;

    public double NextFrame() => delta;

    /// <summary>The command line refuses a screenshot of a headless run, which draws nothing.</summary>
    public void CaptureNextFrame(string path) => throw new NotSupportedException("A headless run draws nothing to save.");

    public void Release()
    {
    }
}
