/*
 * Turns a time in seconds into a scale and offset by blending the two keys around it. Keys must be
 * in ascending time order, as both the search and Length rely on it.
 */
using System.Numerics;

namespace EggSort.Engine;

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
            // With a length of 2, time 5 samples at 1, and exactly 2 wraps to 0.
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
                // Keys at 1 and 3 sampled at 1.5 give t = 0.25.
                var t = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1f;
                return (Vector2.Lerp(a.Scale, b.Scale, t), Vector2.Lerp(a.Offset, b.Offset, t));
            }
        }

        return (Keys[^1].Scale, Keys[^1].Offset);
    }
}
