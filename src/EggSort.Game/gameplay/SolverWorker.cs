namespace EggSort.Game;

/// <summary>
/// Where the solver runs: never on the frame loop. The work posts its answer back through the
/// scene's hand-off queue itself, so a worker only has to run it, once, off the frame thread.
/// </summary>
public interface ISolverWorker
{
    void Run(Action work);
}

/// <summary>The game's worker: the thread pool.</summary>
public sealed class ThreadPoolSolverWorker : ISolverWorker
{
    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        ThreadPool.UnsafeQueueUserWorkItem(static w => w(), work, preferLocal: false);
    }
}
