using System.Numerics;

namespace EggSort.Engine;

/// <summary>
/// An orthographic camera looking down the z axis. <see cref="OrthographicSize"/> is half the
/// visible height in world units; the aspect comes from the screen.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 5f;

    public Color BackgroundColor = Color.FromRgb(30, 40, 60);

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float Aspect => Scene.Application.ScreenHeight == 0 ? 1f : (float)Scene.Application.ScreenWidth / Scene.Application.ScreenHeight;

    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>World units to screen pixels.</summary>
    public float PixelsPerUnit => Scene.Application.ScreenHeight / (2f * OrthographicSize);

    /// <summary>World point to screen pixels (origin top-left, y down).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var centre = Position;
        var ppu = PixelsPerUnit;
        return new Vector2(
            (Scene.Application.ScreenWidth / 2f) + ((world.X - centre.X) * ppu),
            (Scene.Application.ScreenHeight / 2f) - ((world.Y - centre.Y) * ppu));
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var centre = Position;
        var ppu = PixelsPerUnit;
        return new Vector3(
            centre.X + ((screen.X - (Scene.Application.ScreenWidth / 2f)) / ppu),
            centre.Y - ((screen.Y - (Scene.Application.ScreenHeight / 2f)) / ppu),
            0);
    }
}
