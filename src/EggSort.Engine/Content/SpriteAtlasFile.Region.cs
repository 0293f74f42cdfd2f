namespace EggSort.Engine;

public sealed partial class SpriteAtlasFile
{
    /// <summary>Where one picture, named by its file as the sprite manifest names it, lies on its page's level 0.</summary>
    public readonly record struct Region(string File, int Page, int X, int Y, int Width, int Height);
}
