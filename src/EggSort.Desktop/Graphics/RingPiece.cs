using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>One stroke of the focus ring in virtual-screen pixels: a straight bar along a side, or
/// (<paramref name="Round"/>) a disc stamped along a curve.</summary>
internal readonly record struct RingPiece(UiRect Rect, bool Round);
