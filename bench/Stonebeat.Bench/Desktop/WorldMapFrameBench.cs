using BenchmarkDotNet.Attributes;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Bench.Desktop;

/// <summary>One whole steady frame of the world map in a 1280×720 window, the character standing at the origin (the game's frame, drawing and the swap); its inverse is the map's frame rate.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class WorldMapFrameBench
{
    private WindowedGame game = null!;

    [GlobalSetup]
    public void Setup() => game = new WindowedGame(Common.WorldMapSceneName);

    [Benchmark]
    public void Frame() => game.Frame();

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
