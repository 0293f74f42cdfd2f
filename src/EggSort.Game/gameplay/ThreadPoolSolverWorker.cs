namespace EggSort.Game;

/// <summary>The game's worker: the thread pool.</summary>
public sealed class ThreadPoolSolverWorker : ISolverWorker
{
    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        ThreadPool.UnsafeQueueUserWorkItem(static w => w(), work, preferLocal: false);
    }
}
