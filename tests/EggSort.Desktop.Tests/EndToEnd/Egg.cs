/*
 * An egg's sprite id and its drawn rectangle, in whole window pixels.
 */
namespace EggSort.Desktop.Tests;

internal sealed record Egg(int Id, Rect Rect);
