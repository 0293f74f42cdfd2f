/*
 * Carries one tube's state; record equality compares its arrays by reference.
 */
namespace EggSort.Desktop.Tests;

internal sealed record Tube(int Index, int[] EggData, Rect Rect, Egg[] Eggs);
