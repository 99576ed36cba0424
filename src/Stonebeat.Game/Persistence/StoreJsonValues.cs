using System.Text.Json;

namespace Stonebeat.Game.Persistence;

/// <summary>The values of the stores' JSON, read and written as the general record writer does them.</summary>
internal static class StoreJsonValues
{
    /// <summary>The document of a record: an object, else a <see cref="JsonException"/>.</summary>
    public static JsonDocument Parse(string json, string record)
    {
        var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            var kind = document.RootElement.ValueKind;
            document.Dispose();
            throw new JsonException($"expected a {record} object, found {kind}");
        }

        return document;
    }

    public static int Int(JsonElement v) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw Wrong(v, "a 32-bit integer");

    public static bool Bool(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(v, "true or false"),
    };

    /// <summary>A number, or one of the named literals a measured value may be saved as.</summary>
    public static float Float(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f))
        {
            return f;
        }

        return v.ValueKind == JsonValueKind.String ? v.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => throw Wrong(v, "a number"),
        } : throw Wrong(v, "a number");
    }

    public static void WriteFloat(Utf8JsonWriter w, string name, float value)
    {
        if (float.IsFinite(value))
        {
            w.WriteNumber(name, value);
        }
        else
        {
            w.WriteString(name, float.IsNaN(value) ? "NaN" : value > 0f ? "Infinity" : "-Infinity");
        }
    }

    public static JsonException Wrong(JsonElement v, string expected) => new($"expected {expected}, found {v.ValueKind}");
}
