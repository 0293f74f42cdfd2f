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
