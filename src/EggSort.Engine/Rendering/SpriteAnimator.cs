using System.Numerics;

namespace EggSort.Engine;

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
