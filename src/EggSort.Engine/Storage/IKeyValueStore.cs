namespace EggSort.Engine;

/// <summary>A persistent store of texts by key. An absent key reads as empty text.</summary>
public interface IKeyValueStore
{
    string GetString(string key);

    bool HasKey(string key);

    void SetString(string key, string value);

    /// <summary>Writes everything set so far to lasting storage.</summary>
    void Save();

    /// <summary>Where the values now held were read from, for log lines; null when the store began empty.</summary>
    string? Origin { get; }

    /// <summary>
    /// The caller found the values now held unfit (<paramref name="reason"/>): they are kept aside,
    /// never to become a backup, and the next older copy is loaded in their place. False when no
    /// copy is left and the store is now empty.
    /// </summary>
    bool RejectAndFallBack(string reason);
}

/// <summary>The store for tests: kept in memory, with a count of saves and older copies to fall back on.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private Dictionary<string, string> values = [];

    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, string> Values => values;

    /// <summary>Copies a test lays down as backups, newest first.</summary>
    public Queue<Dictionary<string, string>> OlderCopies { get; } = new();

    /// <summary>Every set of values rejected so far, with the reason given.</summary>
    public List<(Dictionary<string, string> Values, string Reason)> Rejected { get; } = [];

    public string? Origin => values.Count > 0 ? "memory" : null;

    public string GetString(string key) => values.TryGetValue(key, out var value) ? value : string.Empty;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetString(string key, string value) => values[key] = value;

    public void Save() => SaveCount++;

    public bool RejectAndFallBack(string reason)
    {
        Rejected.Add((values, reason));
        values = OlderCopies.TryDequeue(out var older) ? older : [];
        return values.Count > 0;
    }
}
