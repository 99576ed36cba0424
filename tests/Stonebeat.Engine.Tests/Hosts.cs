/*
 * Shared setup for the engine tests: one helper builds a headless host that already knows its
 * scenes, the other puts a labelled probe on a new object.
 */
using Stonebeat.Engine.Headless;

namespace Stonebeat.Engine.Tests;

internal static class Hosts
{
    /// <summary>A host with scenes registered by name; faults are rethrown so tests see them.</summary>
    public static HeadlessHost WithScenes(params (string Name, Action<Runtime> Build)[] scenes) =>
        new(r =>
        {
            foreach (var (name, build) in scenes)
            {
                r.RegisterScene(new SceneDefinition(name, build));
            }
        });

    public static T Add<T>(this Runtime runtime, string name, List<string> log, string label, Node? parent = null)
        where T : Probe, new()
    {
        var o = runtime.CreateObject(name, parent);
        // The log is set before attaching, so callbacks during AddComponent would already find it.
        var p = new T { Log = log, Label = label };
        o.AddComponent(p);
        return p;
    }
}
