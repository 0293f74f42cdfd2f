using System.Text;
using System.Text.Json;

namespace EggSort.Engine;

/// <summary>
/// Reads one store file, or says in a few words why it may not be used, with the word its aside
/// copy is named by: "corrupt", "too-large", "not-a-file" or "unreadable".
/// </summary>
internal static class StoreFileReader
{
    /// <summary>No record the game writes comes near this; a larger file is not a store.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>Null when the file is absent; otherwise its values or the reason it is refused.</summary>
    public static DataFile.Refusal? TryRead(string path, out Dictionary<string, string>? values, out byte[] bytes)
    {
        values = null;
        var refusal = DataFile.TryRead(path, MaxBytes, out var read);
        bytes = read ?? [];
        if (refusal != null || read == null)
        {
            return refusal;
        }

        try
        {
            values = Parse(bytes);
            return null;
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or InvalidOperationException)
        {
            return new DataFile.Refusal("corrupt", e.Message);
        }
    }

    // One object of string members, each name once: a repeated name would let two readers of the
    // same file see different values. A UTF-8 byte-order mark, which some editors add, is allowed.
    private static Dictionary<string, string> Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        var values = new Dictionary<string, string>();
        var reader = new Utf8JsonReader(bytes);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("the file does not hold a JSON object");
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            if (!reader.Read() || reader.TokenType != JsonTokenType.String)
            {
                throw new JsonException($"the value of \"{key}\" is not text");
            }

            if (!values.TryAdd(key, reader.GetString()!))
            {
                throw new JsonException($"the key \"{key}\" appears twice");
            }
        }

        if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
        {
            throw new JsonException("the file holds more than one JSON object");
        }

        return values;
    }
}
