/*
 * Presents a list of adapter entries as a read-only dictionary whose keys, values and pairs come
 * out in list order. Lookups scan the list from the front, so a repeated name finds its first
 * entry, while Count and enumeration still include the others.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace EggSort.Sdk;

public sealed partial class InitializationStatus
{
    // A plain dictionary does not promise its enumeration order; this one walks in set-up order.
    private sealed class AdapterStatusMap(List<KeyValuePair<string, AdapterStatus>> entries) : IReadOnlyDictionary<string, AdapterStatus>
    {
        public AdapterStatus this[string key] => TryGetValue(key, out var value) ? value : throw new KeyNotFoundException(key);

        public IEnumerable<string> Keys => entries.Select(e => e.Key);

        public IEnumerable<AdapterStatus> Values => entries.Select(e => e.Value);

        public int Count => entries.Count;

        public bool ContainsKey(string key) => entries.Exists(e => e.Key == key);

        public bool TryGetValue(string key, [MaybeNullWhen(false)] out AdapterStatus value)
        {
            // The index tells a miss (-1) from a hit; the pairs are structs, so Find would return
            // a default pair instead of null.
            var index = entries.FindIndex(e => e.Key == key);
            value = index >= 0 ? entries[index].Value : null;
            return index >= 0;
        }

        public IEnumerator<KeyValuePair<string, AdapterStatus>> GetEnumerator() => entries.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
