using System.Numerics;

namespace EggSort.Engine;

/// <summary>One simulated particle; the host draws it as a tinted, rotated sprite.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;
    public float AngularVelocity;
    public Color Color;

    public readonly float Life01 => Lifetime <= 0 ? 1 : Age / Lifetime;
}
