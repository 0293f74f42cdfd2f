namespace EggSort.Engine;

public sealed partial class SpriteAtlasFile
{
    /// <summary>One page: its size and its levels, level 0 first.</summary>
    public readonly record struct Page(int Width, int Height, IReadOnlyList<Level> Levels);
}
