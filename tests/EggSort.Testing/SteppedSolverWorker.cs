using EggSort.Engine;
using EggSort.Game;

namespace EggSort.Testing;

/// <summary>
/// The solver's worker for headless runs, on the frame clock. Work handed in waits until the
/// clock has moved <see cref="Latency"/> past that moment (and while <see cref="Held"/>, for as
/// long as the test likes); then, at this component's frame step, each due piece runs on a pool
/// thread while the frame waits for it. Still off the frame thread, but a test knows the frame
/// on which the answer enters the hand-off queue.
/// </summary>
public sealed class SteppedSolverWorker : Component, ISolverWorker
{
    private readonly Lock gate = new();
    private readonly List<(double Due, Action Work)> queue = [];

    /// <summary>Frame-clock seconds a search seems to take.</summary>
    public float Latency { get; set; }

    /// <summary>While true, nothing runs: a search stays "in progress" for the test's script.</summary>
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

    /// <summary>How many pieces of work have run.</summary>
    public int Ran { get; private set; }

    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (gate)
        {
            queue.Add((Scene.Time.TimeAsDouble + Latency, work));
        }
    }

    protected override void Update()
    {
        while (!Held && TakeDue() is { } work)
        {
            PoolThread.RunAndWait(work);
            Ran++;
        }
    }

    private Action? TakeDue()
    {
        lock (gate)
        {
            // A plain loop: a predicate reading the time would be a closure made every frame, and
            // the frames of the headless scene allocate nothing.
            var now = Scene.Time.TimeAsDouble;
            for (var index = 0; index < queue.Count; index++)
            {
                if (queue[index].Due <= now)
                {
                    var work = queue[index].Work;
                    queue.RemoveAt(index);
                    return work;
                }
            }

            return null;
        }
    }
}
