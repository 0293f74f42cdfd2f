using System.Text.Json;

namespace EggSort.Engine;

/// <summary>
/// The store on disk: one JSON object of string keys and values in <c>prefs.json</c> in the data folder.
/// <para>
/// Saving never leaves the store unreadable: the new text goes to a new temporary file in the same
/// folder and is flushed to the disk; the last good text becomes <c>prefs.json.bak</c> the same
/// way; the temporary file is renamed into place (an atomic replace); on Unix the folder itself is
/// flushed so the renames survive a power cut. A crash at any point leaves the old or the new
/// store, and a torn temporary file is simply ignored on the next load.
/// </para>
/// <para>
/// Loading tries <c>prefs.json</c>, then <c>prefs.json.bak</c>. Only a regular file of at most
/// <see cref="StoreFileReader.MaxBytes"/> is read. One that may not be used is moved aside as
/// <c>prefs.json.&lt;why&gt;-&lt;UTC time&gt;</c> (corrupt, too-large, not-a-file, unreadable)
/// with an error line naming it, so nothing is lost, and is never rotated into the backup. A file
/// whose values the caller finds unfit is kept aside the same way (<see cref="RejectAndFallBack"/>).
/// Only when no file is left does the store start empty.
/// </para>
/// <para>
/// One store is used by one thread at a time. Stores of other file names in the same folder share
/// nothing (their temporary, backup and aside files are named after their own file), so one may
/// be written on a worker while another is written on the frame.
/// </para>
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, string> values = [];
    private readonly Log log;
    private readonly Func<DateTime> utcNow;

    // The text of prefs.json as last read or written, when it is known to be good: what the next
    // save keeps as the backup. Null when prefs.json is absent, refused or rejected.
    private byte[]? goodPrimary;

    // The files still to try, newest first; the one the values came from is not in it.
    private readonly Queue<string> olderCopies = new();

    /// <param name="fileName">The store's file in <paramref name="folder"/>: the save record's by default; another name gives a store of its own beside it.</param>
    public FileKeyValueStore(string folder, Log log, Func<DateTime>? utcNow = null, string fileName = FileName)
    {
        Folder = folder;
        StoreFileName = fileName;
        this.log = log;
        this.utcNow = utcNow ?? WallClock.UtcNow;
        DataFolder.Ensure(folder);
        Load();
    }

    public string Folder { get; }

    public string StoreFileName { get; }

    public string PrimaryPath => Path.Combine(Folder, StoreFileName);

    public string BackupPath => PrimaryPath + ".bak";

    public string? Origin { get; private set; }

    public string GetString(string key) => values.TryGetValue(key, out var value) ? value : string.Empty;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value ?? string.Empty;
    }

    /// <summary>Throws <see cref="IOException"/> naming the file and the reason when it cannot write; the files on disk are then as they were.</summary>
    public void Save()
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(values, EngineJsonContext.Default.DictionaryStringString);
        try
        {
            SafeFile.RefuseIfNotRegular(PrimaryPath);
            if (goodPrimary != null)
            {
                SafeFile.Replace(BackupPath, goodPrimary, flushToDisk: true);
            }

            SafeFile.Replace(PrimaryPath, bytes, flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{PrimaryPath} could not be written: {e.Message}", e);
        }

        goodPrimary = bytes;
        Origin = PrimaryPath;
        DataFolder.FlushDirectory(Folder);
    }

    public bool RejectAndFallBack(string reason)
    {
        if (Origin == null)
        {
            return false;
        }

        if (Origin == PrimaryPath)
        {
            goodPrimary = null;
        }

        SetAside(Origin, "rejected", reason);
        values.Clear();
        Origin = null;
        return LoadNextCopy();
    }

    private void Load()
    {
        // Temporary files are only ever leftovers of a save that a crash cut short. Only regular
        // files are cleared: whatever else sits at such a name was not made by the store. A folder
        // that cannot be written now keeps them: the saves will say so.
        foreach (var leftover in Directory.EnumerateFileSystemEntries(Folder, StoreFileName + ".*tmp"))
        {
            SafeFile.DeleteIfRegular(leftover);
        }

        olderCopies.Enqueue(PrimaryPath);
        olderCopies.Enqueue(BackupPath);
        LoadNextCopy();

        // The backup is rewritten by every save: one that is not a regular file (a folder, a link)
        // would stop every save, so it is set aside like an unfit record even when it is not read.
        var backup = SafeFile.KindOf(BackupPath);
        if (olderCopies.Contains(BackupPath) && backup is not (FileKind.Missing or FileKind.Regular))
        {
            SetAside(BackupPath, "not-a-file", $"it is {SafeFile.Describe(backup)}, not a regular file");
        }
    }

    private bool LoadNextCopy()
    {
        while (olderCopies.TryDequeue(out var path))
        {
            var refusal = StoreFileReader.TryRead(path, out var read, out var bytes);
            if (refusal is { } refused)
            {
                SetAside(path, refused.Kind, refused.Reason);
                continue;
            }

            if (read == null)
            {
                continue;
            }

            foreach (var (key, value) in read)
            {
                values[key] = value;
            }

            if (path == PrimaryPath)
            {
                goodPrimary = bytes;
            }
            else
            {
                log.Info($"Store restored from {path}");
            }

            Origin = path;
            return true;
        }

        return false;
    }

    private void SetAside(string path, string why, string reason) => DataFile.SetAside(path, why, reason, "Store file", log, utcNow());
}
