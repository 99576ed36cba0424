/*
 * Starts the game on prepared data files and checks what its stores keep, repair, replace or back
 * up. Each test writes the settings and progress files first, calls Run, and then reads the files
 * back from disk. The data and application directories sit under a temporary root that is made
 * anew for each test, so no test sees another's files.
 */
using System.Text.Json.Nodes;
using Stonebeat.Engine.Headless;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;
using Stonebeat.Game.UI;

namespace Stonebeat.Content.Tests.Managers;

/// <summary>The game started headless on a data directory holding damaged or odd files.</summary>
public sealed class StoreStartupTests : IDisposable
{
    private static readonly string ZeroEntry = "{\"stars\":0,\"playSecond\":0,\"clearSecond\":0,\"speedRecord\":0}";
    private readonly string root = Directory.CreateTempSubdirectory("stonebeat-startup-").FullName;

    /// <summary>
    /// Both directories must exist before a test writes its files, since File.WriteAllText does not
    /// create them.
    /// </summary>
    public StoreStartupTests()
    {
        Directory.CreateDirectory(DataDirectory);
        Directory.CreateDirectory(ApplicationDirectory);
    }

    private string DataDirectory => Path.Combine(root, "data");

    private string ApplicationDirectory => Path.Combine(root, "app");

    private string SettingsFile => Path.Combine(DataDirectory, "SettingData.json");

    private string ProgressFile => Path.Combine(DataDirectory, "GameData.json");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Missing settings are no damage, so the file must stay exactly as written. The progress file
    /// has 40 stages, and the marked entry is the last, index 39, which shows that growing to 50
    /// adds entries without losing the old ones.
    /// </summary>
    [Fact]
    public void Zoom_only_settings_stay_as_they_are_and_a_short_progress_file_grows_to_fifty()
    {
        File.WriteAllText(SettingsFile, """{"zoom":2}""");
        File.WriteAllText(ProgressFile, Progress(Entries(40, (39, "{\"stars\":1,\"playSecond\":30,\"clearSecond\":30,\"speedRecord\":10}"))));

        Run();

        Assert.Equal("""{"zoom":2}""", File.ReadAllText(SettingsFile));
        var stages = Json(ProgressFile)["stageDatas"]!.AsArray();
        Assert.Equal(50, stages.Count);
        Assert.Equal(1, (int)stages[39]!["stars"]!);
        Assert.Empty(Directory.GetFiles(ApplicationDirectory));
    }

    /// <summary>
    /// Only the bad value changes: a step of 9 becomes 3 and 7 stars become 5, while the times and
    /// speed of the same entry stay. A repair in place makes no backup, hence the empty application
    /// directory.
    /// </summary>
    [Fact]
    public void A_damaged_dpi_step_and_a_star_count_of_seven_are_repaired_in_place()
    {
        File.WriteAllText(SettingsFile, """{"dPIFactor":9}""");
        File.WriteAllText(ProgressFile, Progress(Entries(50, (12, "{\"stars\":7,\"playSecond\":100,\"clearSecond\":80,\"speedRecord\":12}"))));

        Run();

        Assert.Equal(3, (int)Json(SettingsFile)["dPIFactor"]!);
        var entry = Json(ProgressFile)["stageDatas"]![12]!;
        Assert.Equal((5, 100f, 80f, 12), ((int)entry["stars"]!, (float)entry["playSecond"]!, (float)entry["clearSecond"]!, (int)entry["speedRecord"]!));
        Assert.Empty(Directory.GetFiles(ApplicationDirectory));
    }

    [Fact]
    public void Files_that_are_not_json_are_replaced_and_the_progress_is_backed_up_first()
    {
        File.WriteAllText(SettingsFile, "settings? no");
        File.WriteAllBytes(ProgressFile, [0x7B, 0x00, 0xFF, 0x22]);
        // Number 0 is already taken, so the new backup has to go to number 1 and leave the older
        // one untouched.
        File.WriteAllText(Path.Combine(ApplicationDirectory, "GameData_BackUp_0.json"), "an older backup");

        Run(systemLanguage: "ko");

        // The replaced settings take their language from the system language given to Run: "ko" is
        // stored as 1.
        Assert.Equal((1, 10), ((int)Json(SettingsFile)["language"]!, (int)Json(SettingsFile)["volumeMusic"]!));
        // The backup is compared as bytes, because reading it as text could hide a change in
        // content that is not valid text.
        Assert.Equal([0x7B, 0x00, 0xFF, 0x22], File.ReadAllBytes(Path.Combine(ApplicationDirectory, "GameData_BackUp_1.json")));
        Assert.Equal("an older backup", File.ReadAllText(Path.Combine(ApplicationDirectory, "GameData_BackUp_0.json")));
        Assert.Equal(50, Json(ProgressFile)["stageDatas"]!.AsArray().Count);
        Assert.Equal("튜토리얼 {0}", LocalizationManager.Ins.GetString("MP_Tutor"));
    }

    [Fact]
    public void A_first_start_writes_both_files_and_loads_the_stage_parameters_from_their_template()
    {
        Run();

        Assert.True(File.Exists(SettingsFile) && File.Exists(ProgressFile));
        Assert.Equal("Stage {0}", LocalizationManager.Ins.GetString("MP_Stage"));
        Assert.InRange(StageInfo.Ins.JudgementTimeHalfLength, 0.05f, 0.2f);
        Assert.InRange(StageInfo.Ins.CornerRatioToTotal, 0.1f, 0.3f);
    }

    private static JsonNode Json(string path) => JsonNode.Parse(File.ReadAllText(path))!;

    /// <summary>
    /// Builds a JSON array of zero entries, with chosen ones swapped: Entries(3, (1, x)) gives
    /// zero, x, zero. An index must be below the count, or the array access throws.
    /// </summary>
    private static string Entries(int count, params (int Index, string Json)[] overrides)
    {
        var entries = Enumerable.Repeat(ZeroEntry, count).ToArray();
        foreach (var (index, json) in overrides)
        {
            entries[index] = json;
        }

        return "[" + string.Join(",", entries) + "]";
    }

    private static string Progress(string stages) =>
        $"{{\"gameProgress\":0,\"stageDatas\":{stages},\"tutorialDatas\":{Entries(5)},\"specialDatas\":{Entries(1)},\"isFOS\":false,\"isFOC\":false}}";

    /// <summary>
    /// Call this only after the files are written. The host is set up with both directories before
    /// the stores are created, and five frames then give the game time to start.
    /// </summary>
    private void Run(string systemLanguage = "en")
    {
        var host = new HeadlessHost(GameContent.Register, DataDirectory, ApplicationDirectory, systemLanguage);
        GameStores.Create();
        host.StepFrames(5);
    }
}
