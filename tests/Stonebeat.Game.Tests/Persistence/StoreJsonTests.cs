/*
 * Runs StoreJson and JsonRecord on the same input and requires the same outcome, so JsonRecord
 * serves as the expected result and no expected JSON is spelled out. Writing is compared as exact
 * text. Reading passes through AssertSameReading, which turns each result back into text or into a
 * failure mark and compares those. Two further tests leave JsonRecord out and pin the exact
 * JsonException messages of StoreJson.
 */
using System.Text.Json;
using Stonebeat.Engine.IO;
using Stonebeat.Game.Foundation;
using Stonebeat.Game.Persistence;

namespace Stonebeat.Game.Tests.Persistence;

/// <summary>The stores' own JSON against the general record writer and reader it stands in for.</summary>
public class StoreJsonTests
{
    /// <summary>
    /// The three non-finite values have no JSON number form, negative zero has a sign that can get
    /// lost, and 1e-7 and 3.4e38 (just under the float maximum) bring in exponents.
    /// </summary>
    public static TheoryData<float> Latencies => new() { 0.15f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, 1e-7f, 3.4e38f };

    /// <summary>Texts a damaged or hand-edited file may hold; each reads as the general reader reads it, or fails as it fails.</summary>
    public static TheoryData<string> SettingTexts => new()
    {
        "{}",
        """{"latency": 0.2, "language": 1, "volumeMusic": 7, "isVsync": true}""",
        """{"latency": "NaN", "zoom": 99, "unknown": [1, {"x": [2, 3]}], "Latency": 5}""",
        """{"latency": "-Infinity", "latency": 0.5}""",
        """{"latency": "nan"}""",
        """{"latency": "0.5"}""",
        """{"latency": 1e40}""",
        """{"volumeSFX": 1.5}""",
        """{"volumeSFX": 1e2}""",
        """{"volumeSFX": 4294967296}""",
        """{"language": "Korean"}""",
        """{"isVsync": 1}""",
        """{"latency": true}""",
        """{"latency": null}""",
        """{"isVsync": null}""",
        """{"playMode": -3}""",
        "null",
        "[]",
        "7",
        """{"latency": 0.2,}""",
        """{"latency": 0.2} {}""",
        "{\"latency\": 0.2 // note\n}",
        "",
    };

    /// <summary>
    /// The same idea for nested data: null, empty or wrongly shaped arrays, a null or numeric
    /// element, a repeated key inside an entry, and roots that are not objects. No row states its
    /// outcome, because the general reader decides it.
    /// </summary>
    public static TheoryData<string> ProgressTexts => new()
    {
        "{}",
        """{"gameProgress": 4, "stageDatas": [{"stars": 2, "playSecond": "Infinity"}, {}], "isFOS": true}""",
        """{"stageDatas": null, "tutorialDatas": [], "later": {"x": 1}}""",
        """{"stageDatas": [null]}""",
        """{"stageDatas": [3]}""",
        """{"stageDatas": {"stars": 1}}""",
        """{"specialDatas": [{"stars": 1, "stars": 3, "clearSecond": 9.25, "speedRecord": 12, "extra": []}]}""",
        """{"gameProgress": 2.5}""",
        "null",
        "\"save\"",
    };

    [Theory]
    [MemberData(nameof(Latencies))]
    public void A_settings_file_is_written_as_the_general_record_writer_writes_it(float latency)
    {
        // Neighbouring fields of one kind get different values where they can, such as 1280 and
        // 720 or volumes 7 and 3, so a skipped or swapped field changes the text.
        var setting = new SettingData
        {
            playMode = (PlayMode)1,
            extraHeartRate = (ExtraHeartRate)2,
            monsterFreq = (MonsterFreq)2,
            zoom = (Zoom)1,
            latency = latency,
            isMusicPreview = true,
            isSlowMove = true,
            language = Language.Korean,
            resWidth = 1280,
            resHeight = 720,
            resRefreshRate = 60,
            isWindowMode = true,
            isVsync = true,
            fPSLimit = -1,
            antiAliasing = 4,
            graphicQuality = GraphicQuality.Ultra,
            dPIFactor = (DPIFactor)3,
            volumeMusic = 7,
            volumeSFX = 3,
            character = (Character)1,
        };

        Assert.Equal(JsonRecord.Write(setting), StoreJson.Write(setting));
        // The default value covers fields nobody has set; it does not depend on the latency row.
        Assert.Equal(JsonRecord.Write(default(SettingData)), StoreJson.Write(default(SettingData)));
    }

    [Fact]
    public void A_progress_file_is_written_as_the_general_record_writer_writes_it()
    {
        // One value holds a filled entry, a default entry, a NaN time and a null array. The
        // null-forgiving mark only quiets the compiler; the writers really receive null.
        var data = new GameData
        {
            gameProgress = GameProgress.Latency | GameProgress.Tutorial1,
            stageDatas = [new StageData { stars = 3, playSecond = 61.5f, clearSecond = float.NaN, speedRecord = 14 }, default],
            tutorialDatas = [new StageData { stars = 1 }],
            specialDatas = null!,
            isFOS = true,
            isFOC = true,
        };

        Assert.Equal(JsonRecord.Write(data), StoreJson.Write(data));
        Assert.Equal(JsonRecord.Write(new GameData()), StoreJson.Write(new GameData()));
    }

    /// <summary>
    /// A row passes in two ways: both readers give the same data, or both throw JsonException.
    /// </summary>
    [Theory]
    [MemberData(nameof(SettingTexts))]
    public void A_settings_text_reads_as_the_general_record_reader_reads_it(string json) =>
        AssertSameReading(() => JsonRecord.Read<SettingData>(json), () => StoreJson.ReadSetting(json));

    [Theory]
    [MemberData(nameof(ProgressTexts))]
    public void A_progress_text_reads_as_the_general_record_reader_reads_it(string json) =>
        AssertSameReading(() => JsonRecord.Read<GameData>(json), () => StoreJson.ReadGameData(json));

    /// <summary>
    /// The whole message must match. Its last word names the kind of JSON value found, so "[1]" at
    /// the root reports Array.
    /// </summary>
    [Theory]
    [InlineData("""{"volumeSFX": "7"}""", "expected a 32-bit integer, found String")]
    [InlineData("""{"isVsync": 0}""", "expected true or false, found Number")]
    [InlineData("""{"latency": "fast"}""", "expected a number, found String")]
    [InlineData("""{"latency": []}""", "expected a number, found Array")]
    [InlineData("[1]", "expected a SettingData object, found Array")]
    public void A_settings_value_of_the_wrong_kind_says_what_was_expected(string json, string message) =>
        Assert.Equal(message, Assert.Throws<JsonException>(() => StoreJson.ReadSetting(json)).Message);

    /// <summary>
    /// A wrong element is reported as the element and not as its array: for [true] the message
    /// expects a StageData object and names True, not a general boolean kind.
    /// </summary>
    [Theory]
    [InlineData("""{"stageDatas": 1}""", "expected an array, found Number")]
    [InlineData("""{"stageDatas": [true]}""", "expected a StageData object, found True")]
    public void A_progress_value_of_the_wrong_kind_says_what_was_expected(string json, string message) =>
        Assert.Equal(message, Assert.Throws<JsonException>(() => StoreJson.ReadGameData(json)).Message);

    /// <summary>
    /// The readers arrive as delegates so that their exceptions are raised inside Attempt.
    /// Comparing rewritten text also compares the contents of nested arrays, and a failure matches
    /// any other failure, since messages are not looked at.
    /// </summary>
    private static void AssertSameReading<T>(Func<T> general, Func<T> own)
    {
        var expected = Attempt(general);
        var actual = Attempt(own);
        Assert.Equal(expected.Failed, actual.Failed);
        Assert.Equal(expected.Text, actual.Text);
    }

    /// <summary>What was read, as the general writer puts it, or that it failed as a damaged file does.</summary>
    private static (bool Failed, string Text) Attempt<T>(Func<T> read)
    {
        // Only JsonException counts as a failed reading. Any other exception escapes and fails the
        // test, even if both readers would throw it.
        try
        {
            return (false, JsonRecord.Write(read()));
        }
        catch (JsonException)
        {
            return (true, string.Empty);
        }
    }
}
