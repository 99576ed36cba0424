using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Stonebeat.Game.Chart;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Bench.Play;

/// <summary>
/// The builds a player meets: in a fresh process, the densest chart is built again and again in
/// its play scene, each build timed step by step (stone set, read, swing check, notes, stones)
/// with what it allocated, the methods it had the JIT compile and the time that took, and the
/// collections it caused; opening the build's region without collections (which collects first
/// when the collector lacks the room) is timed apart (the gc column, not in the total); then the frame after it (where its components start) and the teardown
/// before the next build. The scene's own build is held back (its chart reads as missing once), so
/// build 1 is the first in the process, as on a player's first stage entry. With --retry every
/// build after the first is a retry (<see cref="MidiManager.ResetToReadyState"/>, timed whole),
/// which builds on the notes it keeps and leaves the rest to the frame after it.
/// With --pause MS the scene runs its frames for MS milliseconds between builds, as a stage played
/// before its retry does, which gives the runtime the time it takes to optimise what the builds ran.
/// Usage: chart-build [BUILDS] [--from-map] [--retry] [--pause MS]   (default 5; --from-map: the world map runs first)
/// </summary>
internal static class ChartBuildMeasurement
{
    private static readonly string[] Steps = ["gc", "set", "read", "swing", "notes", "stones"];

    public static int Run(string[] args)
    {
        if (args is ["templates", ..])
        {
            return Templates();
        }

        var builds = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        var fromWorldMap = args.Contains("--from-map");
        var retry = args.Contains("--retry");
        var pauseAt = Array.IndexOf(args, "--pause");
        var pauseMs = pauseAt >= 0 && pauseAt + 1 < args.Length ? int.Parse(args[pauseAt + 1], CultureInfo.InvariantCulture) : 0;
        var (type, number, notes) = PlayBenchHost.Densest();
        var sceneStart = Stopwatch.GetTimestamp();
        var host = PlayBenchHost.Start(type, number, holdBackSceneBuild: true, fromWorldMap: fromWorldMap);
        var sceneMs = Milliseconds(sceneStart, Stopwatch.GetTimestamp());
        var midi = MidiManager.Ins!;
        Console.WriteLine($"// Densest chart: {type} {number}, {notes} notes; tiered compilation {(IsTiered() ? "on" : "off")}{(fromWorldMap ? ", after the world map" : "")}");
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"// scenes up in {sceneMs:0.0} ms; the process so far jitted {JitInfo.GetCompiledMethodCount()} methods in {JitInfo.GetCompilationTime().TotalMilliseconds:0.0} ms"));
        if (retry)
        {
            Console.WriteLine("// a retry is timed whole: its gc0 includes opening its region without collections, which counts as one");
        }

        Console.WriteLine("build  total ms  per 1,000  " + string.Join("  ", Steps.Select(s => $"{s,7}")) + "   alloc KB  jitted  jit ms  gc0  frame ms  teardown");
        var ticks = new long[Steps.Length + 1];
        var totals = new List<double>(builds);
        var withCollection = new List<double>(builds);
        try
        {
            for (var b = 1; b <= builds; b++)
            {
                var tearDownStart = Stopwatch.GetTimestamp();
                var isRetry = retry && b > 1;
                if (!isRetry)
                {
                    PlayBenchHost.TearDownChart(host, midi);
                }

                var tearDown = Milliseconds(tearDownStart, Stopwatch.GetTimestamp());
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                var methods = JitInfo.GetCompiledMethodCount(currentThread: true);
                var jit = JitInfo.GetCompilationTime(currentThread: true);
                var collections = GC.CollectionCount(0);
                var inBuild = 0;
                ticks[0] = Stopwatch.GetTimestamp();
                if (isRetry)
                {
                    midi.ResetToReadyState();
                    ticks[^1] = Stopwatch.GetTimestamp();
                }
                else
                {
                    Build(midi, number, type, ticks, out inBuild);
                }

                var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
                var jitted = JitInfo.GetCompiledMethodCount(currentThread: true) - methods;
                var jitTime = JitInfo.GetCompilationTime(currentThread: true) - jit;
                // A build's count leaves out opening its region, which counts as a collection even when it finds the room without one.
                var gcs = isRetry ? GC.CollectionCount(0) - collections : inBuild;
                var frameStart = Stopwatch.GetTimestamp();
                host.Step();
                var frame = Milliseconds(frameStart, Stopwatch.GetTimestamp());
                PlayOn(host, pauseMs);
                if (NoteParams.noteList.Count != notes + 1)
                {
                    Console.WriteLine($"build {b} made {NoteParams.noteList.Count} notes, not {notes + 1}");
                    return 1;
                }

                if (b == 1)
                {
                    var monsters = NoteParams.noteList.Count(n => n.monster?.GetComponent<Game.Play.Monster>() is not null);
                    var hearts = NoteParams.noteList.Count(n => n.monster is not null) - monsters;
                    var lines = NoteParams.noteList.Count(n => n.isConnected) / 2;
                    Console.WriteLine($"// {monsters} monsters, {hearts} hearts, {lines} lines");
                    var (objects, components) = NoteParams.noteList.Select(n => Size(n.Node)).Append(Size(midi.Node)).Aggregate((a, c) => (a.Objects + c.Objects, a.Components + c.Components));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {objects} objects and {components} components in the chart, its builder included ({(double)objects / notes:0.00} and {(double)components / notes:0.00} a note)"));
                }

                var total = Milliseconds(ticks[isRetry ? 0 : 1], ticks[^1]);
                totals.Add(total);
                withCollection.Add(Milliseconds(ticks[0], ticks[^1]));
                var parts = Enumerable.Range(0, Steps.Length).Select(s => isRetry ? "      -" : $"{Milliseconds(ticks[s], ticks[s + 1]),7:0.000}");
                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{(isRetry ? "r" : string.Empty) + b,5}  {total,8:0.000}  {total * 1000 / notes,9:0.000}  {string.Join("  ", parts)}   {bytes / 1024.0,8:0.0}  {jitted,6}  {jitTime.TotalMilliseconds,6:0.00}  {gcs,3}  {frame,8:0.000}  {tearDown,8:0.000}"));
            }
        }
        finally
        {
            host.Runtime.Shutdown();
        }

        Summary($"builds 1..{builds}", totals, notes);
        if (totals.Count > 1)
        {
            Summary($"builds 2..{builds}", totals[1..], notes);
            Summary($"gc + builds 2..{builds}", withCollection[1..], notes);
        }

        return 0;
    }

    /// <summary>Mean, median and fastest of some builds, whole and per 1,000 notes.</summary>
    private static void Summary(string name, List<double> totals, int notes)
    {
        var sorted = totals.Order().ToArray();
        var median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
        var perThousand = 1000.0 / notes;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"// {name,-20} mean {totals.Average():0.000} ms ({totals.Average() * perThousand:0.000} per 1,000), median {median:0.000} ({median * perThousand:0.000}), min {sorted[0]:0.000} ({sorted[0] * perThousand:0.000})"));
    }

    /// <summary>Each template the build instantiates, copied as often as the chart has notes: what one kind costs.</summary>
    private static int Templates()
    {
        var (type, number, notes) = PlayBenchHost.Densest();
        var host = PlayBenchHost.Start(type, number);
        var midi = MidiManager.Ins!;
        Console.WriteLine($"// {notes} copies each; {host.Runtime.Tasks.HeldCount} frame tasks held");
        Console.WriteLine("template                          ms   first ms   KB/copy  objects  components");
        var templates = new (string Name, Engine.ObjectTemplate? Template)[]
        {
            ("note", midi.notePrefab), ("normal single", midi.normalSinglePrefabs[0]), ("normal double", midi.normalDoublePrefab),
            ("item single", midi.itemSinglePrefab), ("hold on", midi.holdOnSinglePrefab), ("hold off", midi.holdOffSinglePrefab),
            ("freeze", midi.freezeSinglePrefab), ("monster", midi.monster_Eighth), ("heart", midi.item_Heart), ("connect line", midi.connectLinePrefab),
            ("empty object", new Engine.ObjectTemplate("Empty", r => r.CreateObject("Empty"))),
            ("object and child", new Engine.ObjectTemplate("Pair", r => r.CreateObject("Child", r.CreateObject("Parent").Node).Node.Parent!.SceneObject)),
            ("object, drawn", new Engine.ObjectTemplate("Drawn", r =>
            {
                var o = r.CreateObject("Drawn");
                o.AddComponent<Engine.Rendering.MeshHolder>();
                o.AddComponent<Engine.Rendering.MeshRenderer>();
                return o;
            })),
            ("object with a note", new Engine.ObjectTemplate("Note only", r =>
            {
                var o = r.CreateObject("Note");
                o.AddComponent<NoteParams>();
                return o;
            })),
        };
        var made = new List<Engine.SceneObject>(notes);
        foreach (var (name, template) in templates)
        {
            var start = Stopwatch.GetTimestamp();
            var sample = host.Runtime.Instantiate(template!, midi.motherPlanetTrans);
            var first = Milliseconds(start, Stopwatch.GetTimestamp());
            var (objects, components) = Size(sample.Node);
            for (var round = 0; round < 3; round++)
            {
                foreach (var o in made)
                {
                    host.Runtime.Destroy(o);
                }

                made.Clear();
                host.Step();
                host.Step();
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                start = Stopwatch.GetTimestamp();
                for (var i = 0; i < notes; i++)
                {
                    made.Add(host.Runtime.Instantiate(template!, midi.motherPlanetTrans));
                }

                var ms = Milliseconds(start, Stopwatch.GetTimestamp());
                var kb = (GC.GetAllocatedBytesForCurrentThread() - allocated) / 1024.0 / notes;
                if (round == 2)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-28} {ms,8:0.000} {first,10:0.000} {kb,9:0.00} {objects,8} {components,11}"));
                }
            }
        }

        host.Runtime.Shutdown();
        return 0;
    }

    /// <summary>What <see cref="MidiManager.ManualStart"/> does, with a mark after each step and the collections inside.</summary>
    private static void Build(MidiManager midi, int number, TrackType type, long[] ticks, out int collections)
    {
        midi.adjustedLatency = 0f;
        midi.stageNumber = number;
        midi.trackType = type;
        var quiet = BuildMemory.Enter();
        ticks[1] = Stopwatch.GetTimestamp();
        var before = GC.CollectionCount(0);
        midi.SelectStoneSet(number, type);
        ticks[2] = Stopwatch.GetTimestamp();
        midi.ReadMidiFile(MidiManager.ChartPath(number, type));
        ticks[3] = Stopwatch.GetTimestamp();
        midi.EightBounceCheck();
        ticks[4] = Stopwatch.GetTimestamp();

        // What SetToReadyState does, with a mark between the notes and the stones.
        NoteParams.FreezeAction.Clear();
        NoteParams.UnfreezeAction.Clear();
        NoteParams.freezeDistanceQueue = new Queue<System.Numerics.Vector3>();
        NoteParams.currentFreezingDistance = default;
        midi.MakeNoteParams();
        ticks[5] = Stopwatch.GetTimestamp();
        midi.SetStones();
        ticks[6] = Stopwatch.GetTimestamp();
        collections = GC.CollectionCount(0) - before;
        BuildMemory.Exit(quiet, midi.Runtime.Log);
    }

    /// <summary>The objects and components from <paramref name="node"/> down.</summary>
    private static (int Objects, int Components) Size(Engine.Node node)
    {
        var (objects, components) = (1, node.SceneObject.Components.Count);
        for (var i = 0; i < node.ChildCount; i++)
        {
            var (o, c) = Size(node.GetChild(i));
            (objects, components) = (objects + o, components + c);
        }

        return (objects, components);
    }

    private static bool IsTiered() => Environment.GetEnvironmentVariable("DOTNET_TieredCompilation") != "0";

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    // Frames at about 60 a second for the given time.
    private static void PlayOn(Stonebeat.Engine.Headless.HeadlessHost host, int milliseconds)
    {
        var until = Stopwatch.GetTimestamp() + (milliseconds * Stopwatch.Frequency / 1000);
        while (Stopwatch.GetTimestamp() < until)
        {
            host.Step();
            Thread.Sleep(16);
        }
    }
}
