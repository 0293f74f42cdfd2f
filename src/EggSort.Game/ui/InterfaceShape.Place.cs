/*
 * Holds the layout values that Apply writes back to an element.
 */
using System.Numerics;

namespace EggSort.Game;

public sealed partial class InterfaceShape
{
    /// <summary>
    /// Portrait values are copied in Add, so later element changes don't reach them.
    /// </summary>
    private readonly record struct Place(Vector2 Anchor, Vector2 Pivot, Vector2 Position, Vector2 Size);
}
