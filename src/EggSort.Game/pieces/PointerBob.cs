using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Bobs a picture gently up and down around where it was placed, to draw the eye (the tutorial's
/// pointing hand), for a few bobs after it is shown or moved, then lets it rest: a hint left on
/// screen for minutes would otherwise keep every frame changing and the game drawing at full rate.
/// </summary>
public sealed class PointerBob : Component
{
    public GameObject? Target;
    public float Amplitude = 0.12f;
    public float Period = 0.9f;

    /// <summary>How long it bobs after being shown or moved before it rests (four bobs).</summary>
    public float SettleAfter = 3.6f;

    private Vector3 rest;
    private float time;
    private float bobbedFor;
    private Vector3 placedAt;
    private long lastFrame = long.MinValue;
    private bool restSet;

    /// <summary>Where the picture rests between bobs, in its parent's space: where it was placed
    /// unless set here, which moves it there at once.</summary>
    public Vector3 Rest
    {
        get => restSet || Target == null ? rest : Target.LocalPosition;
        set
        {
            rest = value;
            restSet = true;
            if (Target != null)
            {
                Target.LocalPosition = value;
            }
        }
    }

    protected override void Start()
    {
        if (Target != null && !restSet)
        {
            rest = Target.LocalPosition;
            restSet = true;
        }
    }

    protected override void Update()
    {
        if (Target == null || Period <= 0)
        {
            return;
        }

        // A frame without an update was spent hidden: shown again, or set down elsewhere, it bobs anew.
        var frame = Scene.Time.FrameCount;
        if (frame != lastFrame + 1 || GameObject.LocalPosition != placedAt)
        {
            time = 0;
            bobbedFor = 0;
            placedAt = GameObject.LocalPosition;
        }

        lastFrame = frame;
        if (bobbedFor >= SettleAfter)
        {
            return;
        }

        bobbedFor += Scene.Time.DeltaTime;
        time = (time + Scene.Time.DeltaTime) % Period;
        var lift = bobbedFor >= SettleAfter ? 0 : MathF.Sin(time / Period * MathF.Tau) * Amplitude;
        Target.LocalPosition = rest + new Vector3(0, lift, 0);
    }
}
