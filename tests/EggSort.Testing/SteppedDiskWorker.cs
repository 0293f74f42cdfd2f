using EggSort.Engine;
using EggSort.Game;

namespace EggSort.Testing;

/// <summary>
/// The disk worker for headless runs, on the frame clock: work handed in waits for this
/// component's frame step (or <see cref="Drain"/>), then runs on a pool thread while the caller
/// waits. Still off the frame thread, but a test knows the frame on which a write is done, and
/// while <see cref="Held"/> it can see what waits.
/// </summary>
public sealed class SteppedDiskWorker : Component, IDiskWorker
{
    private readonly Lock gate = new();
    private readonly Queue<Action> queue = new();

    /// <summary>While true, nothing runs at the frame step: writes stay on their way for the test's script.</summary>
    public bool Held { get; set; }

    /// <summary>Work handed in and not run yet.</summary>
    public int Pending
    {
        get
        {
            lock (gate)
            {
                return queue.Count;
            }
        }
    }

    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (gate)
        {
            queue.Enqueue(work);
        }
    }

    /// <summary>How many pieces of work have run.</summary>
    public int Ran { get; private set; }

    /// <summary>Runs everything handed in so far, held or not; returns how many pieces ran.</summary>
    public int Drain()
    {
        var ran = 0;
        while (Take() is { } work)
        {
            PoolThread.RunAndWait(work);
            ran++;
        }

        Ran += ran;
        return ran;
    }

    protected override void Update()
    {
        if (!Held)
        {
            Drain();
        }
    }

    private Action? Take()
    {
        lock (gate)
        {
            return queue.TryDequeue(out var work) ? work : null;
        }
    }
}
