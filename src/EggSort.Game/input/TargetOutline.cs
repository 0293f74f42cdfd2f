using EggSort.Engine;

namespace EggSort.Game;

/// <summary>The shape a press target shows the focus ring: a box in virtual-screen pixels and the radius of its corners (half its side for a disc).</summary>
public readonly record struct TargetOutline(UiRect Rect, float Radius);
