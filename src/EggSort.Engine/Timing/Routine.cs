using System.Collections;

namespace EggSort.Engine;

/// <summary>
/// A running stepped routine. The handle belongs to one routine for good (handles are never
/// reused), so stopping a stale handle can never stop somebody else's routine.
/// </summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal Component Owner { get; }

    internal IEnumerator Body { get; }

    internal long YieldFrame { get; set; }

    internal double DueTime { get; set; }

    internal Func<bool>? Condition { get; set; }

    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    internal void Finish() => IsRunning = false;
}
