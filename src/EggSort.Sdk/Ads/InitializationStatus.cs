namespace EggSort.Sdk;

/// <summary>What the ads initialisation reports: each adapter's status, in the order the adapters were set up.</summary>
public sealed partial class InitializationStatus
{
    private readonly AdapterStatusMap map;

    internal InitializationStatus(IEnumerable<KeyValuePair<string, AdapterStatus>> adapters)
    {
        map = new AdapterStatusMap([.. adapters]);
    }

    public IReadOnlyDictionary<string, AdapterStatus> GetAdapterStatusMap() => map;

    public AdapterStatus? GetAdapterStatusForClassName(string className) =>
        map.TryGetValue(className, out var status) ? status : null;
}
