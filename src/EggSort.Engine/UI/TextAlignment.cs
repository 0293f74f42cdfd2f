/*
 * Lists the horizontal choices for text; Left is the zero value.
 */
namespace EggSort.Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
