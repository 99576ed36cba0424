using BenchmarkDotNet.Attributes;
using Stonebeat.Engine.Headless;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Bench.Play;

/// <summary>
/// Building the densest shipped chart in the play scene: reading the file, generating the notes,
/// laying out the path and instantiating every note, stone, monster, heart and line. The goal is
/// at most 3 ms per 1,000 notes. Opening the build's region without collections is inside the
/// figure; the runner collects after every iteration, so the region finds its room at once.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
[PerThousandNotesColumns]
public class ChartBuildBench
{
    private HeadlessHost host = null!;
    private MidiManager midi = null!;
    private TrackType type;
    private int number;

    /// <summary>Notes in the chart measured, for the per-thousand figure.</summary>
    public int Notes { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        (type, number, var notes) = PlayBenchHost.Densest();
        Notes = notes;
        Console.WriteLine($"// Densest chart: {type} {number}, {notes} notes");
        host = PlayBenchHost.Start(type, number);
        midi = MidiManager.Ins!;
    }

    [IterationSetup]
    public void TearDown() => PlayBenchHost.TearDownChart(host, midi);

    [Benchmark]
    public int Build()
    {
        var microSecond = 0;
        var speedFactor = 0f;
        midi.ManualStart(number, 0f, ref microSecond, ref speedFactor, type);
        return NoteParams.noteList.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Runtime.Shutdown();
}

/// <summary>
/// A retry of the densest chart: built again with new draws on the note objects of the last build,
/// whose old stones, monsters and lines go at the next frame's end, outside the measurement.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
public class ChartRetryBench
{
    private HeadlessHost host = null!;
    private MidiManager midi = null!;

    [GlobalSetup]
    public void Setup()
    {
        var (type, number, _) = PlayBenchHost.Densest();
        host = PlayBenchHost.Start(type, number);
        midi = MidiManager.Ins!;
    }

    /// <summary>The last retry's leftovers go and the new components start, as in the frames after a retry.</summary>
    [IterationSetup]
    public void Settle()
    {
        host.Step();
        host.Step();
    }

    [Benchmark]
    public int Retry()
    {
        midi.ResetToReadyState();
        return NoteParams.noteList.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Runtime.Shutdown();
}
