using System.Text;
using System.Text.Json;

namespace EggSort.Engine;

/// <summary>
/// The store on disk: one JSON object of string keys and values in <c>prefs.json</c> in the data folder.
/// <para>
/// Saving never leaves the store unreadable: the new text goes to a temporary file in the same
/// folder and is flushed to the disk; the current good file becomes <c>prefs.json.bak</c>; the
/// temporary file is renamed into place (an atomic replace); on Unix the folder itself is flushed
/// so the renames survive a power cut. A crash at any point leaves the old or the new store, and a
/// torn temporary file is simply ignored on the next load.
/// </para>
/// <para>
/// Loading tries <c>prefs.json</c>, then <c>prefs.json.bak</c>. A file that cannot be read is moved
/// aside as <c>prefs.json.corrupt-&lt;UTC time&gt;</c> with an error line naming it, so nothing is lost,
/// and is never rotated into the backup. Only when both fail does the store start empty.
/// </para>
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, string> values = [];
    private readonly Log log;
    private readonly Func<DateTime> utcNow;
    private bool primaryIsGood;

    public FileKeyValueStore(string folder, Log log, Func<DateTime>? utcNow = null)
    {
        Folder = folder;
        this.log = log;
        this.utcNow = utcNow ?? WallClock.UtcNow;
        DataFolder.Ensure(folder);
        Load();
    }

    public string Folder { get; }

    public string PrimaryPath => Path.Combine(Folder, FileName);

    public string BackupPath => PrimaryPath + ".bak";

    public string GetString(string key) => values.TryGetValue(key, out var value) ? value : string.Empty;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value ?? string.Empty;
    }

    public void Save()
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(values, StoreJsonContext.Default.DictionaryStringString);
        var temporary = Path.Combine(Folder, $"{FileName}.{Environment.ProcessId}.tmp");
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        if (primaryIsGood && File.Exists(PrimaryPath))
        {
            File.Copy(PrimaryPath, BackupPath + ".tmp", overwrite: true);
            FlushFile(BackupPath + ".tmp");
            File.Move(BackupPath + ".tmp", BackupPath, overwrite: true);
        }

        File.Move(temporary, PrimaryPath, overwrite: true);
        primaryIsGood = true;
        DataFolder.FlushDirectory(Folder);
    }

    private void Load()
    {
        // Temporary files are only ever leftovers of a save that a crash cut short.
        foreach (var leftover in Directory.EnumerateFiles(Folder, FileName + ".*tmp"))
        {
            File.Delete(leftover);
        }

        if (TryRead(PrimaryPath, out var primary))
        {
            Fill(primary);
            primaryIsGood = true;
            return;
        }

        if (TryRead(BackupPath, out var backup))
        {
            log.Info($"Store restored from {BackupPath}");
            Fill(backup);
        }
    }

    private void Fill(Dictionary<string, string> read)
    {
        foreach (var (key, value) in read)
        {
            values[key] = value;
        }
    }

    private bool TryRead(string path, out Dictionary<string, string> read)
    {
        read = [];
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            var text = File.ReadAllBytes(path);
            read = JsonSerializer.Deserialize(text, StoreJsonContext.Default.DictionaryStringString)
                ?? throw new JsonException("the file holds null");
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            var aside = $"{path}.corrupt-{utcNow():yyyyMMdd'T'HHmmss'Z'}";
            try
            {
                File.Move(path, aside, overwrite: true);
                log.Error($"Store file {path} could not be read ({e.Message}); moved aside as {aside}");
            }
            catch (IOException moveError)
            {
                log.Error($"Store file {path} could not be read ({e.Message}) nor moved aside ({moveError.Message})");
            }

            return false;
        }
    }

    private static void FlushFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
        stream.Flush(flushToDisk: true);
    }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class StoreJsonContext : System.Text.Json.Serialization.JsonSerializerContext;
