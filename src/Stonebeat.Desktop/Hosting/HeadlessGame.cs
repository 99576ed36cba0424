using Stonebeat.Content;
using Stonebeat.Desktop.Launch;
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;

namespace Stonebeat.Desktop.Hosting;

/// <summary>The same game with no window and no sound device, stepped as fast as it goes at a simulated frame rate.</summary>
internal sealed class HeadlessGame(LaunchOptions options, PlatformServices platform) : IGameHost
{
    private readonly double delta = 1.0 / options.Fps;
    private HeadlessHost? host;

    public bool CloseRequested => false;

    public bool Succeeded => true;

    public Runtime Open()
    {
        host = new HeadlessHost(GameContent.Register, platform.PersistentDataPath, platform.ApplicationDataPath, platform.SystemLanguage);
        host.Backend.ScreenWidth = options.Width;
        host.Backend.ScreenHeight = options.Height;
        return host.Runtime;
    }

    public double Begin()
    {
        QueueScript();
        return delta;
    }

    public double NextFrame()
    {
        QueueScript();
        return delta;
    }

    /// <summary>The command line refuses a screenshot of a headless run, which draws nothing.</summary>
    public void CaptureNextFrame(string path) => throw new NotSupportedException("A headless run draws nothing to save.");

    public void Release()
    {
    }

    /// <summary>The script plays inside the next frame's input, as the window's does.</summary>
    private void QueueScript()
    {
        if (options.Input is { } script && host is { } h)
        {
            h.Backend.Enqueue(i => script.Apply(i, h.Runtime.Time.UnscaledTimeAsDouble, h.Backend.ScreenHeight));
        }
    }
}
