using BenchmarkDotNet.Attributes;
using Stonebeat.Engine.Headless;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Bench.Play;

/// <summary>
/// Building the densest shipped chart in the play scene: reading the file, generating the notes,
/// laying out the path and instantiating every note, stone, monster, heart and line. The goal is
/// at most 3 ms per 1,000 notes.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
[MedianColumn]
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

    /// <summary>
    /// The last build's objects go at a frame's end, outside the measurement, and a second frame
    /// closes the gaps they leave in the update lists, so each build starts as the scene's first does.
    /// </summary>
    [IterationSetup]
    public void TearDown()
    {
        foreach (var note in NoteParams.noteList)
        {
            host.Runtime.Destroy(note.SceneObject);
        }

        NoteParams.noteList.Clear();
        host.Step();
        host.Step();
        (midi.fixedCornerCount, midi.cornerableOtherCount, midi.cornerableSixteenCount, midi.itemableCount) = (0, 0, 0, 0);
        midi.isElevUpState = false;
    }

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
