/*
 * A button read from the game's state, found by its handler and clicked through its rectangle.
 */
namespace EggSort.Desktop.Tests;

internal sealed record Button(string Handler, bool Interactable, Rect Rect);
