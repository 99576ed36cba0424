/*
 * Keeps one progress record in memory and mirrors it to disk. Registration builds the path and
 * loads the file; the loaded record is clamped, padded to the expected slot counts if needed, and
 * only then becomes gameData. After that, results are read and recorded by track type and stage
 * number, and changes end in SaveData, which writes the record whole. SetStagePlayTime leaves the
 * save to its caller, so several additions can share one write. A failed write is logged, not
 * thrown, so memory can be ahead of the file until a later save succeeds.
 */
using Stonebeat.Engine;
using Stonebeat.Engine.IO;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Persistence;

/// <summary>
/// Owns the player's progress: loads <c>GameData.json</c> once at creation, validates and repairs
/// it, keeps a copy of a file it cannot read, and rewrites the file after every change.
/// </summary>
public sealed class UserDataManager : SingleInstanceComponent<UserDataManager>
{
    public const string FileName = "GameData.json";

    /// <summary>
    /// The counts size a fresh record and also set the ending thresholds. Raising one makes
    /// existing files short, and they are padded on the next load.
    /// </summary>
    public static readonly int songSlotCount = 50;
    public static readonly int tutorialSlotCount = 5;
    public static readonly int specialSlotCount = 1;
    public static readonly int maxSongSpeed = 1000;

    /// <summary>999 minutes.</summary>
    public static readonly float maxSeconds = 59940f;

    private const string BackupFileFormat = "GameData_BackUp_{0}.json";

    public string path = string.Empty;
    public GameData gameData = new();
    /// <summary>
    /// Songs plus tutorials, 55 with the present counts; the special slot is left out.
    /// </summary>
    public int allSlotCount;
    /// <summary>
    /// Both totals date from the last GetAllStarsCount call and do not follow later changes to
    /// gameData.
    /// </summary>
    public int lastCheckGreenStars;
    public int lastCheckYellowStars;

    /// <summary>The single instance; made and loaded on first use.</summary>
    public static UserDataManager Ins => CreateIfMissing();

    public GameProgress GameProgress => gameData.gameProgress;

    public bool IsFOS => gameData.isFOS;

    public bool IsFOC => gameData.isFOC;

    public int AllSlotCount => allSlotCount;

    public int LastCheckGreenStars => lastCheckGreenStars;

    public int LastCheckYellowStars => lastCheckYellowStars;

    protected override bool LivesAcrossScenes => true;

    /// <summary>
    /// Clamps every entry into its valid range; true when nothing had to change. A value that is not
    /// a number at all counts as 0.
    /// </summary>
    public static bool ValueValidation(StageData[]? selectedDatas)
    {
        if (selectedDatas is null)
        {
            return true;
        }

        var valid = true;
        for (var i = 0; i < selectedDatas.Length; i++)
        {
            ref var d = ref selectedDatas[i];
            // The &= operator evaluates its right side even when valid is already false, so later
            // values are still clamped; && would stop the repairs at the first bad one.
            valid &= Clamp(ref d.stars, 0, 5);
            valid &= ClampTime(ref d.playSecond, maxSeconds);
            // playSecond must be clamped first because it is the upper limit here: 70000 played
            // and 65000 to clear both end as 59940, and a clear time of 300 with 200 played
            // becomes 200.
            valid &= ClampTime(ref d.clearSecond, d.playSecond);
            // An uncleared entry is left alone, since its speed of 0 would otherwise be raised to
            // 10 and reported as a repair.
            if (d.stars >= 1)
            {
                valid &= Clamp(ref d.speedRecord, 10, maxSongSpeed);
            }
        }

        return valid;
    }

    /// <summary>
    /// Returns the live array, so writes through it change gameData. A track type other than
    /// Tutorial or Special selects the stages.
    /// </summary>
    public StageData[] SelectDatas(TrackType trackType) => trackType switch
    {
        TrackType.Tutorial => gameData.tutorialDatas,
        TrackType.Special => gameData.specialDatas,
        _ => gameData.stageDatas,
    };

    /// <summary>
    /// The getters index directly, so a stage number outside the array throws, while the setters
    /// below ignore it.
    /// </summary>
    public int GetStageStars(int stageNumber, TrackType trackType = TrackType.Stage) => SelectDatas(trackType)[stageNumber].stars;

    public float GetStagePlayMinutes(int stageNumber, TrackType trackType = TrackType.Stage) => SelectDatas(trackType)[stageNumber].playSecond / 60f;

    public float GetStageClearMinutes(int stageNumber, TrackType trackType = TrackType.Stage) => SelectDatas(trackType)[stageNumber].clearSecond / 60f;

    public int GetSpeedRecord(int stageNumber, TrackType trackType = TrackType.Stage) => SelectDatas(trackType)[stageNumber].speedRecord;

    public void SetStageClearInfomation(int stageNumber, int stars, float thisRoundPlaySecond, int songSpeed, TrackType trackType = TrackType.Stage)
    {
        var datas = SelectDatas(trackType);
        if (stageNumber < 0 || stageNumber >= datas.Length)
        {
            return;
        }

        // Time goes in before the stars: on a first clear, 120 seconds played plus a round of 60
        // gives 180 for both playSecond and clearSecond. Once stars are set, clearSecond stays
        // frozen while playSecond grows.
        SetStagePlayTime(stageNumber, thisRoundPlaySecond, trackType);
        ref var entry = ref datas[stageNumber];
        if (entry.stars <= 0)
        {
            entry.clearSecond = entry.playSecond;
        }

        if (entry.stars < stars)
        {
            entry.stars = stars;
        }

        if (entry.speedRecord < songSpeed)
        {
            entry.speedRecord = songSpeed;
        }

        SaveData();
    }

    public void SetStageDefeatInfomation(int stageNumber, float thisRoundPlaySecond, TrackType trackType = TrackType.Stage)
    {
        var datas = SelectDatas(trackType);
        if (stageNumber < 0 || stageNumber >= datas.Length)
        {
            return;
        }

        SetStagePlayTime(stageNumber, thisRoundPlaySecond, trackType);
        SaveData();
    }

    /// <summary>Adds play time, capped at <see cref="maxSeconds"/>; the caller saves.</summary>
    public void SetStagePlayTime(int stageNumber, float thisRoundPlaySecond, TrackType trackType)
    {
        var datas = SelectDatas(trackType);

        // Written as "not above 0" so a time that is not a number is ignored too instead of wiping the total.
        if (stageNumber < 0 || !(thisRoundPlaySecond > 0f) || stageNumber >= datas.Length)
        {
            return;
        }

        ref var entry = ref datas[stageNumber];
        entry.playSecond = MathF.Min(entry.playSecond + thisRoundPlaySecond, maxSeconds);
    }

    /// <summary>A cleared stage or tutorial gives one green star; each star beyond the first is yellow.</summary>
    public void GetAllStarsCount(ref int greenStars, ref int yellowStars)
    {
        greenStars = 0;
        var sum = 0;
        Count(gameData.stageDatas, songSlotCount, ref greenStars, ref sum);
        Count(gameData.tutorialDatas, tutorialSlotCount, ref greenStars, ref sum);
        // Special entries are not counted. Stars of 3, 1 and 0 give 2 green, a sum of 4, and so 2
        // yellow.
        yellowStars = sum - greenStars;
        lastCheckGreenStars = greenStars;
        lastCheckYellowStars = yellowStars;
    }

    /// <summary>
    /// Names the next ending whose threshold is met, green before yellow however many yellow stars
    /// there are, or None. It records nothing, so the same answer comes back until
    /// SetGameProgressIfNecessary sets the flag.
    /// </summary>
    public GameProgress GetEndingProgress(int currentGreenStar, int currentYellowStar)
    {
        var progress = gameData.gameProgress;
        if (progress.HasFlag(GameProgress.GreenStarEnding))
        {
            if (progress.HasFlag(GameProgress.YellowStarEnding))
            {
                return GameProgress.None;
            }

            // ValueValidation limits an entry to 5 stars, one green and four yellow, so the
            // threshold of 4 * 55 = 220 stands for five stars everywhere.
            return currentYellowStar >= 4 * (songSlotCount + tutorialSlotCount) ? GameProgress.YellowStarEnding : GameProgress.None;
        }

        return currentGreenStar >= songSlotCount + tutorialSlotCount ? GameProgress.GreenStarEnding : GameProgress.None;
    }

    public void SetGameProgressIfNecessary(GameProgress doneProgress)
    {
        // Keeps only the requested bits not yet set: with bit 1 held and 1 | 2 requested, 2
        // remains and the record is saved. If nothing remains, the file is not touched.
        if ((doneProgress & ~gameData.gameProgress) == 0)
        {
            return;
        }

        gameData.gameProgress |= doneProgress;
        SaveData();
    }

    public void ResetLatencyProgressIfNecessary()
    {
        if (gameData.gameProgress.HasFlag(GameProgress.Latency))
        {
            gameData.gameProgress &= ~GameProgress.Latency;
            SaveData();
        }
    }

    public void ResetAllUserData() => MakeNewFile();

    public void AddPlayTimeAllStages(float time)
    {
        for (var i = 0; i < songSlotCount && i < gameData.stageDatas.Length; i++)
        {
            if (gameData.stageDatas[i].stars < 1)
            {
                SetStagePlayTime(i, time, TrackType.Stage);
            }
        }

        SaveData();
    }

    /// <summary>
    /// Each call flips the flag, so a second call turns it off again; the same holds for
    /// SetForcedOpenChars.
    /// </summary>
    public void SetForcedOpenStages()
    {
        gameData.isFOS = !gameData.isFOS;
        SaveData();
    }

    public void SetForcedOpenChars()
    {
        gameData.isFOC = !gameData.isFOC;
        SaveData();
    }

    public void Initialize()
    {
        if (!TextFile.Exists(path))
        {
            MakeNewFile();
            return;
        }

        try
        {
            // gameData is assigned only after the text has parsed, so a failed read leaves no
            // half-filled record. Exceptions that IsUnreadable does not accept pass through.
            GameDataValidation(StoreJson.ReadGameData(TextFile.Read(path)));
        }
        catch (Exception e) when (StoreFiles.IsUnreadable(e))
        {
            // Keep a copy of what the player had, then start fresh.
            StoreFiles.KeepBackup(Runtime, path, BackupFileFormat);
            MakeNewFile();
        }
    }

    public void MakeNewFile()
    {
        gameData = NewRecord();
        SaveData();
    }

    public void GameDataValidation(GameData tempGameData)
    {
        var valid = ValueValidation(tempGameData.stageDatas);
        valid &= ValueValidation(tempGameData.tutorialDatas);
        valid &= ValueValidation(tempGameData.specialDatas);
        // One short or null array rebuilds all three: 40 stage entries land at 0 to 39, already
        // clamped, and slots 40 to 49 stay zero.
        if (IsShort(tempGameData.stageDatas, songSlotCount) || IsShort(tempGameData.tutorialDatas, tutorialSlotCount) || IsShort(tempGameData.specialDatas, specialSlotCount))
        {
            // Entries keep their indexes; an array longer than its slots loses what has no slot.
            var record = NewRecord();
            CopyInto(tempGameData.stageDatas, record.stageDatas);
            CopyInto(tempGameData.tutorialDatas, record.tutorialDatas);
            CopyInto(tempGameData.specialDatas, record.specialDatas);
            record.gameProgress = tempGameData.gameProgress;
            record.isFOC = tempGameData.isFOC;
            record.isFOS = tempGameData.isFOS;
            gameData = record;
            SaveData();
            return;
        }

        gameData = tempGameData;
        if (!valid)
        {
            SaveData();
        }
    }

    public void SaveData() => StoreFiles.Save(path, StoreJson.Write(gameData));

    protected override void OnRegistered()
    {
        // The path has to be set before Initialize, which reads and writes through it.
        path = Path.Combine(Runtime.Platform.PersistentDataPath, FileName);
        allSlotCount = songSlotCount + tutorialSlotCount;
        Initialize();
    }

    private static GameData NewRecord() => new()
    {
        stageDatas = new StageData[songSlotCount],
        tutorialDatas = new StageData[tutorialSlotCount],
        specialDatas = new StageData[specialSlotCount],
    };

    private static bool IsShort(StageData[]? datas, int slots) => datas is null || datas.Length < slots;

    private static void CopyInto(StageData[]? from, StageData[] to)
    {
        if (from is not null)
        {
            Array.Copy(from, to, Math.Min(from.Length, to.Length));
        }
    }

    private static void Count(StageData[] datas, int slots, ref int green, ref int sum)
    {
        for (var i = 0; i < slots && i < datas.Length; i++)
        {
            if (datas[i].stars != 0)
            {
                green++;
                sum += datas[i].stars;
            }
        }
    }

    private static bool Clamp(ref int value, int min, int max)
    {
        var clamped = Math.Clamp(value, min, max);
        var same = clamped == value;
        value = clamped;
        return same;
    }

    private static bool ClampTime(ref float seconds, float max)
    {
        // NaN is tested first because MathF.Min would pass it on; negatives become 0 and positive
        // infinity becomes max.
        var clamped = float.IsNaN(seconds) || seconds < 0f ? 0f : MathF.Min(seconds, max);
        var same = clamped.Equals(seconds);
        seconds = clamped;
        return same;
    }
}
