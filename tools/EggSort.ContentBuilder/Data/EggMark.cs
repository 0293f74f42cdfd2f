/*
 * Lists the marks an EggKind can carry, one per kind in EggKinds.All.
 */
namespace EggSort.ContentBuilder;

internal enum EggMark
{
    Dots,
    Stripes,
    Star,
    Ring,
    Heart,
    Zigzag,
    Diamond,
    Plus,
    Moon,
    Flower,
    Bolt,
    Waves,
}
