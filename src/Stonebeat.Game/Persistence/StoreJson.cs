/*
 * Turns the settings record and the progress record into indented JSON text and back, without
 * touching files. Each public writer hands a lambda of fields to one private method that supplies
 * the outer braces and the UTF-8 buffer; progress also passes its three entry arrays through a
 * shared pair of array helpers. A reader parses the whole text first, then walks the members and
 * assigns those it knows, so member order is free and a repeated name ends with its last value.
 * Both directions take member names from nameof, which ties the saved format to the field names.
 * No state is kept between calls.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using Stonebeat.Game.Foundation;

namespace Stonebeat.Game.Persistence;

/// <summary>
/// The stores' JSON, written and read field by field: the general record writer reflects over the
/// records and compiles a converter per enumeration at start-up, a tenth of a second before the
/// first frame. The text is the general writer's exactly (public fields in declared order,
/// indented, enumerations as numbers, NaN and infinities as named literals), and reading follows
/// its rules: a fresh record filled with the members present, names matched exactly, unknown
/// members skipped, anything of the wrong kind a <see cref="JsonException"/>.
/// </summary>
internal static class StoreJson
{
    /// <summary>
    /// A new field needs a line here and a case in ReadSetting: without the line it is not saved,
    /// without the case its saved value is skipped on load. Renaming a field renames its JSON
    /// member, so the value in an older file is then treated as unknown.
    /// </summary>
    public static string Write(SettingData s) => Write(w =>
    {
        w.WriteNumber(nameof(s.playMode), (int)s.playMode);
        w.WriteNumber(nameof(s.extraHeartRate), (int)s.extraHeartRate);
        w.WriteNumber(nameof(s.monsterFreq), (int)s.monsterFreq);
        w.WriteNumber(nameof(s.zoom), (int)s.zoom);
        // Latency goes through the helper because Utf8JsonWriter.WriteNumber throws for NaN and
        // infinities, which JSON numbers cannot express.
        StoreJsonValues.WriteFloat(w, nameof(s.latency), s.latency);
        w.WriteBoolean(nameof(s.isMusicPreview), s.isMusicPreview);
        w.WriteBoolean(nameof(s.isSlowMove), s.isSlowMove);
        w.WriteNumber(nameof(s.language), (int)s.language);
        w.WriteNumber(nameof(s.resWidth), s.resWidth);
        w.WriteNumber(nameof(s.resHeight), s.resHeight);
        w.WriteNumber(nameof(s.resRefreshRate), s.resRefreshRate);
        w.WriteBoolean(nameof(s.isWindowMode), s.isWindowMode);
        w.WriteBoolean(nameof(s.isVsync), s.isVsync);
        w.WriteNumber(nameof(s.fPSLimit), s.fPSLimit);
        w.WriteNumber(nameof(s.antiAliasing), s.antiAliasing);
        w.WriteNumber(nameof(s.graphicQuality), (int)s.graphicQuality);
        w.WriteNumber(nameof(s.dPIFactor), (int)s.dPIFactor);
        w.WriteNumber(nameof(s.volumeMusic), s.volumeMusic);
        w.WriteNumber(nameof(s.volumeSFX), s.volumeSFX);
        w.WriteNumber(nameof(s.character), (int)s.character);
    });

    /// <exception cref="JsonException">The text is not a settings record.</exception>
    public static SettingData ReadSetting(string json)
    {
        using var document = StoreJsonValues.Parse(json, nameof(SettingData));
        // Members missing from the text keep the zero value of their type, not a preferred
        // setting: a file without volumeMusic loads it as 0.
        var s = default(SettingData);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            var v = member.Value;
            switch (member.Name)
            {
                // The cast accepts any 32-bit integer, so a number that no PlayMode member has
                // still gets through; a wrong JSON kind, a fraction or an overflow throws. The
                // other enumeration cases behave alike.
                case nameof(s.playMode): s.playMode = (PlayMode)StoreJsonValues.Int(v); break;
                case nameof(s.extraHeartRate): s.extraHeartRate = (ExtraHeartRate)StoreJsonValues.Int(v); break;
                case nameof(s.monsterFreq): s.monsterFreq = (MonsterFreq)StoreJsonValues.Int(v); break;
                case nameof(s.zoom): s.zoom = (Zoom)StoreJsonValues.Int(v); break;
                case nameof(s.latency): s.latency = StoreJsonValues.Float(v); break;
                case nameof(s.isMusicPreview): s.isMusicPreview = StoreJsonValues.Bool(v); break;
                case nameof(s.isSlowMove): s.isSlowMove = StoreJsonValues.Bool(v); break;
                case nameof(s.language): s.language = (Language)StoreJsonValues.Int(v); break;
                case nameof(s.resWidth): s.resWidth = StoreJsonValues.Int(v); break;
                case nameof(s.resHeight): s.resHeight = StoreJsonValues.Int(v); break;
                case nameof(s.resRefreshRate): s.resRefreshRate = StoreJsonValues.Int(v); break;
                case nameof(s.isWindowMode): s.isWindowMode = StoreJsonValues.Bool(v); break;
                case nameof(s.isVsync): s.isVsync = StoreJsonValues.Bool(v); break;
                case nameof(s.fPSLimit): s.fPSLimit = StoreJsonValues.Int(v); break;
                case nameof(s.antiAliasing): s.antiAliasing = StoreJsonValues.Int(v); break;
                case nameof(s.graphicQuality): s.graphicQuality = (GraphicQuality)StoreJsonValues.Int(v); break;
                case nameof(s.dPIFactor): s.dPIFactor = (DPIFactor)StoreJsonValues.Int(v); break;
                case nameof(s.volumeMusic): s.volumeMusic = StoreJsonValues.Int(v); break;
                case nameof(s.volumeSFX): s.volumeSFX = StoreJsonValues.Int(v); break;
                case nameof(s.character): s.character = (Character)StoreJsonValues.Int(v); break;
                default: break;
            }
        }

        return s;
    }

    public static string Write(GameData d) => Write(w =>
    {
        w.WriteNumber(nameof(d.gameProgress), (int)d.gameProgress);
        WriteStages(w, nameof(d.stageDatas), d.stageDatas);
        WriteStages(w, nameof(d.tutorialDatas), d.tutorialDatas);
        WriteStages(w, nameof(d.specialDatas), d.specialDatas);
        w.WriteBoolean(nameof(d.isFOS), d.isFOS);
        w.WriteBoolean(nameof(d.isFOC), d.isFOC);
    });

    /// <exception cref="JsonException">The text is not a progress record.</exception>
    public static GameData ReadGameData(string json)
    {
        using var document = StoreJsonValues.Parse(json, nameof(GameData));
        // A member missing from the text keeps what the GameData constructor gave it, whereas an
        // explicit null array is stored as null by the cases below.
        var d = new GameData();
        foreach (var member in document.RootElement.EnumerateObject())
        {
            var v = member.Value;
            switch (member.Name)
            {
                case nameof(d.gameProgress): d.gameProgress = (GameProgress)StoreJsonValues.Int(v); break;
                // The null-forgiving mark only quiets the compiler: a JSON null really arrives as
                // a null array, which UserDataManager.GameDataValidation treats as short and
                // replaces.
                case nameof(d.stageDatas): d.stageDatas = ReadStages(v)!; break;
                case nameof(d.tutorialDatas): d.tutorialDatas = ReadStages(v)!; break;
                case nameof(d.specialDatas): d.specialDatas = ReadStages(v)!; break;
                case nameof(d.isFOS): d.isFOS = StoreJsonValues.Bool(v); break;
                case nameof(d.isFOC): d.isFOC = StoreJsonValues.Bool(v); break;
                default: break;
            }
        }

        return d;
    }

    private static string Write(Action<Utf8JsonWriter> fields)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        // The using block must close before the buffer is read: disposing the writer flushes its
        // pending bytes, and without that the text could come out empty or cut short.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            fields(w);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteStages(Utf8JsonWriter w, string name, StageData[]? stages)
    {
        // A null array is written as null and an empty one as [], so ReadStages gives back the
        // same distinction.
        if (stages is null)
        {
            w.WriteNull(name);
            return;
        }

        w.WriteStartArray(name);
        foreach (var s in stages)
        {
            w.WriteStartObject();
            w.WriteNumber(nameof(s.stars), s.stars);
            StoreJsonValues.WriteFloat(w, nameof(s.playSecond), s.playSecond);
            StoreJsonValues.WriteFloat(w, nameof(s.clearSecond), s.clearSecond);
            w.WriteNumber(nameof(s.speedRecord), s.speedRecord);
            w.WriteEndObject();
        }

        w.WriteEndArray();
    }

    private static StageData[]? ReadStages(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (v.ValueKind != JsonValueKind.Array)
        {
            throw StoreJsonValues.Wrong(v, "an array");
        }

        // Slots start zeroed, so an entry that holds only "stars": 3 loads with 3 stars and 0 for
        // both times and the speed.
        var stages = new StageData[v.GetArrayLength()];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            // One bad entry, null included, fails the whole read instead of loading as a blank
            // slot.
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw StoreJsonValues.Wrong(item, "a StageData object");
            }

            // The reference points into the array, so the assignments below fill the slot itself;
            // a plain local would be a copy and the values would be lost.
            ref var s = ref stages[i++];
            foreach (var member in item.EnumerateObject())
            {
                switch (member.Name)
                {
                    case nameof(s.stars): s.stars = StoreJsonValues.Int(member.Value); break;
                    case nameof(s.playSecond): s.playSecond = StoreJsonValues.Float(member.Value); break;
                    case nameof(s.clearSecond): s.clearSecond = StoreJsonValues.Float(member.Value); break;
                    case nameof(s.speedRecord): s.speedRecord = StoreJsonValues.Int(member.Value); break;
                    default: break;
                }
            }
        }

        return stages;
    }
}
