using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Keeps a pointing hand inside the column of the tube it points at, so it never covers the next
/// tube: where the tubes stand far enough apart the hand keeps its own place and size; where they
/// stand closer it moves over towards the tube's middle, and where even that is not enough it is
/// drawn smaller, its fingertip kept where it was (the picture's pivot is the fingertip).
/// </summary>
public sealed class PointerFit : Component
{
    /// <summary>The hand's picture, whose scale and resting place this sets.</summary>
    public SpriteRenderer? Picture;

    /// <summary>The picture's bob, which owns where it rests.</summary>
    public PointerBob? Bob;

    /// <summary>Where the fingertip stands from the tube's origin with room to spare.</summary>
    public Vector2 Tip;

    // Kept clear of the neighbour's pressable area, in world units.
    private const float Clearance = 0.05f;

    /// <summary>Fits the hand between tubes <paramref name="spacing"/> apart whose pressable areas are <paramref name="tubeWidth"/> wide.</summary>
    public void Fit(float spacing, float tubeWidth)
    {
        if (Picture?.Sprite is not { } sprite)
        {
            return;
        }

        // Half the room from the tube's middle to the neighbour's area, and the picture's reach
        // either side of its fingertip at full size.
        var room = spacing - (tubeWidth / 2f) - Clearance;
        var size = sprite.WorldSize;
        var left = sprite.Pivot.X * size.X;
        var right = size.X - left;
        var scale = room <= 0f ? 1f : Math.Clamp(2f * room / size.X, 0.1f, 1f);
        var x = MathF.Min(Tip.X, room - (right * scale));
        x = MathF.Max(x, (left * scale) - room);
        Picture.GameObject.LocalScale = new Vector3(scale, scale, 1f);
        var rest = new Vector3(x, Tip.Y, 0f);
        if (Bob != null)
        {
            Bob.Rest = rest;
        }
        else
        {
            Picture.GameObject.LocalPosition = rest;
        }
    }
}
