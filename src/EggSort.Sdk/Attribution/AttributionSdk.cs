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
    public void SendEvent(string eventName, IReadOnlyDictionary<string, string>? eventValues = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(eventName);
        var time = clock.UtcNow;
        var id = InstallationId;
        outbox.Append(w =>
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

        // Written beside and moved into place, so a crash never leaves a half-written id behind.
        var id = Guid.NewGuid().ToString("D");
        Directory.CreateDirectory(dataFolder);
        var temporary = path + ".tmp";
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(file))
        {
            writer.Write(id);
            writer.Flush();
            file.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
        return id;
    }
}
