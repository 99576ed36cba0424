/*
 * Exercises UserDataManager against a real progress file in the folders of a GameHost. Each test
 * creates the host first, puts any prepared file in place, and only then touches
 * UserDataManager.Ins, because that access loads, repairs or creates the file. Results are checked
 * in memory through gameData and on disk through ReadFile, while Entries and Progress build the
 * JSON that tests plant. Tests of unreadable files also look at the backup files and at the host's
 * log.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Stonebeat.Engine;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Game.Tests.Persistence;

public class UserDataManagerTests
{
    /// <summary>
    /// Written over the progress file in the middle of a test to detect saving: if the text is
    /// still there afterwards, no save took place. The store keeps working from memory, so the
    /// marker does not disturb it.
    /// </summary>
    private const string Untouched = "untouched";

    [Fact]
    public void A_new_file_holds_the_slot_counts_of_zero_entries()
    {
        using var game = new GameHost();

        // Reading the property is the whole action here: it makes the store create its file.
        _ = UserDataManager.Ins;

        var file = ReadFile(game);
        Assert.Equal(["gameProgress", "stageDatas", "tutorialDatas", "specialDatas", "isFOS", "isFOC"], file.Select(m => m.Key));
        // The slots are 50 stages, 5 tutorials and 1 special. AllSlotCount below is 50 + 5 = 55,
        // so the special slot is not part of it.
        Assert.Equal((50, 5, 1), (file["stageDatas"]!.AsArray().Count, file["tutorialDatas"]!.AsArray().Count, file["specialDatas"]!.AsArray().Count));
        Assert.Equal(["stars", "playSecond", "clearSecond", "speedRecord"], file["stageDatas"]![0]!.AsObject().Select(m => m.Key));
        Assert.Equal((0, false, false), ((int)file["gameProgress"]!, (bool)file["isFOS"]!, (bool)file["isFOC"]!));
        Assert.Equal(55, UserDataManager.Ins.AllSlotCount);
    }

    [Fact]
    public void A_first_clear_records_the_time_until_it_and_later_clears_only_add_play_time()
    {
        using var game = new GameHost();
        var store = UserDataManager.Ins;
        store.SetStageDefeatInfomation(4, 40f);

        // Trace: the defeat leaves 40 s played. The first clear adds 100, so playSecond and
        // clearSecond both become 140. The second clear adds 30 to playSecond only, giving 170,
        // and its lower stars (2 against 3) and speed (10 against 12) do not replace the better
        // ones.
        store.SetStageClearInfomation(4, 3, 100f, 12);
        store.SetStageClearInfomation(4, 2, 30f, 10);

        var entry = store.gameData.stageDatas[4];
        Assert.Equal((3, 170f, 140f, 12), (entry.stars, entry.playSecond, entry.clearSecond, entry.speedRecord));
        Assert.Equal(170f, (float)ReadFile(game)["stageDatas"]![4]!["playSecond"]!);
    }

    [Fact]
    public void Results_go_to_the_array_of_the_track_type_and_outside_indexes_are_ignored()
    {
        using var game = new GameHost();
        var store = UserDataManager.Ins;

        store.SetStageClearInfomation(0, 5, 10f, 10, TrackType.Special);
        store.SetStageClearInfomation(4, 1, 10f, 10, TrackType.Tutorial);
        // Index 5 is one past the last of the five tutorial slots. It must neither throw nor spill
        // into another array.
        store.SetStageClearInfomation(5, 1, 10f, 10, TrackType.Tutorial);
        store.SetStageClearInfomation(-1, 1, 10f, 10);
        // Without a track type the call goes to the stage array, which is why stageDatas[0] holds
        // 10 s below while the special entry with the same index keeps its own 5 stars.
        store.SetStageDefeatInfomation(0, 10f);
        // The marker goes in after the accepted results, which do save. From here on only
        // out-of-range calls follow, so it must survive.
        File.WriteAllText(game.ProgressFile, Untouched);
        store.SetStageDefeatInfomation(50, 10f);
        store.SetStageDefeatInfomation(-1, 10f);
        store.SetStagePlayTime(50, 10f, TrackType.Stage);
        store.SetStagePlayTime(-1, 10f, TrackType.Stage);

        Assert.Equal(Untouched, File.ReadAllText(game.ProgressFile));
        Assert.Equal(10f, store.gameData.stageDatas[0].playSecond);
        Assert.Equal(5, store.GetStageStars(0, TrackType.Special));
        Assert.Equal(1, store.GetStageStars(4, TrackType.Tutorial));
        // The getter returns minutes while the entry stores seconds, hence 10 / 60.
        Assert.Equal(10f / 60f, store.GetStageClearMinutes(4, TrackType.Tutorial));
        Assert.Equal(0, store.GetStageStars(0));
        // A track type without an array of its own gives 0 stars.
        Assert.Equal(0, store.GetStageStars(0, TrackType.Latency));
    }

    /// <summary>
    /// NaN needs its own row because every ordered comparison with it is false; a check written as
    /// "seconds &lt;= 0" would let it through and spoil the total for good.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void A_defeat_without_a_positive_play_time_changes_nothing_but_still_saves(float seconds)
    {
        using var game = new GameHost();
        var store = UserDataManager.Ins;
        File.WriteAllText(game.ProgressFile, Untouched);

        store.SetStageDefeatInfomation(1, seconds);

        Assert.Equal(0f, store.gameData.stageDatas[1].playSecond);
        // Saving does not depend on the time being accepted: the marker is gone although the entry
        // has not changed.
        Assert.NotEqual(Untouched, File.ReadAllText(game.ProgressFile));
    }

    [Fact]
    public void Play_time_is_capped_at_999_minutes()
    {
        using var game = new GameHost();
        var store = UserDataManager.Ins;
        // Sets the stored entry directly, which works because gameData exposes the store's live
        // array. The cap is 999 * 60 = 59940 s, so 59930 + 20 stops there and the further 600 s
        // add nothing. Stage 3, starting at zero, gets the full 600 s, or 10 minutes.
        store.gameData.stageDatas[2].playSecond = 59930f;

        store.SetStageDefeatInfomation(2, 20f);
        store.AddPlayTimeAllStages(600f);

        Assert.Equal(59940f, store.gameData.stageDatas[2].playSecond);
        Assert.Equal(10f, store.GetStagePlayMinutes(3));
    }

    [Fact]
    public void Playing_time_for_all_stages_skips_cleared_stages_tutorials_and_the_special_stage()
    {
        using var game = new GameHost();
        var store = UserDataManager.Ins;
        // Stage 7 now has a star, so it must keep its 5 s when the shared time is added. Stage 49
        // is checked because it is the last slot, where a loop ending too early would show.
        store.SetStageClearInfomation(7, 1, 5f, 10);

        store.AddPlayTimeAllStages(600f);

        Assert.Equal(600f, (float)ReadFile(game)["stageDatas"]![49]!["playSecond"]!);
        Assert.Equal(5f, store.gameData.stageDatas[7].playSecond);
        Assert.Equal(600f, store.gameData.stageDatas[49].playSecond);
        Assert.Equal(0f, store.gameData.tutorialDatas[0].playSecond);
        Assert.Equal(0f, store.gameData.specialDatas[0].playSecond);
    }

    [Fact]
    public void Out_of_range_entries_are_clamped_and_the_file_rewritten()
    {
        using var game = new GameHost();
        // Each field breaks a different limit: stars 7 drop to 5, playSecond -5 rises to 0, and
        // speedRecord 3 rises to 10. The clearSecond of 10 becomes 0 because it may not exceed the
        // corrected playSecond.
        File.WriteAllText(game.ProgressFile, Progress(stages: Entries(50, (0, "{\"stars\":7,\"playSecond\":-5,\"clearSecond\":10,\"speedRecord\":3}"))));

        var entry = UserDataManager.Ins.gameData.stageDatas[0];

        Assert.Equal((5, 0f, 0f, 10), (entry.stars, entry.playSecond, entry.clearSecond, entry.speedRecord));
        Assert.Equal(5, (int)ReadFile(game)["stageDatas"]![0]!["stars"]!);
    }

    /// <summary>
    /// The rows sit on the limits. For an entry with stars, a speed of 10 to 1000 is valid, while 9
    /// and 1001 are not; an entry without stars may hold speed 0. A clear time of 11 s exceeds 10 s
    /// played, and 60000 s exceeds the 59940 s cap. NaN, written as a string, can be read but is
    /// not valid.
    /// </summary>
    [Theory]
    [InlineData("{\"stars\":0,\"playSecond\":10,\"clearSecond\":0,\"speedRecord\":0}", true)]
    [InlineData("{\"stars\":2,\"playSecond\":10,\"clearSecond\":5,\"speedRecord\":1000}", true)]
    [InlineData("{\"stars\":2,\"playSecond\":10,\"clearSecond\":5,\"speedRecord\":1001}", false)]
    [InlineData("{\"stars\":1,\"playSecond\":10,\"clearSecond\":11,\"speedRecord\":10}", false)]
    [InlineData("{\"stars\":1,\"playSecond\":10,\"clearSecond\":5,\"speedRecord\":9}", false)]
    [InlineData("{\"stars\":1,\"playSecond\":60000,\"clearSecond\":59990,\"speedRecord\":10}", false)]
    [InlineData("{\"stars\":-1,\"playSecond\":0,\"clearSecond\":0,\"speedRecord\":0}", false)]
    [InlineData("{\"stars\":0,\"playSecond\":\"NaN\",\"clearSecond\":0,\"speedRecord\":0}", false)]
    public void Valid_files_are_not_rewritten(string entry, bool valid)
    {
        using var game = new GameHost();
        var content = Progress(stages: Entries(50, (3, entry)));
        File.WriteAllText(game.ProgressFile, content);

        _ = UserDataManager.Ins;

        Assert.Equal(valid, File.ReadAllText(game.ProgressFile) == content);
        // Out-of-range values are corrected without a backup; backups are kept for files that
        // cannot be read.
        Assert.Empty(Directory.GetFiles(game.ApplicationDirectory));
    }

    [Fact]
    public void A_short_file_keeps_its_entries_at_their_indexes_and_is_rewritten_whole()
    {
        using var game = new GameHost();
        const string Cleared = "{\"stars\":2,\"playSecond\":9,\"clearSecond\":9,\"speedRecord\":15}";
        // The 40 stages are too few, so the arrays are rebuilt to their slot counts: stage 39
        // keeps its index and ten zero entries follow it. In the same pass the seven tutorials are
        // cut to five, so index 4 survives and index 6 is dropped. Progress 3 is the Latency and
        // Tutorial0 flags together.
        File.WriteAllText(game.ProgressFile, Progress(stages: Entries(40, (39, Cleared)), tutorials: Entries(7, (4, Cleared), (6, Cleared)), specials: Entries(1, (0, Cleared)), progress: 3, fos: true, foc: true));

        var data = UserDataManager.Ins.gameData;

        Assert.Equal((50, 5, 1), (data.stageDatas.Length, data.tutorialDatas.Length, data.specialDatas.Length));
        Assert.Equal((2, 2, 2), (data.stageDatas[39].stars, data.tutorialDatas[4].stars, data.specialDatas[0].stars));
        Assert.Equal((GameProgress.Latency | GameProgress.Tutorial0, true, true), (data.gameProgress, data.isFOS, data.isFOC));
        var file = ReadFile(game);
        Assert.Equal((50, 5, 1), (file["stageDatas"]!.AsArray().Count, file["tutorialDatas"]!.AsArray().Count, file["specialDatas"]!.AsArray().Count));
    }

    [Fact]
    public void Longer_arrays_of_a_well_shaped_file_stay_whole_and_only_their_slots_count()
    {
        using var game = new GameHost();
        const string Cleared = "{\"stars\":3,\"playSecond\":9,\"clearSecond\":9,\"speedRecord\":15}";
        // No array is too short here, so nothing is rebuilt or cut and the file stays as it is.
        // The only cleared entry sits at tutorial index 5, just past the five slots, so any star
        // counted below would come from outside them.
        var content = Progress(stages: Entries(52), tutorials: Entries(6, (5, Cleared)));
        File.WriteAllText(game.ProgressFile, content);

        var store = UserDataManager.Ins;
        Assert.Equal((52, 6), (store.gameData.stageDatas.Length, store.gameData.tutorialDatas.Length));
        Assert.Equal(content, File.ReadAllText(game.ProgressFile));

        // Only the slots count stars and take play time.
        int green = 0, yellow = 0;
        store.GetAllStarsCount(ref green, ref yellow);
        store.AddPlayTimeAllStages(600f);
        Assert.Equal((0, 0), (green, yellow));
        Assert.Equal((600f, 0f, 0f), (store.gameData.stageDatas[49].playSecond, store.gameData.stageDatas[50].playSecond, store.gameData.stageDatas[51].playSecond));
    }

    /// <summary>
    /// The rows fail in different ways: no JSON at all, an empty file, a null root, valid JSON with
    /// a value of the wrong type, and an object cut off before its end. All lead to the same backup
    /// and a fresh file.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("""{"stageDatas": [{"stars": "five"}]}""")]
    [InlineData("""{"gameProgress": 1""")]
    public void An_unreadable_file_is_backed_up_before_a_new_one_replaces_it(string content)
    {
        using var game = new GameHost();
        File.WriteAllText(game.ProgressFile, content);

        _ = UserDataManager.Ins;

        var backup = Path.Combine(game.ApplicationDirectory, "GameData_BackUp_0.json");
        // The backup must hold the old text exactly, which is only possible if it is made before
        // the new file overwrites it.
        Assert.Equal(content, File.ReadAllText(backup));
        Assert.Equal(50, ReadFile(game)["stageDatas"]!.AsArray().Count);
        var line = Assert.Single(game.Host.LogEntries);
        Assert.Contains(backup, line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_backup_makes_its_folder_when_the_folder_is_missing()
    {
        // This host only lends its root as a place for the missing folder. Being declared first,
        // it is disposed last, after the host that uses the folder.
        using var holder = new GameHost();
        var backups = Path.Combine(holder.Root, "data", "Backups");
        using var game = new GameHost(applicationDirectory: backups);
        File.WriteAllText(game.ProgressFile, "damaged");

        _ = UserDataManager.Ins;

        Assert.Equal("damaged", File.ReadAllText(Path.Combine(backups, "GameData_BackUp_0.json")));
    }

    [Fact]
    public void A_missing_array_is_not_unreadable_but_short()
    {
        using var game = new GameHost();
        // One array is null and two are absent, yet the text parses, so the arrays are filled up
        // and the progress flag 64 is kept. No backup appears.
        File.WriteAllText(game.ProgressFile, """{"gameProgress": 64, "stageDatas": null}""");

        Assert.Equal(GameProgress.AnyStageSign, UserDataManager.Ins.GameProgress);
        Assert.Empty(Directory.GetFiles(game.ApplicationDirectory));
    }

    /// <summary>
    /// Ten names exist, 0 to 9. With 0, 1, 2 and 4 taken the gap at 3 is used, not the number after
    /// the highest. With all ten taken, slot 9 is overwritten.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, "GameData_BackUp_1.json")]
    [InlineData(new[] { 0, 1, 2, 4 }, "GameData_BackUp_3.json")]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 }, "GameData_BackUp_9.json")]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }, "GameData_BackUp_9.json")]
    public void Backups_take_the_first_free_slot_and_the_last_slot_is_reused(int[] taken, string expected)
    {
        using var game = new GameHost();
        foreach (var i in taken)
        {
            File.WriteAllText(Path.Combine(game.ApplicationDirectory, $"GameData_BackUp_{i}.json"), "old backup");
        }

        File.WriteAllText(game.ProgressFile, "damaged");

        _ = UserDataManager.Ins;

        Assert.Equal("damaged", File.ReadAllText(Path.Combine(game.ApplicationDirectory, expected)));
        // One file is added unless slot 9 was reused: four taken give five files, ten taken still
        // give ten.
        Assert.Equal(Math.Min(taken.Length + 1, 10), Directory.GetFiles(game.ApplicationDirectory).Length);
        Assert.Contains(Path.Combine(game.ApplicationDirectory, expected), Assert.Single(game.Host.LogEntries).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void When_the_application_directory_cannot_be_written_the_backup_goes_beside_the_progress_file()
    {
        using var blocked = new GameHost();
        // A plain file stands where a parent directory would be needed, so creating "app" below it
        // fails whatever rights the test runs with.
        var notADirectory = Path.Combine(blocked.Root, "installed");
        File.WriteAllText(notADirectory, "a file, so nothing can be created below it");
        using var game = new GameHost(applicationDirectory: Path.Combine(notADirectory, "app"));
        File.WriteAllText(game.ProgressFile, "the player's damaged progress");
        _ = UserDataManager.Ins;

        var backup = Path.Combine(game.DataDirectory, "GameData_BackUp_0.json");
        Assert.Equal("the player's damaged progress", File.ReadAllText(backup));
        // The failed first attempt gets no line of its own. The single warning names the place
        // where the copy really ended up.
        var line = Assert.Single(game.Host.LogEntries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(backup, line.Message, StringComparison.Ordinal);
        Assert.Equal(50, ReadFile(game)["stageDatas"]!.AsArray().Count);
    }

    [Fact]
    public void When_no_copy_can_be_kept_one_line_says_so_and_the_game_starts_fresh()
    {
        using var blocked = new GameHost();
        var notADirectory = Path.Combine(blocked.Root, "installed");
        File.WriteAllText(notADirectory, "a file, so nothing can be created below it");
        using var game = new GameHost(applicationDirectory: Path.Combine(notADirectory, "app"));
        File.WriteAllText(game.ProgressFile, "damaged");
        // A directory bearing the backup's name blocks the fallback place too, so both attempts
        // fail.
        Directory.CreateDirectory(Path.Combine(game.DataDirectory, "GameData_BackUp_0.json"));

        _ = UserDataManager.Ins;

        var line = Assert.Single(game.Host.LogEntries);
        Assert.Contains("no copy", line.Message, StringComparison.Ordinal);
        // Losing the copy must not stop the start: the damaged file is still replaced by a full
        // set of slots.
        Assert.Equal(50, ReadFile(game)["stageDatas"]!.AsArray().Count);
    }

    [Fact]
    public void Stars_count_green_per_cleared_entry_and_yellow_beyond_the_first()
    {
        using var game = new GameHost();
        var store = UserDataManager.Ins;
        // Each cleared entry gives one green star and its remaining stars are yellow. Stars 1, 3,
        // 5 and 2 give 4 green and 0 + 2 + 4 + 1 = 7 yellow; the special stage's 5 stars are left
        // out.
        store.SetStageClearInfomation(0, 1, 1f, 10);
        store.SetStageClearInfomation(10, 3, 1f, 10);
        store.SetStageClearInfomation(49, 5, 1f, 10);
        store.SetStageClearInfomation(2, 2, 1f, 10, TrackType.Tutorial);
        store.SetStageClearInfomation(0, 5, 1f, 10, TrackType.Special);
        // Starting at -1 shows that the ref arguments are overwritten and not added to.
        int green = -1, yellow = -1;

        store.GetAllStarsCount(ref green, ref yellow);

        Assert.Equal((4, 7), (green, yellow));
        Assert.Equal((4, 7), (store.LastCheckGreenStars, store.LastCheckYellowStars));
    }

    /// <summary>
    /// The green ending needs all 55 slots cleared and the yellow one 55 * 4 = 220 stars. One call
    /// returns at most one ending, green first, even when both are due. An ending already in the
    /// progress flags is not returned again, and the last row shows that a yellow flag does not
    /// hide a missing green one.
    /// </summary>
    [Theory]
    [InlineData(GameProgress.None, 54, 0, GameProgress.None)]
    [InlineData(GameProgress.None, 55, 220, GameProgress.GreenStarEnding)]
    [InlineData(GameProgress.GreenStarEnding, 55, 219, GameProgress.None)]
    [InlineData(GameProgress.GreenStarEnding, 55, 220, GameProgress.YellowStarEnding)]
    [InlineData(GameProgress.GreenStarEnding | GameProgress.YellowStarEnding, 55, 220, GameProgress.None)]
    [InlineData(GameProgress.YellowStarEnding, 55, 220, GameProgress.GreenStarEnding)]
    public void Ending_progress(GameProgress progress, int green, int yellow, GameProgress expected)
    {
        using var game = new GameHost();
        // The flags are set in memory just before the question, so the answer depends on the
        // store's current state and not on the file.
        UserDataManager.Ins.gameData.gameProgress = progress;

        Assert.Equal(expected, UserDataManager.Ins.GetEndingProgress(green, yellow));
    }

    [Fact]
    public void Progress_flags_are_only_written_when_new()
    {
        using var game = new GameHost();
        var store = UserDataManager.Ins;
        store.SetGameProgressIfNecessary(GameProgress.Latency | GameProgress.Tutorial0);
        Assert.Equal(3, (int)ReadFile(game)["gameProgress"]!);
        File.WriteAllText(game.ProgressFile, Untouched);

        // This flag is already set, so the call must not save. The next one mixes an old flag with
        // a new one: the new flag is added and Latency stays.
        store.SetGameProgressIfNecessary(GameProgress.Tutorial0);
        Assert.Equal(Untouched, File.ReadAllText(game.ProgressFile));

        store.SetGameProgressIfNecessary(GameProgress.Tutorial0 | GameProgress.Tutorial1);
        Assert.Equal(GameProgress.Latency | GameProgress.Tutorial0 | GameProgress.Tutorial1, store.GameProgress);

        // Clears only the Latency bit: 1 + 2 + 4 = 7 becomes 6. The marker is then planted again,
        // since this save replaced it, to show that a second reset writes nothing.
        store.ResetLatencyProgressIfNecessary();
        Assert.Equal(GameProgress.Tutorial0 | GameProgress.Tutorial1, store.GameProgress);
        Assert.Equal(6, (int)ReadFile(game)["gameProgress"]!);
        File.WriteAllText(game.ProgressFile, Untouched);
        store.ResetLatencyProgressIfNecessary();
        Assert.Equal(Untouched, File.ReadAllText(game.ProgressFile));
    }

    [Fact]
    public void Forced_opening_toggles_and_a_reset_clears_everything()
    {
        using var game = new GameHost();
        var store = UserDataManager.Ins;
        store.SetForcedOpenStages();
        Assert.True((bool)ReadFile(game)["isFOS"]!);
        // The second call switches the flag off again, so the method toggles. Only the character
        // flag is left on for the reset to clear.
        store.SetForcedOpenStages();
        store.SetForcedOpenChars();
        Assert.Equal((false, true), (store.IsFOS, store.IsFOC));
        Assert.Equal((false, true), ((bool)ReadFile(game)["isFOS"]!, (bool)ReadFile(game)["isFOC"]!));
        // Gives stage 1 some stars, so that the reset is seen to clear results as well as flags.
        store.SetStageClearInfomation(1, 4, 3f, 10);

        store.ResetAllUserData();

        Assert.Equal((false, 0), (store.IsFOC, store.GetStageStars(1)));
        Assert.False((bool)ReadFile(game)["isFOC"]!);
    }

    /// <summary>
    /// Reads the disk anew on each call, so it shows what was last saved and not what the store
    /// holds. It throws if the file still contains the marker, which is not JSON.
    /// </summary>
    private static JsonObject ReadFile(GameHost game) => JsonNode.Parse(File.ReadAllText(game.ProgressFile))!.AsObject();

    /// <summary>
    /// Builds an array of zero entries and replaces those at the given indexes. The replacement is
    /// raw JSON text, so invalid values can be planted; an index at or beyond count throws.
    /// </summary>
    private static string Entries(int count, params (int Index, string Json)[] overrides)
    {
        var entries = Enumerable.Repeat("{\"stars\":0,\"playSecond\":0,\"clearSecond\":0,\"speedRecord\":0}", count).ToArray();
        foreach (var (index, json) in overrides)
        {
            entries[index] = json;
        }

        return "[" + string.Join(",", entries) + "]";
    }

    /// <summary>
    /// Builds a whole progress file; an omitted array gets its normal slot count of zero entries,
    /// so a test names only what it wants to differ. The flags are spelled out because C# would
    /// format a bool as "True", which is not JSON.
    /// </summary>
    private static string Progress(string? stages = null, string? tutorials = null, string? specials = null, int progress = 0, bool fos = false, bool foc = false) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"{{\"gameProgress\":{progress},\"stageDatas\":{stages ?? Entries(50)},\"tutorialDatas\":{tutorials ?? Entries(5)},\"specialDatas\":{specials ?? Entries(1)},\"isFOS\":{(fos ? "true" : "false")},\"isFOC\":{(foc ? "true" : "false")}}}");
}
