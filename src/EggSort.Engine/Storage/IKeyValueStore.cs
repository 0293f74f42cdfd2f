namespace EggSort.Engine;

/// <summary>A persistent store of texts by key. An absent key reads as empty text.</summary>
public interface IKeyValueStore
{
    string GetString(string key);

    bool HasKey(string key);

    void SetString(string key, string value);

    /// <summary>Writes everything set so far to lasting storage.</summary>
    void Save();
}

/// <summary>The store for tests: kept in memory, with a count of saves.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, string> values = [];

    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, string> Values => values;

    public string GetString(string key) => values.TryGetValue(key, out var value) ? value : string.Empty;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetString(string key, string value) => values[key] = value;

    public void Save() => SaveCount++;
}
