namespace EggSort.Engine;

/// <summary>Where one picture of a sprite atlas, named by its file as the sprite manifest names it, lies on its page's level 0.</summary>
public readonly record struct SpriteAtlasRegion(string File, int Page, int X, int Y, int Width, int Height);
