using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Stonebeat.Engine.IO;

/// <summary>
/// JSON for plain records: the public fields in their declared order, pretty-printed, enumerations
/// as their numbers. Reading starts from a freshly constructed record and fills the members present;
/// unknown members are ignored and names match exactly.
/// </summary>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        // A measured value may be NaN; a save must not fail on it.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnlyInDeclaredOrder } },
    };

    /// <summary>The record as pretty-printed JSON, its public fields in declared order.</summary>
    public static string Write<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Parses <paramref name="json"/>; throws <see cref="JsonException"/> when it is not a record of this shape.</summary>
    public static T Read<T>(string json)
        where T : new()
    {
        var record = JsonSerializer.Deserialize<T>(json, Options);
        return record ?? throw new JsonException($"expected a {typeof(T).Name} object, found null");
    }

    private static void FieldsOnlyInDeclaredOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is not FieldInfo { IsPublic: true })
            {
                info.Properties.RemoveAt(i);
            }
        }

        foreach (var property in info.Properties)
        {
            // Metadata tokens of fields follow their declaration in the source.
            property.Order = ((FieldInfo)property.AttributeProvider!).MetadataToken;
        }
    }
}
