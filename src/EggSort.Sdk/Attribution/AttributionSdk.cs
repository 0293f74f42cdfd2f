using System.Text;
using EggSort.Engine;

namespace EggSort.Sdk;

/// <summary>
/// The attribution stand-in: each sent event becomes one JSON line in attribution-outbox.jsonl in
/// the data folder, tagged with an installation id that is made on first use and kept beside it.
/// An id file that is not a regular file, is too large, cannot be read or holds no id is set
/// aside with a line and a new id made, as the save record would be.
/// </summary>
public sealed class AttributionSdk
{
    public const string OutboxFileName = "attribution-outbox.jsonl";
    public const string InstallationIdFileName = "attribution-installation-id";

    /// <summary>The start of the name of the marker that says an event sent once per installation went.</summary>
    public const string SentMarkerPrefix = "attribution-sent-";

    /// <summary>An id is 36 characters; a file far larger is no id file of ours and is never read whole.</summary>
    public const int MaxInstallationIdBytes = 4096;

    private readonly ISdkScheduler clock;
    private readonly string dataFolder;
    private readonly JsonLinesOutbox outbox;
    private readonly Lazy<string> installationId;
    private readonly Lock onceGate = new();
    private readonly Log log;

    public AttributionSdk(string dataFolder, ISdkScheduler clock, Log? log = null)
    {
        this.dataFolder = dataFolder;
        this.clock = clock;
        this.log = log ?? new Log();
        outbox = new JsonLinesOutbox(Path.Combine(dataFolder, OutboxFileName), this.log, () => clock.UtcNow.UtcDateTime);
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
        var marker = Path.Combine(dataFolder, SentMarkerPrefix + eventName);
        lock (onceGate)
        {
            // Marked only once the event is written: one lost to a full disk goes at a later start.
            if (SafeFile.KindOf(marker) != FileKind.Missing || !Send(eventName, null))
            {
                return false;
            }

            try
            {
                using var file = new FileStream(marker, NewFile);
                file.Write(Encoding.UTF8.GetBytes(InstallationId));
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
        var refusal = DataFile.TryRead(path, MaxInstallationIdBytes, out var bytes);
        if (refusal == null && bytes != null)
        {
            var stored = Encoding.UTF8.GetString(bytes).Trim();
            if (Guid.TryParse(stored, out _))
            {
                return stored;
            }

            refusal = new DataFile.Refusal("corrupt", "it holds no installation id");
        }

        if (refusal is { } unfit)
        {
            DataFile.SetAside(path, unfit.Kind, unfit.Reason, "Installation id", log, clock.UtcNow.UtcDateTime);
        }

        // Written whole to a new file and moved into place, so a crash never leaves a half-written
        // id and nothing planted at the name is written through. An id that cannot be kept (a full
        // disk, a folder that cannot be made) still serves this run.
        var id = Guid.NewGuid().ToString("D");
        try
        {
            DataFolder.Ensure(dataFolder);
            SafeFile.Replace(path, Encoding.UTF8.GetBytes(id), flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unkept, the next start makes another: the events of the two runs then carry two ids.
        }

        return id;
    }
}
