namespace EggSort.Engine;

/// <summary>
/// Delayed calls: a component asks for one of its own parameterless methods to run once, some
/// seconds later. The call is bound to the method itself (not looked up by name), so a misspelt
/// method does not compile and a native build needs no reflection to find it.
/// </summary>
public sealed partial class DelayedCalls
{
    private readonly FrameClock clock;
    private readonly List<Pending> pending = [];
    private readonly List<Pending> due = [];

    internal DelayedCalls(FrameClock clock) => this.clock = clock;

    public int Count => pending.Count;

    internal void Schedule(Component owner, Action call, float seconds)
    {
        ArgumentNullException.ThrowIfNull(call);
        pending.Add(new Pending(owner, call, clock.TimeAsDouble + seconds, clock.FrameCount));
    }

    internal void CancelAll(Component owner) => pending.RemoveAll(p => p.Owner == owner);

    /// <summary>Whether <paramref name="call"/> is waiting; a fresh delegate to the same method of the same object counts as the same call.</summary>
    internal bool IsPending(Component owner, Action call)
    {
        foreach (var waiting in pending)
        {
            if (waiting.Owner == owner && waiting.Call.Equals(call))
            {
                return true;
            }
        }

        return false;
    }

    internal void Step()
    {
        if (pending.Count == 0)
        {
            return;
        }

        due.Clear();
        for (var i = 0; i < pending.Count; i++)
        {
            var call = pending[i];
            if (call.ScheduledFrame < clock.FrameCount && clock.IsDue(call.DueTime))
            {
                due.Add(call);
                pending.RemoveAt(i--);
            }
        }

        foreach (var call in due)
        {
            call.Call();
        }

        due.Clear();
    }
}
