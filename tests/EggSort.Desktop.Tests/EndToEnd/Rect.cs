/*
 * Holds a rectangle read from JSON and gives the centre where the pointer is put.
 */
using System.Text.Json;

namespace EggSort.Desktop.Tests;

internal readonly record struct Rect(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// Integer halving drops the remainder: X 10 and Width 5 give 12.
    /// </summary>
    public int CentreX => X + (Width / 2);

    public int CentreY => Y + (Height / 2);

    public static Rect Of(JsonElement rect) => new(
        rect.GetProperty("x").GetInt32(), rect.GetProperty("y").GetInt32(),
        rect.GetProperty("width").GetInt32(), rect.GetProperty("height").GetInt32());
}
