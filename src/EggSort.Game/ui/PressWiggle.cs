using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// A short side-to-side shake of a button, the answer to a press the game refused: it looks
/// different from a press that worked, and it is over before the player's next tap.
/// </summary>
public sealed class PressWiggle : Component
{
    public float Duration = 0.32f;
    public float Amplitude = 16f;
    public float Shakes = 3f;

    private float elapsed = -1f;
    private Vector3 rest;

    public bool IsWiggling => elapsed >= 0f;

    /// <summary>Starts the wiggle again from the start; the button ends exactly where it rests.</summary>
    public void Play()
    {
        if (!IsWiggling)
        {
            rest = LocalPosition;
        }

        elapsed = 0f;
    }

    protected override void Update()
    {
        if (elapsed < 0f)
        {
            return;
        }

        elapsed += Scene.Time.DeltaTime;
        var offset = 0f;
        if (elapsed < Duration)
        {
            var t = elapsed / Duration;
            offset = Amplitude * (1f - t) * MathF.Sin(t * Shakes * 2f * MathF.PI);
        }
        else
        {
            elapsed = -1f;
        }

        LocalPosition = rest + new Vector3(offset, 0f, 0f);
    }
}
