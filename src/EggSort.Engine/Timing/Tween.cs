using System.Numerics;

namespace EggSort.Engine;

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
