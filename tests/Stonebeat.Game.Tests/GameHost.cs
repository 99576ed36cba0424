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
        "PL_ChartError,채보 오류 {0} {1},Chart error {0} at {1}\n" +
        "PL_SongError,음악 오류 {0},Song error {0}\n";

    private readonly string root = Path.Combine(Path.GetTempPath(), "stonebeat-game-" + Guid.NewGuid().ToString("N"));

    public GameHost(string systemLanguage = "en", string? applicationDirectory = null, Action<StageInfo>? tune = null, Action<ResourceRegistry>? register = null)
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
                Register(r, tune);
                register?.Invoke(r);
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

    private static void Register(ResourceRegistry registry, Action<StageInfo>? tune)
    {
        registry.RegisterText(LocalizationManager.TablePath, () => Table);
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
        foreach (var name in new[] { Common.WorldMapSceneName, Common.PlaySceneName, Common.LatencySceneName, Common.EndingSceneName })
        {
            registry.RegisterScene(new SceneDefinition(name, _ => { }));
        }
    }
}
