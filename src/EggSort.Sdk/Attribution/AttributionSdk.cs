namespace EggSort.Sdk;

/// <summary>
/// The attribution stand-in: each sent event becomes one JSON line in attribution-outbox.jsonl in
/// the data folder, tagged with an installation id that is made on first use and kept beside it.
/// </summary>
public sealed class AttributionSdk
{
    public const string OutboxFileName = "attribution-outbox.jsonl";
    public const string InstallationIdFileName = "attribution-installation-id";

    private readonly ISdkScheduler clock;
    private readonly string dataFolder;
    private readonly JsonLinesOutbox outbox;
    private readonly Lazy<string> installationId;
    private readonly Lock onceGate = new();

    public AttributionSdk(string dataFolder, ISdkScheduler clock)
    {
        this.dataFolder = dataFolder;
        this.clock = clock;
        outbox = new JsonLinesOutbox(Path.Combine(dataFolder, OutboxFileName));
        installationId = new Lazy<string>(LoadOrCreateInstallationId);
    }

    public string OutboxPath => outbox.Path;

    public string InstallationId => installationId.Value;

    /// <summary>Sends a named event, with optional event values. Safe from any thread.</summary>
    public void SendEvent(string eventName, IReadOnlyDictionary<string, string>? eventValues = null) => _ = Send(eventName, eventValues);

    // False when the event could not be written and is lost.
    private bool Send(string eventName, IReadOnlyDictionary<string, string>? eventValues)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(eventName);
        var time = clock.UtcNow;
        var id = InstallationId;
        return outbox.Append(w =>
        {
            w.WriteString("event", eventName);
            w.WriteString("time", time.UtcDateTime);
            w.WriteString("installationId", id);
            if (eventValues is { Count: > 0 })
            {
                w.WriteStartObject("values");
                foreach (var (key, value) in eventValues)
                {
                    w.WriteString(key, value);
                }
                w.WriteEndObject();
            }
        });
    }

    /// <summary>
    /// Sends the event unless this installation has sent it before, whatever became of the game's
    /// own records since: a marker beside the installation id says it went. Returns whether it was sent.
    /// </summary>
    public bool SendOncePerInstallation(string eventName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(eventName);
        var marker = Path.Combine(dataFolder, $"attribution-sent-{eventName}");
        lock (onceGate)
        {
            // Marked only once the event is written: one lost to a full disk goes at a later start.
            if (File.Exists(marker) || !Send(eventName, null))
            {
                return false;
            }

            try
            {
                using var file = new FileStream(marker, NewFile);
                file.Write(System.Text.Encoding.UTF8.GetBytes(InstallationId));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unmarked, the event may go once more on a later start: better than never.
            }

            return true;
        }
    }

    private static FileStreamOptions NewFile { get; } = OperatingSystem.IsWindows()
        ? new() { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None }
        : new() { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite };

    private string LoadOrCreateInstallationId()
    {
        var path = Path.Combine(dataFolder, InstallationIdFileName);
        if (File.Exists(path))
        {
            var stored = File.ReadAllText(path).Trim();
            if (Guid.TryParse(stored, out _))
            {
                return stored;
            }
        }

        // Written to a new file beside it and moved into place, so a crash never leaves a
        // half-written id and nothing planted at a temporary name is written through. An id that
        // cannot be kept (a full disk) still serves this run.
        var id = Guid.NewGuid().ToString("D");
        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(dataFolder);
            using (var file = new FileStream(temporary, NewFile))
            {
                file.Write(System.Text.Encoding.UTF8.GetBytes(id));
                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that could not be made has no temporary file to remove either.
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }

        return id;
    }
}
