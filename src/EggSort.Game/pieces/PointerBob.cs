using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>Bobs a picture gently up and down around where it was placed, to draw the eye (the tutorial's pointing hand).</summary>
public sealed class PointerBob : Component
{
    public GameObject? Target;
    public float Amplitude = 0.12f;
    public float Period = 0.9f;

    private Vector3 rest;
    private float time;

    protected override void Start()
    {
        if (Target != null)
        {
            rest = Target.LocalPosition;
        }
    }

    protected override void Update()
    {
        if (Target == null || Period <= 0)
        {
            return;
        }

        time = (time + Scene.Time.DeltaTime) % Period;
        var lift = MathF.Sin(time / Period * MathF.Tau) * Amplitude;
        Target.LocalPosition = rest + new Vector3(0, lift, 0);
    }
}
