using System.Numerics;

namespace EggSort.Engine;

/// <summary>
/// Holds the reference resolution of an interface canvas. The canvas scales so that the whole
/// reference area fits on screen ("expand"): one canvas unit per pixel is multiplied by the
/// larger of reference width over screen width and reference height over screen height. A screen
/// wider than it is tall may have a reference of its own (<see cref="LandscapeReferenceResolution"/>).
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>The reference on a screen wider than it is tall; none keeps <see cref="ReferenceResolution"/> at every shape.</summary>
    public Vector2? LandscapeReferenceResolution;

    /// <summary>The reference a screen of this size is fitted to.</summary>
    public Vector2 ReferenceFor(float width, float height) =>
        width > height && LandscapeReferenceResolution is { } landscape ? landscape : ReferenceResolution;

    /// <summary>Canvas units per pixel on a screen of this size: the larger of the two ratios to the reference it is fitted to.</summary>
    public float UnitsPerPixel(float width, float height)
    {
        var reference = ReferenceFor(width, height);
        return Math.Max(reference.X / width, reference.Y / height);
    }
}
