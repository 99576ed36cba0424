using BenchmarkDotNet.Attributes;
using Stonebeat.Engine.Headless;
using Stonebeat.Game.Play;

namespace Stonebeat.Bench.Play;

/// <summary>
/// One steady headless frame of the densest chart in flight, the game playing itself: the song
/// clock, every note moving its stone, the lines, the monsters' animators, the judgement taking the
/// notes as they come and the engine's frame around them. Goals: no allocation, at most 0.25 ms.
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var (type, number, notes) = PlayBenchHost.Densest();
        Console.WriteLine($"// Densest chart: {type} {number}, {notes} notes");
        host = PlayBenchHost.Start(type, number);
        if (!host.StepUntil(() => MusicManager.Ins!.IsPlaying, 5f))
        {
            throw new InvalidOperationException("The song did not start.");
        }

        // Past the first beats: every monster dances, every line has placed itself.
        host.StepSeconds(3f);
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Runtime.Shutdown();
}
