using System.Reflection;

namespace EggSort.Engine;

/// <summary>
/// Delayed calls by name: a component asks for one of its own parameterless methods to run once,
/// some seconds later. The method is looked up when the call is scheduled, so a misspelt name
/// fails at once instead of silently never running.
/// </summary>
public sealed class DelayedCalls
{
    private readonly FrameClock clock;
    private readonly List<Pending> pending = [];
    private readonly List<Pending> due = [];
    private readonly Dictionary<(Type, string), MethodInfo> methods = [];

    internal DelayedCalls(FrameClock clock) => this.clock = clock;

    public int Count => pending.Count;

    internal void Schedule(Component owner, string methodName, float seconds)
    {
        var method = Resolve(owner.GetType(), methodName);
        pending.Add(new Pending(owner, methodName, method, clock.TimeAsDouble + seconds, clock.FrameCount));
    }

    internal void CancelAll(Component owner) => pending.RemoveAll(p => p.Owner == owner);

    internal bool IsPending(Component owner, string methodName)
    {
        foreach (var call in pending)
        {
            if (call.Owner == owner && call.Name == methodName)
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
            call.Method.Invoke(call.Owner, null);
        }

        due.Clear();
    }

    private MethodInfo Resolve(Type type, string name)
    {
        if (methods.TryGetValue((type, name), out var cached))
        {
            return cached;
        }

        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException($"{type.Name} has no parameterless method named '{name}' to call later.");
        methods[(type, name)] = method;
        return method;
    }

    private readonly record struct Pending(Component Owner, string Name, MethodInfo Method, double DueTime, long ScheduledFrame);
}
