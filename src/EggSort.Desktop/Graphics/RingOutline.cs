using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>The shape the focus ring goes round: a rectangle with rounded corners of
/// <paramref name="Radius"/>, in virtual-screen pixels; a square whose radius is half its side is a circle.</summary>
internal readonly record struct RingOutline(UiRect Rect, float Radius);
