/*
 * Runs the given action when disposed, so a using block undoes a fault even when an assertion
 * inside it fails.
 */
namespace EggSort.Engine.Tests;

public sealed partial class FileStoreTests
{
    private sealed class Mend(Action mend) : IDisposable
    {
        public void Dispose() => mend();
    }
}
