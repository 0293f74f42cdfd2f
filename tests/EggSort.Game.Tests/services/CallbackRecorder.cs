using EggSort.Testing;

namespace EggSort.Game.Tests;

/// <summary>Writes down each callback a caller handed over: when it ran, and on which thread.</summary>
internal sealed class CallbackRecorder(Harness harness)
{
    private readonly int frameLoopThread = Environment.CurrentManagedThreadId;

    public List<(string Name, long Frame)> Calls { get; } = [];

    public bool AllOnFrameLoop { get; private set; } = true;

    public Action For(string name) => () =>
    {
        AllOnFrameLoop &= Environment.CurrentManagedThreadId == frameLoopThread;
        lock (Calls)
        {
            Calls.Add((name, harness.Frame));
        }
    };

    public int Count(string name) => Calls.Count(c => c.Name == name);
}
