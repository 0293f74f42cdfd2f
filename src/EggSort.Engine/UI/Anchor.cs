using System.Numerics;

namespace EggSort.Engine;

/// <summary>
/// The named points of a rectangle, 0 to 1 on each axis from its bottom-left corner, for an
/// element's <see cref="UiElement.Anchor"/> (a point of the parent) and <see cref="UiElement.Pivot"/>
/// (the point of its own that sits there).
/// </summary>
public static class Anchor
{
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
}
