namespace EggSort.Engine;

public sealed partial class SpriteAtlasFile
{
    /// <summary>One level of a page: its size and where its rows start in the file.</summary>
    public readonly record struct Level(int Width, int Height, long Offset)
    {
        public const int BytesPerTexel = 4;

        public long Length => (long)Width * Height * BytesPerTexel;
    }
}
