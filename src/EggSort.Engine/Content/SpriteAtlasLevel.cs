namespace EggSort.Engine;

/// <summary>One level of a sprite atlas page: its size and where its rows start in the file.</summary>
public readonly record struct SpriteAtlasLevel(int Width, int Height, long Offset)
{
    public const int BytesPerTexel = 4;

    public long Length => (long)Width * Height * BytesPerTexel;
}
