using System.Numerics;

namespace EggSort.Engine;

/// <summary>One key of an animation: at <see cref="Time"/> seconds the target has this scale and offset.</summary>
public readonly record struct AnimationKey(float Time, Vector2 Scale, Vector2 Offset);

/// <summary>A named animation state: keys interpolated linearly, optionally looping.</summary>
public sealed class AnimationState(string name, bool loop, params AnimationKey[] keys)
{
    public string Name { get; } = name;

    public bool Loop { get; } = loop;

    public IReadOnlyList<AnimationKey> Keys { get; } = keys;

    public float Length => Keys.Count == 0 ? 0 : Keys[^1].Time;

    internal (Vector2 Scale, Vector2 Offset) Sample(float time)
    {
        if (Keys.Count == 0)
        {
            return (Vector2.One, Vector2.Zero);
        }

        if (Loop && Length > 0)
        {
            time %= Length;
        }

        if (time <= Keys[0].Time)
        {
            return (Keys[0].Scale, Keys[0].Offset);
        }

        for (var i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (time <= b.Time)
            {
                var a = Keys[i - 1];
                var t = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1f;
                return (Vector2.Lerp(a.Scale, b.Scale, t), Vector2.Lerp(a.Offset, b.Offset, t));
            }
        }

        return (Keys[^1].Scale, Keys[^1].Offset);
    }
}

/// <summary>
/// Plays sprite animation states by name. It animates the local scale and offset of its
/// <see cref="Target"/> (a child that carries the picture), leaving the object's own position
/// free for tweens.
/// </summary>
public sealed class SpriteAnimator : Component
{
    public GameObject? Target;

    /// <summary>The states, shared by every clone (they are immutable).</summary>
    public IReadOnlyList<AnimationState> States = [];

    private AnimationState? current;
    private float time;
    private Vector3 restPosition;
    private bool hasRest;

    public string? CurrentState => current?.Name;

    public float StateTime => time;

    /// <summary>Plays the named state from its start. An unknown name is an authoring error.</summary>
    public void Play(string stateName)
    {
        AnimationState? found = null;
        foreach (var state in States)
        {
            if (state.Name == stateName)
            {
                found = state;
                break;
            }
        }

        current = found ?? throw new ArgumentException($"{GameObject.Name} has no animation state '{stateName}'.", nameof(stateName));
        time = 0;
        Apply();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        Target = map.Twin(Target);
        hasRest = false;
        current = null;
        time = 0;
    }

    protected internal override void Update()
    {
        if (current == null)
        {
            return;
        }

        time += Scene.Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (current == null || Target == null)
        {
            return;
        }

        if (!hasRest)
        {
            restPosition = Target.LocalPosition;
            hasRest = true;
        }

        var (scale, offset) = current.Sample(time);
        Target.LocalScale = new Vector3(scale, 1f);
        Target.LocalPosition = restPosition + new Vector3(offset, 0f);
    }
}
