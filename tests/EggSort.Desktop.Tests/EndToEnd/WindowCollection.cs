namespace EggSort.Desktop.Tests;

/// <summary>All window tests share one display, one pointer and one keyboard, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "real window";
}
