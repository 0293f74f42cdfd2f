using System.Collections;

namespace EggSort.Engine;

/// <summary>
/// Runs stepped routines. Starting one runs its first step at once, inside the call. After a
/// yield it resumes on a later frame: <c>yield return null</c> on the next frame,
/// <see cref="WaitForSeconds"/> on the first frame at or past the due time, and
/// <see cref="WaitUntil"/> on the first frame whose test passes.
/// A routine keeps running while its object is hidden; it ends when its body ends, when it is
/// stopped through its handle, or when its component stops all of its routines. That one rule
/// is easy to reason about, and pooled pieces that are hidden mid-motion still finish cleanly.
/// </summary>
public sealed class RoutineRunner
{
    private readonly FrameClock clock;
    private readonly List<Routine> running = [];
    private readonly List<Routine> resuming = [];

    internal RoutineRunner(FrameClock clock) => this.clock = clock;

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (Advance(routine))
        {
            running.Add(routine);
        }

        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in running)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    internal void Step()
    {
        // Work on a copy: a routine may start or stop others while it runs, and those started
        // now wait for the next frame.
        resuming.Clear();
        resuming.AddRange(running);
        foreach (var routine in resuming)
        {
            if (!routine.IsRunning || routine.YieldFrame >= clock.FrameCount || !IsReady(routine))
            {
                continue;
            }

            if (!Advance(routine))
            {
                routine.Finish();
            }
        }

        running.RemoveAll(static r => !r.IsRunning);
        resuming.Clear();
    }

    private bool IsReady(Routine routine)
    {
        if (routine.Condition != null)
        {
            return routine.Condition();
        }

        return clock.IsDue(routine.DueTime);
    }

    /// <summary>Runs the body to its next yield; false when it ended or was stopped.</summary>
    private bool Advance(Routine routine)
    {
        if (!routine.IsRunning || !routine.Body.MoveNext() || !routine.IsRunning)
        {
            routine.Finish();
            return false;
        }

        routine.YieldFrame = clock.FrameCount;
        routine.Condition = null;
        routine.DueTime = 0;
        switch (routine.Body.Current)
        {
            case null:
                break;
            case WaitForSeconds wait:
                routine.DueTime = clock.TimeAsDouble + wait.Seconds;
                break;
            case WaitUntil until:
                routine.Condition = until.Condition;
                break;
            default:
                throw new InvalidOperationException(
                    $"{routine.Owner.GetType().Name} yielded {routine.Body.Current.GetType().Name}; routines yield null, WaitForSeconds or WaitUntil.");
        }

        return true;
    }
}
