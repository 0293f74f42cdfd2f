using System.Numerics;

namespace EggSort.Game;

/// <summary>What the interface keeps clear of the board on a landscape screen: bands along the top and the bottom and a margin at either side, in units of a canvas fitted to <paramref name="Reference"/>.</summary>
public readonly record struct LandscapeBands(Vector2 Reference, float Top, float Bottom, float Side);
