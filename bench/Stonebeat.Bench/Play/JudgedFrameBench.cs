using BenchmarkDotNet.Attributes;
using Stonebeat.Engine.Headless;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Play;

namespace Stonebeat.Bench.Play;

/// <summary>
/// Steady headless frames of a run of the densest chart while the judgement takes its notes:
/// by auto-play, or by a replay whose taps are keys typed with their ages and judged at the
/// moment they were made. Each iteration is 600 frames (ten seconds of song) of the run in flight;
/// a run near its end is started over between iterations, outside the measurement. Goals: no
/// allocation, at most 0.25 ms a frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(FramesPerIteration)]
[IterationCount(15)]
[WarmupCount(2)]
public class JudgedFrameBench
{
    private const int FramesPerIteration = 600;
    private HeadlessHost host = null!;

    [Params(true, false)]
    public bool IsAutoPlay { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var (type, number, notes) = PlayBenchHost.Densest();
        Console.WriteLine($"// Densest chart: {type} {number}, {notes} notes");
        host = PlayBenchHost.Start(type, number, IsAutoPlay);
        ToJudging();
    }

    /// <summary>Starts the run over when its last note is less than fifteen seconds away, so no iteration reaches the result.</summary>
    [IterationSetup]
    public void KeepTheRunInFlight()
    {
        var music = MusicManager.Ins!;
        var left = (NoteParams.noteList[^1].noteDistance - music.SongModifiedDistance) / music.speedFactor;
        if (PlayUIManager.Ins!.IsFinished || left < 15f)
        {
            PlayUIManager.Ins.ResetToReadyState();
            ToJudging();
        }
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Runtime.Shutdown();

    /// <summary>Through the count-in and a few seconds on: every monster dances, every line has placed itself.</summary>
    private void ToJudging()
    {
        if (!host.StepUntil(() => PlayUIManager.Ins!.IsStartCountEnd, 10f))
        {
            throw new InvalidOperationException("The run did not begin judging.");
        }

        host.StepSeconds(3f);
    }
}
