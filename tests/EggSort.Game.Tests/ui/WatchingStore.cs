using EggSort.Engine;

namespace EggSort.Game.Tests;

/// <summary>A store that notes, at every save, what a probe says about the game at that moment.</summary>
internal sealed class WatchingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore inner = new();

    public Func<int>? Probe { get; set; }

    public List<int> SeenAtSave { get; } = [];

    public string GetString(string key) => inner.GetString(key);

    public bool HasKey(string key) => inner.HasKey(key);

    public void SetString(string key, string value) => inner.SetString(key, value);

    public string? Origin => inner.Origin;

    public bool RejectAndFallBack(string reason) => inner.RejectAndFallBack(reason);

    public void Save()
    {
        inner.Save();
        if (Probe != null)
        {
            SeenAtSave.Add(Probe());
        }
    }
}
