/*
 * Lets tests check the order of lifecycle calls: each override appends "label.Method" to Log, and
 * probes given the same list produce one interleaved record.
 */
namespace Stonebeat.Engine.Tests;

/// <summary>A component that writes its lifecycle calls, tagged with its label, into a shared log.</summary>
internal class Probe : Component
{
    /// <summary>
    /// Each probe starts with a list of its own; assign one list to several probes to share it.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public string Label { get; set; } = "p";

    public Action<Probe>? OnUpdate { get; set; }

    protected internal override void Awake() => Log.Add(Label + ".Awake");

    protected internal override void OnEnable() => Log.Add(Label + ".OnEnable");

    protected internal override void Start() => Log.Add(Label + ".Start");

    protected internal override void Update()
    {
        Log.Add(Label + ".Update");
        // Runs after the Update entry is logged, so whatever the callback causes appears behind
        // it.
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Log.Add(Label + ".LateUpdate");

    protected internal override void OnDisable() => Log.Add(Label + ".OnDisable");

    protected internal override void OnDestroy() => Log.Add(Label + ".OnDestroy");
}
