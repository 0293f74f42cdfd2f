/*
 * Wraps a callback so that disposing it undoes a staged fault.
 */
namespace EggSort.Testing;

public sealed partial class WriteFaults
{
    private sealed class Mend(Action mend) : IDisposable
    {
        public void Dispose() => mend();
    }
}
