using System.Numerics;

namespace EggSort.Engine;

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
