using System.Numerics;

namespace EggSort.Engine;

/// <summary>
/// A reference to an image by name. The host owns the pixels (in its atlas); the engine only
/// needs the size to place and hit-test things.
/// </summary>
public sealed class Sprite(string name, int pixelWidth, int pixelHeight, float pixelsPerUnit = 100f, Vector2? pivot = null)
{
    public string Name { get; } = name;

    public int PixelWidth { get; } = pixelWidth;

    public int PixelHeight { get; } = pixelHeight;

    public float PixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>The point the sprite is drawn around, from 0 to 1 of the image; y measured from the top.</summary>
    public Vector2 Pivot { get; } = pivot ?? new Vector2(0.5f, 0.5f);

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(PixelWidth / PixelsPerUnit, PixelHeight / PixelsPerUnit);

    public override string ToString() => Name;
}
