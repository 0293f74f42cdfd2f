using System.Collections.Concurrent;

namespace EggSort.Engine;

/// <summary>
/// The one door from other threads into the frame loop: work posted from any thread runs at the
/// start of the next frame, on the frame loop, in the order it was posted.
/// </summary>
public sealed class HandOffQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        queue.Enqueue(work);
    }

    public int PendingCount => queue.Count;

    internal void Drain()
    {
        // Only what was posted before the drain began runs now; work posted by this work waits a frame.
        var count = queue.Count;
        while (count-- > 0 && queue.TryDequeue(out var work))
        {
            work();
        }
    }
}
