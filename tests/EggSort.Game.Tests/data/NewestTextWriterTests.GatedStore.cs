/*
 * Lets a test hold a save open at a known point. Save sets Entered and blocks until Release is
 * set, so the test can act while a write is under way; the other members pass through to a store
 * in memory.
 */
using EggSort.Engine;

namespace EggSort.Game.Tests;

public sealed partial class NewestTextWriterTests
{
    /// <summary>A store whose save says it has begun and then waits to be let through; or fails like a full disk.</summary>
    private sealed class GatedStore : IKeyValueStore
    {
        private readonly MemoryKeyValueStore inner = new();

        public ManualResetEventSlim Entered { get; } = new();

        public ManualResetEventSlim Release { get; } = new();

        public bool Failing { get; set; }

        public List<string> Saved { get; } = [];

        public string? Origin => inner.Origin;

        public string GetString(string key) => inner.GetString(key);

        public bool HasKey(string key) => inner.HasKey(key);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public bool RejectAndFallBack(string reason) => inner.RejectAndFallBack(reason);

        public void Save()
        {
            Entered.Set();
            Release.Wait();
            // Checked after the wait, so a failed save leaves nothing in Saved.
            if (Failing)
            {
                throw new IOException("the disk is full");
            }

            // Records the value at release, under the one key these tests use.
            Saved.Add(inner.GetString("k"));
        }
    }
}
