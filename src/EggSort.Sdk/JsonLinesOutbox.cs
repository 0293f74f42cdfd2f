using System.Text.Json;

namespace EggSort.Sdk;

/// <summary>
/// Appends one JSON object per line to a file, flushed to disk before the call returns, so an event
/// that was sent is never lost to a crash. An event that cannot be written at all (a full disk)
/// is dropped rather than thrown back at the caller. Safe to call from any thread.
/// </summary>
internal sealed class JsonLinesOutbox
{
    private readonly object gate = new();

    public JsonLinesOutbox(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>Writes one event; false when it could not be written and is lost.</summary>
    public bool Append(Action<Utf8JsonWriter> writeProperties)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writeProperties(writer);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');

        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
                using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
                buffer.Position = 0;
                buffer.CopyTo(file);
                file.Flush(flushToDisk: true);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk or a read-only folder loses this event; it must not end the game,
                // whose services call from the thread pool where an exception would.
                return false;
            }
        }
    }
}
