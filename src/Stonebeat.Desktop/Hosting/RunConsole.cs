using System.Globalization;
using Stonebeat.Engine;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Desktop.Hosting;

/// <summary>
/// Prints what each run of the game reports: its judgement windows when judging begins and one
/// line with its outcome when it ends, and one line with each latency test's result, for players
/// who check a chart and for scripts. Lives across scenes.
/// </summary>
internal sealed class RunConsole : Component, IRunWatcher
{
    public static string WindowLine(float judgementWindow, float perfectWindow) =>
        string.Create(CultureInfo.InvariantCulture, $"window judgement={Seconds(judgementWindow)} perfect={Seconds(perfectWindow)}");

    public static string ResultLine(RunOutcome o) => string.Create(
        CultureInfo.InvariantCulture,
        $"result {(o.IsSuccess ? "success" : "defeat")} stars={o.Stars} perfect={o.Perfect} late={o.Late} early={o.Early} tooLate={o.TooLate} tooEarly={o.TooEarly} hearts={o.Hearts}");

    /// <summary>The latency test's line: the average and the variance in seconds (and seconds squared) to six places.</summary>
    public static string LatencyLine(LatencyResult r) => string.Create(
        CultureInfo.InvariantCulture,
        $"latency {(r.IsSuccess ? "success" : "failed")} average={Micro(r.Average):0.000000} variance={Micro(r.Variance):0.000000}");

    public void JudgingStarted(float judgementWindow, float perfectWindow) => Console.WriteLine(WindowLine(judgementWindow, perfectWindow));

    public void RunEnded(RunOutcome outcome) => Console.WriteLine(ResultLine(outcome));

    public void LatencyTestEnded(LatencyResult result) => Console.WriteLine(LatencyLine(result));

    protected override void Awake() => Runtime.KeepAcrossScenes(SceneObject);

    /// <summary>Rounded to millionths, so a value a hair below zero prints as 0 rather than -0.</summary>
    private static float Micro(float x) => MathF.Round(x, 6) + 0f;

    private static string Seconds(float value) => value.ToString("0.#####", CultureInfo.InvariantCulture);
}
