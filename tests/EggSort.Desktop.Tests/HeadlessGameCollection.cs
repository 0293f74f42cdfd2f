namespace EggSort.Desktop.Tests;

/// <summary>The game keeps its state in one static owner per process, so test classes that build
/// the whole headless game take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeadlessGameCollection
{
    public const string Name = "headless game";
}
