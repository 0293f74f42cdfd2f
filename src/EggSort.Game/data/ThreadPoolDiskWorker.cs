namespace EggSort.Game;

/// <summary>The game's disk worker: the thread pool.</summary>
public sealed class ThreadPoolDiskWorker : IDiskWorker
{
    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        ThreadPool.UnsafeQueueUserWorkItem(static w => w(), work, preferLocal: false);
    }
}
