using Microsoft.Xna.Framework;

namespace EggSort.Desktop;

/// <summary>The area a draw may touch, in virtual-screen pixels; <see cref="Everywhere"/> for a
/// draw whose area is not worked out (text), and empty when left below top or right below left.</summary>
internal readonly record struct DrawBounds(float Left, float Top, float Right, float Bottom)
{
    public static readonly DrawBounds Nowhere = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    public static readonly DrawBounds Everywhere = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    public bool IsEmpty => Right < Left || Bottom < Top;

    public float Area => IsEmpty ? 0f : (Right - Left) * (Bottom - Top);

    public DrawBounds Intersect(in DrawBounds other) =>
        new(MathF.Max(Left, other.Left), MathF.Max(Top, other.Top), MathF.Min(Right, other.Right), MathF.Min(Bottom, other.Bottom));

    public DrawBounds Union(in DrawBounds other) =>
        new(MathF.Min(Left, other.Left), MathF.Min(Top, other.Top), MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));

    /// <summary>The quad the sprite batch makes of a draw: the source's size scaled, moved by the
    /// scaled origin and turned about the position as the batch turns it.</summary>
    public static DrawBounds OfSprite(Vector2 position, Vector2 size, Vector2 origin, Vector2 scale, float rotation)
    {
        float width = size.X * scale.X, height = size.Y * scale.Y;
        float dx = -origin.X * scale.X, dy = -origin.Y * scale.Y;
        if (rotation == 0f)
        {
            return new(position.X + dx, position.Y + dy, position.X + dx + width, position.Y + dy + height);
        }

        var (sin, cos) = MathF.SinCos(rotation);
        var bounds = Nowhere;
        for (var corner = 0; corner < 4; corner++)
        {
            var cx = dx + ((corner & 1) == 0 ? 0f : width);
            var cy = dy + ((corner & 2) == 0 ? 0f : height);
            var x = position.X + (cx * cos) - (cy * sin);
            var y = position.Y + (cx * sin) + (cy * cos);
            bounds = bounds.Union(new DrawBounds(x, y, x, y));
        }

        return bounds;
    }
}
