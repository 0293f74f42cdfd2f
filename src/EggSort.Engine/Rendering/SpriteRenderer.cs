using System.Numerics;

namespace EggSort.Engine;

/// <summary>
/// Draws a sprite at its object's world position and world scale. The host draws renderers by
/// <see cref="SortingOrder"/>, then by creation order, so equal orders never flicker.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;

    public int SortingOrder;

    public Color Color = Color.White;

    public bool FlipX;

    /// <summary>Extra offset of the drawing from the object, in world units (a shake, say).</summary>
    public Vector2 DrawOffset;

    /// <summary>Creation order of this renderer; ties in sorting order fall back to it.</summary>
    public long DrawIndex => CreationIndex;

    /// <summary>The drawn area in world units (x, y of the bottom-left corner, width, height).</summary>
    public (Vector2 Min, Vector2 Size) WorldBounds
    {
        get
        {
            if (Sprite == null)
            {
                return (new Vector2(Position.X, Position.Y), Vector2.Zero);
            }

            var scale = GameObject.WorldScale;
            var size = Sprite.WorldSize * new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y));
            var pivotFromBottom = new Vector2(Sprite.Pivot.X, 1f - Sprite.Pivot.Y);
            var position = Position;
            var min = new Vector2(position.X, position.Y) + DrawOffset - (pivotFromBottom * size);
            return (min, size);
        }
    }
}
