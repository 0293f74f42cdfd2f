/*
 * Disposing this handle clears the store's failing flag, so its saves work again.
 */
namespace EggSort.Game.Tests;

public sealed partial class FailedSaveTests
{
    internal sealed partial class FailingStore
    {
        private sealed class Mend(FailingStore store) : IDisposable
        {
            public void Dispose() => store.failing = false;
        }
    }
}
