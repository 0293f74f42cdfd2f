using Vector2 = System.Numerics.Vector2;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace EggSort.Desktop;

/// <summary>
/// A phone's buzz, the desktop way: a short rumble on a connected gamepad and a short shake of the
/// board's view, which every player sees. MonoGame's rumble runs until it is told to stop, so the
/// stop is ours to send.
/// </summary>
internal sealed class Vibration
{
    private const float RumbleSeconds = 0.2f;
    private const float ShakeSeconds = 0.3f;
    private const float ShakeAmplitude = 14f; // virtual-screen pixels
    private const float ShakeFrequency = 38f; // Hz

    private float rumbleLeft;
    private float shakeLeft;
    private bool rumbling;

    /// <summary>Whether the first gamepad is connected; false without a gamepad subsystem.</summary>
    public static bool PadConnected
    {
        get
        {
            try
            {
                return GamePad.GetCapabilities(PlayerIndex.One).IsConnected;
            }
            catch (InvalidOperationException)
            {
                return false;
            }
        }
    }

    public void Vibrate()
    {
        shakeLeft = ShakeSeconds;
        try
        {
            if (GamePad.GetCapabilities(PlayerIndex.One).IsConnected && GamePad.SetVibration(PlayerIndex.One, 0.8f, 0.8f))
            {
                rumbling = true;
                rumbleLeft = RumbleSeconds;
            }
        }
        catch (InvalidOperationException)
        {
            // No gamepad subsystem: the shake alone will do.
        }
    }

    /// <summary>Where the board's view sits this frame, in virtual-screen pixels.</summary>
    public Vector2 ShakeOffset
    {
        get
        {
            if (shakeLeft <= 0)
            {
                return Vector2.Zero;
            }

            var t = ShakeSeconds - shakeLeft;
            var fade = shakeLeft / ShakeSeconds;
            var x = MathF.Sin(t * ShakeFrequency * MathF.Tau) * ShakeAmplitude * fade;
            var y = MathF.Cos(t * ShakeFrequency * 0.5f * MathF.Tau) * ShakeAmplitude * 0.35f * fade;
            return new Vector2(x, y);
        }
    }

    public void Update(float seconds)
    {
        shakeLeft = Math.Max(0, shakeLeft - seconds);
        if (rumbling)
        {
            rumbleLeft -= seconds;
            if (rumbleLeft <= 0)
            {
                Stop();
            }
        }
    }

    public void Stop()
    {
        if (!rumbling)
        {
            return;
        }

        rumbling = false;
        try
        {
            GamePad.SetVibration(PlayerIndex.One, 0f, 0f);
        }
        catch (InvalidOperationException)
        {
        }
    }
}
