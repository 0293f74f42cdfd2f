/*
 * Splits xunit's default order by display name, so the LeftBehindTests collection moves to the end
 * and the others keep their relative order.
 */
using Xunit.Abstractions;
using Xunit.Sdk;

namespace EggSort.Game.Tests;

/// <summary>Runs the collections in xunit's usual order, with <see cref="LeftBehindTests"/> last.</summary>
public sealed class LeftBehindCheckLast : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        // Made a list because it is filtered twice below.
        var ordered = new DefaultTestCollectionOrderer().OrderTestCollections(testCollections).ToList();
        return [.. ordered.Where(c => c.DisplayName != LeftBehindTests.Name), .. ordered.Where(c => c.DisplayName == LeftBehindTests.Name)];
    }
}
