using EggSort.Engine;

namespace EggSort.Game.Tests;

/// <summary>The writer of the level in play: one write at a time, only the newest text waiting, and the exit writing what is not on disk yet.</summary>
public sealed partial class NewestTextWriterTests
{
    [Fact]
    public void Texts_handed_in_during_a_write_wait_as_one_the_newest_and_are_written_after_it()
    {
        var store = new GatedStore();
        var worker = new CapturingWorker();
        var handOff = new HandOffQueue();
        var writer = new NewestTextWriter(store, "k", worker, handOff, _ => { });

        writer.Write("a");
        var running = new Thread(() => worker.Taken.Single()());
        running.Start();
        store.Entered.Wait();
        writer.Write("b");
        writer.Write("c");
        store.Release.Set();
        running.Join();

        Assert.Equal(["a", "c"], store.Saved);
        Assert.Single(worker.Taken);
        Assert.Equal(2, handOff.PendingCount);
    }

    [Fact]
    public void The_exit_writes_the_newest_text_that_failed_and_nothing_when_it_is_on_disk()
    {
        var store = new GatedStore { Failing = true };
        store.Release.Set();
        var worker = new CapturingWorker();
        Exception? outcome = null;
        var handOff = new HandOffQueue();
        var writer = new NewestTextWriter(store, "k", worker, handOff, failure => outcome = failure);

        writer.Write("a");
        worker.Taken.Single()();
        Assert.Empty(store.Saved);
        Assert.Equal(1, handOff.PendingCount);

        Assert.IsType<IOException>(writer.Finish(TimeSpan.FromSeconds(10)));
        store.Failing = false;
        Assert.Null(writer.Finish(TimeSpan.FromSeconds(10)));
        Assert.Null(writer.Finish(TimeSpan.FromSeconds(10)));
        Assert.Equal(["a"], store.Saved);
        Assert.Null(outcome); // outcomes go through the hand-off queue only, drained by the frame loop
    }
}
