using Stonebeat.Engine;
using Stonebeat.Engine.Headless;

namespace Stonebeat.Content.Tests.Shell;

/// <summary>The whole game's content on a headless host with a window of the given size and fresh data directories.</summary>
internal sealed class ShellGame : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("stonebeat-shell-").FullName;

    public ShellGame(string systemLanguage = "en", int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(GameContent.Register, Path.Combine(root, "data"), Path.Combine(root, "app"), systemLanguage);
        Host.Backend.ScreenWidth = width;
        Host.Backend.ScreenHeight = height;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public void Dispose() => Directory.Delete(root, recursive: true);
}
