namespace EggSort.Engine;

/// <summary>One sprite atlas page: its size and its levels, level 0 first.</summary>
public readonly record struct SpriteAtlasPage(int Width, int Height, IReadOnlyList<SpriteAtlasLevel> Levels);
