namespace EggSort.Game;

/// <summary>The camera's view in world units, as the camera controller last published it.</summary>
internal readonly record struct ViewExtents(float Left, float Right, float Top, float Bottom, float Width);
