using System.Globalization;
using Stonebeat.Engine;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Desktop.Hosting;

/// <summary>
/// Prints what each run of the game reports: its judgement windows when judging begins and one
/// line with its outcome when it ends, for players who check a chart and for scripts. Lives across
/// scenes.
/// </summary>
internal sealed class RunConsole : Component, IRunWatcher
{
    public static string WindowLine(float judgementWindow, float perfectWindow) =>
        string.Create(CultureInfo.InvariantCulture, $"window judgement={Seconds(judgementWindow)} perfect={Seconds(perfectWindow)}");

    public static string ResultLine(RunOutcome o) => string.Create(
        CultureInfo.InvariantCulture,
        $"result {(o.IsSuccess ? "success" : "defeat")} stars={o.Stars} perfect={o.Perfect} late={o.Late} early={o.Early} tooLate={o.TooLate} tooEarly={o.TooEarly} hearts={o.Hearts}");

    public void JudgingStarted(float judgementWindow, float perfectWindow) => Console.WriteLine(WindowLine(judgementWindow, perfectWindow));

    public void RunEnded(RunOutcome outcome) => Console.WriteLine(ResultLine(outcome));

    protected override void Awake() => Runtime.KeepAcrossScenes(SceneObject);

    private static string Seconds(float value) => value.ToString("0.#####", CultureInfo.InvariantCulture);
}
