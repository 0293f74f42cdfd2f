namespace EggSort.Game.Tests;

public sealed partial class NewestTextWriterTests
{
    /// <summary>Keeps the worker's work for the test to run where and when it likes.</summary>
    private sealed class CapturingWorker : IDiskWorker
    {
        public List<Action> Taken { get; } = [];

        public void Run(Action work) => Taken.Add(work);
    }
}
