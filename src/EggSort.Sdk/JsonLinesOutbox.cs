using System.Text.Json;
using EggSort.Engine;

namespace EggSort.Sdk;

/// <summary>
/// Appends one JSON object per line to a file, flushed to disk before the call returns, so an event
/// that was sent is never lost to a crash. An event that cannot be written at all (a full disk)
/// is dropped rather than thrown back at the caller. Safe to call from any thread. The file is
/// opened by the save record's rules: never through a link, never a pipe, its owner's only; one
/// that is not a regular file or has grown past <see cref="MaxBytes"/> is set aside with a line
/// and a new one begun.
/// </summary>
internal sealed class JsonLinesOutbox
{
    /// <summary>Years of events; a file larger than this was not written by the game alone.</summary>
    public const long MaxBytes = 16 << 20;

    private readonly object gate = new();
    private readonly Log log;
    private readonly Func<DateTime> utcNow;
    private bool setAsideFailed;

    public JsonLinesOutbox(string path, Log log, Func<DateTime> utcNow)
    {
        Path = path;
        this.log = log;
        this.utcNow = utcNow;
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
                DataFolder.Ensure(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);

                // Told once: an unfit file that cannot be moved loses the events after it quietly.
                if (!setAsideFailed && DataFile.CheckAppendable(Path, MaxBytes) is { } unfit)
                {
                    setAsideFailed = !DataFile.SetAside(Path, unfit.Kind, unfit.Reason, "Outbox", log, utcNow());
                }

                using var file = DataFile.OpenForAppend(Path);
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
