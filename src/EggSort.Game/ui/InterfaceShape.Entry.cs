/*
 * Pairs an element with both its places, so a shape change only picks one.
 */
using EggSort.Engine;

namespace EggSort.Game;

public sealed partial class InterfaceShape
{
    private readonly record struct Entry(UiElement Element, Place Portrait, Place Landscape);
}
