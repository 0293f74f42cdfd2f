/*
 * Checks two schedulers through the same kind of call: the real one against the wall clock, and
 * the manual one against a clock that moves only when the test advances it. Both tests look at
 * what ran and on which kind of thread.
 */
namespace EggSort.Sdk.Tests;

public class SchedulerTests
{
    [Fact]
    public void The_real_scheduler_runs_every_item_on_a_pool_thread()
    {
        var scheduler = new ThreadPoolSdkScheduler();
        using var done = new CountdownEvent(3);
        var offPool = 0;
        void Work()
        {
            if (!Thread.CurrentThread.IsThreadPoolThread)
            {
                Interlocked.Increment(ref offPool);
            }
            done.Signal();
        }

        scheduler.Schedule(TimeSpan.Zero, Work);
        scheduler.Schedule(TimeSpan.FromMilliseconds(20), Work);
        scheduler.Schedule(TimeSpan.FromMilliseconds(40), Work);
        // Collects while the delayed items may still be waiting, so a timer that nothing keeps
        // alive would be lost and the wait below would time out.
        GC.Collect();

        Assert.True(done.Wait(TimeSpan.FromSeconds(10)), "A scheduled item never ran.");
        Assert.Equal(0, offPool);
    }

    [Fact]
    public void Advance_runs_only_due_work_in_due_order_on_pool_threads()
    {
        var scheduler = new ManualSdkScheduler();
        var ran = new List<string>();
        var onPool = true;
        void Record(string name)
        {
            // Once false it stays false, so a single run off the pool fails the final check.
            onPool &= Thread.CurrentThread.IsThreadPoolThread;
            lock (ran)
            {
                ran.Add(name);
            }
        }

        scheduler.Schedule(TimeSpan.FromSeconds(2), () => Record("two"));
        scheduler.Schedule(TimeSpan.FromSeconds(1), () =>
        {
            Record("one");
            // Work scheduled by due work runs in the same advance when it falls due inside it.
            scheduler.Schedule(TimeSpan.FromSeconds(0.5), () => Record("one and a half"));
        });
        scheduler.Schedule(TimeSpan.FromSeconds(1), () => Record("one, second"));

        scheduler.Advance(TimeSpan.FromSeconds(0.99));
        Assert.Empty(ran);

        // The clock goes from 0.99 to 2.00 seconds. Both one-second items run in the order they
        // were scheduled, the nested one falls due at 1 + 0.5 = 1.5, and "two" is due exactly at
        // the end, which counts as due.
        scheduler.Advance(TimeSpan.FromSeconds(1.01));
        Assert.Equal(["one", "one, second", "one and a half", "two"], ran);
        Assert.True(onPool);
        Assert.Equal(0, scheduler.PendingCount);
        Assert.Equal(TimeSpan.FromSeconds(2), scheduler.Elapsed);
    }
}
