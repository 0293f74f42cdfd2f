using System.Numerics;

namespace EggSort.Engine;

/// <summary>One key of an animation: at <see cref="Time"/> seconds the target has this scale and offset.</summary>
public readonly record struct AnimationKey(float Time, Vector2 Scale, Vector2 Offset);
