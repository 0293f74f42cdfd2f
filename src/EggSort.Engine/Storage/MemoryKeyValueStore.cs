namespace EggSort.Engine;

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
