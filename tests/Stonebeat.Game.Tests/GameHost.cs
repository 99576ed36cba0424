using Stonebeat.Engine;
using Stonebeat.Engine.Headless;
using Stonebeat.Engine.Resources;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.UI;

namespace Stonebeat.Game.Tests;

/// <summary>
/// A headless runtime with its own data and application directories and a small stand-in for the
/// content: a stage parameter template, a localization table and empty scenes. Each test makes a new
/// one; the game's single instances belong to the runtime that made them, so they start over.
/// </summary>
internal sealed class GameHost : IDisposable
{
    public const string Table =
        "Key,Korean,English\n" +
        "MP_Stage,스테이지 {0},Stage {0}\n" +
        "PL_GoHome,홈으로,Home\n" +
        "CO_Speed,{0}배속,Speed ×{0}\n" +
        "CO_Gap,{1}칸,{1} left\n" +
        "PL_ChartError,채보 오류 {0} {1},Chart error {0} at {1}\n" +
        "PL_SongError,음악 오류 {0},Song error {0}\n" +
        "PL_Stage,스테이지,Stage\n" +
        "PL_Tutorial,튜토리얼,Tutorial\n" +
        "PL_TooLate,너무 늦음,Too Late\n" +
        "PL_TooEarly,너무 빠름,Too Early\n" +
        "PL_TooLateP,(너무) 늦음,(Too) Late\n" +
        "PL_TooEarlyP,(너무) 빠름,(Too) Early\n" +
        "PL_HeartRate,{0}% {1}개,{0}% {1} hearts\n" +
        "PL_GraphStats,{0} {1},mean {0} spread {1}\n" +
        "PL_GraphLate,{0} 늦음,{0} late\n" +
        "PL_GraphEarly,{0} 빠름,{0} early\n" +
        "PL_GraphMs,{0}ms,{0} ms\n" +
        "SE_Mode0,일반,Normal\n" +
        "SE_Mode0_0,일반 0,Normal (no heart items)\n" +
        "SE_Mode0_1,일반 1,Normal (tutorial)\n" +
        "SE_Mode1,하드,Hard\n" +
        "SE_Monster0,보통,Monsters: normal\n" +
        "SE_Monster0_0,없음,No monsters\n" +
        "SE_Monster4,적음,Monsters: few\n";

    private readonly string root = Path.Combine(Path.GetTempPath(), "stonebeat-game-" + Guid.NewGuid().ToString("N"));

    /// <param name="systemLanguage">The language the platform reports.</param>
    /// <param name="applicationDirectory">An application directory of the test's own, or null for a fresh one.</param>
    /// <param name="tune">Changes to the stage parameter template.</param>
    /// <param name="content">More content to register, after the stand-ins.</param>
    /// <param name="scenes">The empty scenes to register; all four of the game when null.</param>
    /// <param name="table">The localization table, or null for none.</param>
    public GameHost(string systemLanguage = "en", string? applicationDirectory = null, Action<StageInfo>? tune = null, Action<ResourceRegistry>? content = null, IEnumerable<string>? scenes = null, string? table = Table)
    {
        DataDirectory = Path.Combine(root, "data");
        ApplicationDirectory = applicationDirectory ?? Path.Combine(root, "app");
        Directory.CreateDirectory(DataDirectory);
        Directory.CreateDirectory(root);
        if (applicationDirectory is null)
        {
            Directory.CreateDirectory(ApplicationDirectory);
        }

        Host = new HeadlessHost(
            r =>
            {
                Register(r, tune, table, scenes ?? [Common.WorldMapSceneName, Common.PlaySceneName, Common.LatencySceneName, Common.EndingSceneName]);
                content?.Invoke(r);
            },
            DataDirectory,
            ApplicationDirectory,
            systemLanguage);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public string DataDirectory { get; }

    public string ApplicationDirectory { get; }

    public string Root => root;

    public string SettingsFile => Path.Combine(DataDirectory, "SettingData.json");

    public string ProgressFile => Path.Combine(DataDirectory, "GameData.json");

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static void Register(ResourceRegistry registry, Action<StageInfo>? tune, string? table, IEnumerable<string> scenes)
    {
        if (table is not null)
        {
            registry.RegisterText(LocalizationManager.TablePath, () => table);
        }

        registry.RegisterTemplate(new ObjectTemplate(StageInfo.TemplatePath, runtime =>
        {
            var o = runtime.CreateObject("StageInfo");
            var s = o.AddComponent<StageInfo>();
            s.cornerRatioToTotal = 0.2f;
            s.sixteenRatioDecrease = 0.6f;
            s.elevRatioToPosible = 0.4f;
            s.baseItemRatioToTotal = 0.05f;
            s.itemRatioUpPerMinute = 0.1f;
            s.stoneOnIfStraight = 8f;
            s.angleThresLong = 72f;
            s.angleThresShort = 45f;
            s.isAutoPlay = true;
            tune?.Invoke(s);
            return o;
        }));
        foreach (var name in scenes)
        {
            registry.RegisterScene(new SceneDefinition(name, _ => { }));
        }
    }
}
