using Stonebeat.Engine.IO;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Game.Tests.Persistence;

public class StoreJsonTests
{
    public static TheoryData<float> Latencies => new() { 0.15f, float.NaN, 0f };

    [Theory]
    [MemberData(nameof(Latencies))]
    public void A_setting_file_is_written_byte_for_byte_as_the_general_record_writer_writes_it_and_reads_back(float latency)
    {
        var setting = new SettingData
        {
            playMode = (PlayMode)1,
            monsterFreq = (MonsterFreq)2,
            zoom = (Zoom)1,
            latency = latency,
            isMusicPreview = true,
            language = Language.Korean,
            resWidth = 1280,
            resHeight = 720,
            resRefreshRate = 60,
            isVsync = true,
            fPSLimit = 144,
            antiAliasing = 4,
            graphicQuality = GraphicQuality.Ultra,
            volumeMusic = 7,
            volumeSFX = 3,
            character = (Character)1,
        };

        var json = JsonRecord.Write(setting, StoreJson.Default.SettingData);

        Assert.Equal(JsonRecord.Write(setting), json);
        var back = JsonRecord.Read(json, StoreJson.Default.SettingData);
        Assert.Equal(JsonRecord.Read<SettingData>(json).ToString(), back.ToString());
        Assert.Equal(JsonRecord.Write(setting), JsonRecord.Write(back));
    }

    [Fact]
    public void A_progress_file_is_written_as_the_general_record_writer_writes_it_and_unknown_or_missing_members_read_as_before()
    {
        var data = new GameData
        {
            gameProgress = GameProgress.Latency | GameProgress.Tutorial1,
            stageDatas = [new StageData { stars = 3, playSecond = 61.5f, clearSecond = 58f, speedRecord = 14 }, default],
            tutorialDatas = [new StageData { stars = 1 }],
            isFOC = true,
        };

        var json = JsonRecord.Write(data, StoreJson.Default.GameData);

        Assert.Equal(JsonRecord.Write(data), json);
        const string Partial = """{"isFOS": true, "later": {"x": [1]}, "GameProgress": 4, "stageDatas": [{"stars": 2}]}""";
        Assert.Equal(JsonRecord.Write(JsonRecord.Read<GameData>(Partial)), JsonRecord.Write(JsonRecord.Read(Partial, StoreJson.Default.GameData)));
    }
}
