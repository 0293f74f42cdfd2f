using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace EggSort.Engine;

/// <summary>
/// JSON of plain records: compact, fields included, member names exactly as declared, members in
/// declaration order. Unknown members are ignored on reading; missing ones keep the record's own
/// initial values.
/// </summary>
public static class Json
{
    /// <summary>
    /// The settings of every record: each assembly's source-generated context is made with its own
    /// copy (a context seals the settings it is given).
    /// </summary>
    public static JsonSerializerOptions NewOptions() => new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNamingPolicy = null,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.Strict,
        AllowTrailingCommas = false,
    };

    public static string ToJson<T>(T value)
        where T : IJsonRecord<T> => JsonSerializer.Serialize(value, T.JsonTypeInfo);

    /// <summary>Reads a record; malformed text throws <see cref="JsonException"/>.</summary>
    public static T FromJson<T>(string text)
        where T : IJsonRecord<T> => JsonSerializer.Deserialize(text, T.JsonTypeInfo)
        ?? throw new JsonException($"The text holds null, not a {typeof(T).Name}.");
}
