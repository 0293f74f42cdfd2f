/*
 * Holds a width and height as one value, printed like 800x600.
 */
namespace EggSort.Desktop;

internal readonly record struct PixelSize(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}
