using BenchmarkDotNet.Attributes;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Bench.Desktop;

/// <summary>One whole frame of the ending's show in a 1280×720 window (the game's frame, drawing and the swap), in its opening view; its inverse is the ending's frame rate.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class EndingFrameBench
{
    private WindowedGame game = null!;

    [GlobalSetup]
    public void Setup() => game = new WindowedGame(Common.EndingSceneName);

    [Benchmark]
    public void Frame() => game.Frame();

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
