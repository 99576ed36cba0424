using Stonebeat.Engine;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Tests.Foundation;

/// <summary>Writes down what the play flow and the latency test tell their watcher; lives across scenes, as the console's does.</summary>
internal sealed class RecordingWatcher : Component, IRunWatcher
{
    public List<(float Judgement, float Perfect)> Windows { get; } = [];

    public List<RunOutcome> Outcomes { get; } = [];

    public List<LatencyResult> LatencyResults { get; } = [];

    public void JudgingStarted(float judgementWindow, float perfectWindow) => Windows.Add((judgementWindow, perfectWindow));

    public void RunEnded(RunOutcome outcome) => Outcomes.Add(outcome);

    public void LatencyTestEnded(LatencyResult result) => LatencyResults.Add(result);

    protected internal override void Awake() => Runtime.KeepAcrossScenes(SceneObject);
}
