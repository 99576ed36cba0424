using Stonebeat.Content.Music;
using Stonebeat.Engine;
using Stonebeat.Engine.Headless;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Content.Tests.Latency;

/// <summary>The shipped game on a headless host with a window of the given size, its latency beat replaced by silence of the same length (the synthesizer is tested on its own).</summary>
internal sealed class LatencyHost : IDisposable
{
    /// <summary>The shipped beat's length: 195 beats of 0.6 / 0.92 s.</summary>
    public const float SongSeconds = 127.2f;

    private readonly string root = Directory.CreateTempSubdirectory("stonebeat-latency-").FullName;

    public LatencyHost(string language = "en", int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost(
            r =>
            {
                GameContent.Register(r);

                // Until the world map ships, the way home leads to an empty one.
                if (r.LoadScene(Common.WorldMapSceneName) is null)
                {
                    r.RegisterScene(new SceneDefinition(Common.WorldMapSceneName, _ => { }));
                }

                SilentSongs.Register(r, MusicPaths.LatencySong, SongSeconds);
            },
            Path.Combine(root, "data"),
            Path.Combine(root, "app"),
            language);
        Host.Backend.ScreenWidth = width;
        Host.Backend.ScreenHeight = height;
    }

    public HeadlessHost Host { get; }

    public Game.Latency.LatencySceneManager Test => Game.Latency.LatencySceneManager.Ins!;

    /// <summary>Loads the scene and steps until it waits for its start tap.</summary>
    public LatencyHost Start()
    {
        Host.LoadScene(Common.LatencySceneName);
        Assert.True(Host.StepUntil(() => Game.Latency.LatencySceneManager.Ins is { IsWaitingForStartTap: true }, 5f));
        return this;
    }

    public void Dispose()
    {
        Host.Runtime.Shutdown();
        Directory.Delete(root, recursive: true);
    }
}
