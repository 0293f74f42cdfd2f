/*
 * Checks the hand-driven clock that the other SDK tests rely on: work runs only when Advance
 * reaches its due time, and has finished when Advance returns.
 */
namespace EggSort.Sdk.Tests;

public class ManualSdkSchedulerTests
{
    [Fact]
    public void Advance_runs_only_due_work_in_due_order_on_pool_threads()
    {
        var scheduler = new ManualSdkScheduler();
        var ran = new List<string>();
        var onPool = true;
        void Record(string name)
        {
            onPool &= Thread.CurrentThread.IsThreadPoolThread;
            // Record runs on pool threads, so the list is guarded.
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
        // Due at the same moment as "one", so it must run second, in the order of scheduling.
        scheduler.Schedule(TimeSpan.FromSeconds(1), () => Record("one, second"));

        scheduler.Advance(TimeSpan.FromSeconds(0.99));
        Assert.Empty(ran);

        // The clock reaches 0.99 + 1.01 = 2 s, which takes in the nested work due at 1 + 0.5 s.
        scheduler.Advance(TimeSpan.FromSeconds(1.01));
        Assert.Equal(["one", "one, second", "one and a half", "two"], ran);
        Assert.True(onPool);
        Assert.Equal(0, scheduler.PendingCount);
        Assert.Equal(TimeSpan.FromSeconds(2), scheduler.Elapsed);
    }
}
