using System.Numerics;

namespace EggSort.Engine;

public enum TweenProperty
{
    Position,
    LocalPosition,
    LocalScale,
}

/// <summary>Which components of the vector a tween writes.</summary>
[Flags]
public enum TweenAxes
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}

/// <summary>
/// A timed change of one object's position or scale towards a target. A tween writes only its
/// own axes, so several may drive one object at once; the one that ends last decides where the
/// object rests. Two ways out, never mixed up: it <em>completes</em> (reaches its target and then
/// runs its completion callback) or it is <em>killed</em> (stops where it is; the callback never runs).
/// </summary>
public sealed class Tween
{
    private Action? onComplete;

    internal Tween(GameObject target, TweenProperty property, TweenAxes axes, Vector3 from, Vector3 to, float duration)
    {
        Target = target;
        Property = property;
        Axes = axes;
        From = from;
        To = to;
        Duration = Math.Max(0f, duration);
    }

    public GameObject Target { get; }

    public TweenProperty Property { get; }

    public TweenAxes Axes { get; }

    public Vector3 From { get; }

    public Vector3 To { get; }

    public float Duration { get; }

    public float Elapsed { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsCompleted { get; private set; }

    public bool IsKilled { get; private set; }

    internal long StartFrame { get; init; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween OnComplete(Action? callback)
    {
        onComplete = callback;
        return this;
    }

    /// <summary>Stops the tween where it is. Its completion callback never runs.</summary>
    public void Kill()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        IsKilled = true;
        onComplete = null;
    }

    /// <summary>Moves the tween on by <paramref name="seconds"/>; returns the callback to run if it completed now.</summary>
    internal Action? Advance(float seconds)
    {
        Elapsed += seconds;
        var t = Duration <= 0f ? 1f : Math.Min(1f, Elapsed / Duration);
        // The last step lands on the target itself: From + (To - From) is not always To in floats.
        Apply(t >= 1f ? To : From + ((To - From) * Easing.Evaluate(Ease, t)));
        if (t < 1f)
        {
            return null;
        }

        IsActive = false;
        IsCompleted = true;
        var callback = onComplete;
        onComplete = null;
        return callback;
    }

    private void Apply(Vector3 value)
    {
        var current = Property switch
        {
            TweenProperty.Position => Target.Position,
            TweenProperty.LocalPosition => Target.LocalPosition,
            _ => Target.LocalScale,
        };
        var next = new Vector3(
            (Axes & TweenAxes.X) != 0 ? value.X : current.X,
            (Axes & TweenAxes.Y) != 0 ? value.Y : current.Y,
            (Axes & TweenAxes.Z) != 0 ? value.Z : current.Z);
        switch (Property)
        {
            case TweenProperty.Position:
                Target.Position = next;
                break;
            case TweenProperty.LocalPosition:
                Target.LocalPosition = next;
                break;
            default:
                Target.LocalScale = next;
                break;
        }
    }
}

/// <summary>Advances every running tween once per frame, after routines and delayed calls.</summary>
public sealed class TweenRunner
{
    private readonly FrameClock clock;
    private readonly List<Tween> running = [];
    private readonly List<Tween> stepping = [];

    internal TweenRunner(FrameClock clock) => this.clock = clock;

    public int Count => running.Count;

    internal Tween Add(GameObject target, TweenProperty property, TweenAxes axes, Vector3 to, float duration)
    {
        var from = property switch
        {
            TweenProperty.Position => target.Position,
            TweenProperty.LocalPosition => target.LocalPosition,
            _ => target.LocalScale,
        };
        var tween = new Tween(target, property, axes, from, to, duration) { StartFrame = clock.FrameCount };
        running.Add(tween);
        return tween;
    }

    /// <summary>Kills every running tween that moves <paramref name="target"/>; their completions never run. Returns how many.</summary>
    public int KillAll(GameObject target)
    {
        var killed = 0;
        foreach (var tween in running)
        {
            if (tween.IsActive && tween.Target == target)
            {
                tween.Kill();
                killed++;
            }
        }

        return killed;
    }

    /// <summary>
    /// True while any tween moves or scales <paramref name="target"/>. An object may be driven by
    /// several at once, so this is the question to ask before taking it to be at rest.
    /// </summary>
    public bool IsTweening(GameObject target)
    {
        foreach (var tween in running)
        {
            if (tween.IsActive && tween.Target == target)
            {
                return true;
            }
        }

        return false;
    }

    internal void Step(float deltaTime)
    {
        if (running.Count == 0)
        {
            return;
        }

        stepping.Clear();
        stepping.AddRange(running);
        foreach (var tween in stepping)
        {
            // A tween made during this frame starts moving on the next one, as if made between frames.
            if (!tween.IsActive || tween.StartFrame >= clock.FrameCount)
            {
                continue;
            }

            tween.Advance(deltaTime)?.Invoke();
        }

        running.RemoveAll(static t => !t.IsActive);
        stepping.Clear();
    }
}

/// <summary>Tweens started from the object they move.</summary>
public static class TweenExtensions
{
    public static Tween TweenMove(this GameObject target, Vector3 to, float duration) =>
        target.Scene.Tweens.Add(target, TweenProperty.Position, TweenAxes.All, to, duration);

    public static Tween TweenMoveX(this GameObject target, float x, float duration) =>
        target.Scene.Tweens.Add(target, TweenProperty.Position, TweenAxes.X, new Vector3(x, 0, 0), duration);

    public static Tween TweenMoveY(this GameObject target, float y, float duration) =>
        target.Scene.Tweens.Add(target, TweenProperty.Position, TweenAxes.Y, new Vector3(0, y, 0), duration);

    public static Tween TweenLocalMove(this GameObject target, Vector3 to, float duration) =>
        target.Scene.Tweens.Add(target, TweenProperty.LocalPosition, TweenAxes.All, to, duration);

    public static Tween TweenLocalMoveX(this GameObject target, float x, float duration) =>
        target.Scene.Tweens.Add(target, TweenProperty.LocalPosition, TweenAxes.X, new Vector3(x, 0, 0), duration);

    public static Tween TweenLocalMoveY(this GameObject target, float y, float duration) =>
        target.Scene.Tweens.Add(target, TweenProperty.LocalPosition, TweenAxes.Y, new Vector3(0, y, 0), duration);

    public static Tween TweenScale(this GameObject target, Vector3 to, float duration) =>
        target.Scene.Tweens.Add(target, TweenProperty.LocalScale, TweenAxes.All, to, duration);

    public static Tween TweenScale(this GameObject target, float to, float duration) =>
        target.TweenScale(new Vector3(to, to, to), duration);

    public static bool IsTweening(this GameObject target) => target.Scene.Tweens.IsTweening(target);

    /// <summary>Kills every tween running on the object; none of them completes.</summary>
    public static int KillTweens(this GameObject target) => target.Scene.Tweens.KillAll(target);
}
