using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Game.Tests;

/// <summary>A store that notes, at every save, how many links had been opened by then.</summary>
internal sealed class UrlWatchingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore inner = new();

    public FakePlatform? Platform { get; set; }

    public List<int> UrlsOpenAtSave { get; } = [];

    public string GetString(string key) => inner.GetString(key);

    public bool HasKey(string key) => inner.HasKey(key);

    public void SetString(string key, string value) => inner.SetString(key, value);

    public void Save()
    {
        inner.Save();
        if (Platform != null)
        {
            UrlsOpenAtSave.Add(Platform.OpenedUrls.Count);
        }
    }
}
