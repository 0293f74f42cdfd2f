using EggSort.Engine;

namespace EggSort.Game.Tests;

public sealed partial class FailedSaveTests
{
    /// <summary>A store in memory whose saves throw, the way a full disk does, while told to.</summary>
    internal sealed partial class FailingStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore inner = new();
        private bool failing;

        private Dictionary<string, string> saved = [];

        /// <summary>The record as last written.</summary>
        public string Written => Saved(Constants.FILE_SAVE_NAME);

        public string? Origin => inner.Origin;

        public IDisposable Fail()
        {
            failing = true;
            return new Mend(this);
        }

        public string GetString(string key) => inner.GetString(key);

        public bool HasKey(string key) => inner.HasKey(key);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public bool RejectAndFallBack(string reason) => inner.RejectAndFallBack(reason);

        public void Save()
        {
            if (failing)
            {
                throw new IOException("the stand-in store is full");
            }

            inner.Save();
            saved = inner.Values.ToDictionary();
        }

        /// <summary>A key's value as last written.</summary>
        public string Saved(string key) => saved.GetValueOrDefault(key, string.Empty);
    }
}
