using System.Numerics;

namespace EggSort.Engine;

/// <summary>
/// A burst effect: <see cref="Play"/> emits <see cref="BurstCount"/> particles from the object's
/// world position, and the engine moves them (velocity, gravity, drag, lifetime, shrink, fade)
/// every frame. Randomness is seeded per system, so a run replays exactly.
/// </summary>
public sealed class ParticleSystem : Component
{
    public Sprite? Sprite;
    public int BurstCount = 24;
    public float LifetimeMin = 0.6f;
    public float LifetimeMax = 1.1f;
    public float SpeedMin = 1.5f;
    public float SpeedMax = 4f;

    /// <summary>Direction of emission in degrees (90 is straight up) and the spread around it.</summary>
    public float DirectionDegrees = 90f;
    public float SpreadDegrees = 360f;
    public float Gravity = -6f;
    public float Drag = 0.5f;
    public float SizeMin = 0.12f;
    public float SizeMax = 0.25f;
    public float AngularSpeedMax = 360f;

    /// <summary>Area the particles start in, around the object's position, in world units.</summary>
    public Vector2 EmitArea;
    public bool ShrinkOverLife = true;
    public bool FadeOverLife = true;
    public int SortingOrder = 200;
    public Color[] Colors = [Color.White];
    public int Seed = 1;

    /// <summary>Particles that live in canvas units instead of the world (confetti over the interface).</summary>
    public bool InCanvas;

    private Particle[] particles = new Particle[64];
    private int count;
    private Random? random;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public int AliveCount => count;

    public bool IsPlaying => count > 0;

    public void Play()
    {
        random ??= new Random(Seed);
        var origin = new Vector2(Position.X, Position.Y);
        var scale = GameObject.WorldScale.X;
        EnsureCapacity(count + BurstCount);
        for (var i = 0; i < BurstCount; i++)
        {
            var angle = (DirectionDegrees + ((random.NextSingle() - 0.5f) * SpreadDegrees)) * MathF.PI / 180f;
            var speed = Lerp(SpeedMin, SpeedMax, random.NextSingle()) * scale;
            var offset = new Vector2((random.NextSingle() - 0.5f) * EmitArea.X, (random.NextSingle() - 0.5f) * EmitArea.Y);
            particles[count++] = new Particle
            {
                Position = origin + (offset * scale),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = Lerp(LifetimeMin, LifetimeMax, random.NextSingle()),
                StartSize = Lerp(SizeMin, SizeMax, random.NextSingle()) * scale,
                Rotation = random.NextSingle() * 360f,
                AngularVelocity = (random.NextSingle() - 0.5f) * 2f * AngularSpeedMax,
                Color = Colors.Length == 0 ? Color.White : Colors[random.Next(Colors.Length)],
            };
        }
    }

    public void Clear() => count = 0;

    /// <summary>Current size of a particle, after shrinking.</summary>
    public float SizeOf(in Particle particle) => ShrinkOverLife ? particle.StartSize * (1f - (particle.Life01 * 0.7f)) : particle.StartSize;

    /// <summary>Current colour of a particle, after fading.</summary>
    public Color ColorOf(in Particle particle)
    {
        if (!FadeOverLife)
        {
            return particle.Color;
        }

        var life = particle.Life01;
        var alpha = life < 0.6f ? 1f : 1f - ((life - 0.6f) / 0.4f);
        return particle.Color.WithAlpha(particle.Color.A * Math.Clamp(alpha, 0f, 1f));
    }

    protected internal override void OnCloned(CloneMap map)
    {
        Colors = [.. Colors];
        particles = new Particle[particles.Length];
        count = 0;
        random = null;
    }

    protected internal override void Update()
    {
        if (count == 0)
        {
            return;
        }

        var dt = Scene.Time.DeltaTime;
        var damping = MathF.Max(0f, 1f - (Drag * dt));
        var gravity = Gravity * GameObject.WorldScale.X * dt;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }

            p.Velocity = new Vector2(p.Velocity.X * damping, (p.Velocity.Y * damping) + gravity);
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    private void EnsureCapacity(int needed)
    {
        if (needed > particles.Length)
        {
            Array.Resize(ref particles, Math.Max(needed, particles.Length * 2));
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
