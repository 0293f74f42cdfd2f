/*
 * Carries a page number and X, Y position, immutable and compared by value.
 */
namespace EggSort.ContentBuilder;

internal readonly record struct AtlasPlacement(int Page, int X, int Y);
