namespace EggSort.Sdk;

/// <summary>
/// A scheduler whose time moves only when <see cref="Advance"/> is called. Due work still runs on a
/// thread-pool thread, as with the real scheduler, but one item at a time in due order, and
/// <see cref="Advance"/> returns only after it has all run, so a test sees a settled world.
/// </summary>
public sealed partial class ManualSdkScheduler : ISdkScheduler
{
    private readonly object gate = new();
    private readonly List<Entry> queue = [];
    private readonly DateTimeOffset start;
    private TimeSpan elapsed;
    private long sequence;

    public ManualSdkScheduler(DateTimeOffset? startUtc = null)
    {
        start = startUtc ?? new DateTimeOffset(2025, 1, 1, 12, 0, 0, TimeSpan.Zero);
    }

    public TimeSpan Elapsed
    {
        get
        {
            lock (gate)
            {
                return elapsed;
            }
        }
    }

    public DateTimeOffset UtcNow => start + Elapsed;

    /// <summary>How many scheduled items have not run yet.</summary>
    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return queue.Count;
            }
        }
    }

    public void Schedule(TimeSpan delay, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (gate)
        {
            var due = elapsed + (delay > TimeSpan.Zero ? delay : TimeSpan.Zero);
            queue.Add(new Entry(due, sequence++, work));
        }
    }

    /// <summary>Moves time forward and runs every item that falls due, including items scheduled by those items.</summary>
    public void Advance(TimeSpan by)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(by, TimeSpan.Zero);
        TimeSpan target;
        lock (gate)
        {
            target = elapsed + by;
        }

        while (true)
        {
            Entry next;
            lock (gate)
            {
                var index = -1;
                for (var i = 0; i < queue.Count; i++)
                {
                    if (queue[i].Due <= target && (index < 0 || Earlier(queue[i], queue[index])))
                    {
                        index = i;
                    }
                }
                if (index < 0)
                {
                    elapsed = target;
                    return;
                }
                next = queue[index];
                queue.RemoveAt(index);
                if (next.Due > elapsed)
                {
                    elapsed = next.Due;
                }
            }
            RunOnPoolThread(next.Work);
        }
    }

    // Waiting on a task may run it inline on the waiting thread; a queued item with a signal never does.
    private static void RunOnPoolThread(Action work)
    {
        using var finished = new ManualResetEventSlim();
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure = null;
        ThreadPool.UnsafeQueueUserWorkItem(
            _ =>
            {
                try
                {
                    work();
                }
                catch (Exception e)
                {
                    failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
                }
                finally
                {
                    finished.Set();
                }
            },
            null);
        finished.Wait();
        failure?.Throw();
    }

    /// <summary>Runs the work that is already due without moving time.</summary>
    public void RunDue() => Advance(TimeSpan.Zero);

    private static bool Earlier(Entry a, Entry b) => a.Due < b.Due || (a.Due == b.Due && a.Sequence < b.Sequence);
}
