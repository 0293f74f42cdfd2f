namespace EggSort.Sdk;

/// <summary>The desktop's scheduler: one-shot timers on the thread pool, real time.</summary>
public sealed class ThreadPoolSdkScheduler : ISdkScheduler
{
    // A timer nobody references can be collected before it fires, so pending ones are kept here.
    private readonly HashSet<Timer> pending = [];

    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;

    public void Schedule(TimeSpan delay, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (delay <= TimeSpan.Zero)
        {
            ThreadPool.QueueUserWorkItem(_ => work());
            return;
        }

        Timer? timer = null;
        timer = new Timer(_ =>
        {
            lock (pending)
            {
                pending.Remove(timer!);
            }
            timer!.Dispose();
            work();
        });
        lock (pending)
        {
            pending.Add(timer);
        }
        timer.Change(delay, Timeout.InfiniteTimeSpan);
    }
}
