using EggSort.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop.Graphics;

/// <summary>The content's sprites with their images packed, not yet on the graphics card.</summary>
internal sealed record PreparedSprites(IReadOnlyList<(Sprite Sprite, string File)> Sprites, AtlasPixels Pixels)
{
    /// <summary>Every sprite of the content's manifest with its file (none when there is no manifest).</summary>
    public static List<(Sprite Sprite, string File)> List(ContentLibrary library) =>
        library.Exists(ContentLibrary.SpriteManifest) ? library.AllSprites().ToList() : [];

    /// <summary>Decodes and packs the images of the listed sprites.</summary>
    public static PreparedSprites Load(List<(Sprite Sprite, string File)> sprites, FolderContent folder)
    {
        var files = sprites.Select(s => s.File).Distinct(StringComparer.Ordinal).Select(f => (f, folder.Resolve(f))).ToList();
        return new PreparedSprites(sprites, AtlasPixels.Decode(files, TextureAtlas.MaxPageSize));
    }
}

/// <summary>Where each of the content's sprites sits in the atlas, looked up by the sprite itself.</summary>
internal sealed class SpriteRegions
{
    private readonly Dictionary<Sprite, (Texture2D Texture, Rectangle Source)> regions = new(ReferenceEqualityComparer.Instance);

    private SpriteRegions(TextureAtlas atlas) => Atlas = atlas;

    public TextureAtlas Atlas { get; }

    public static SpriteRegions Upload(GraphicsDevice device, PreparedSprites prepared)
    {
        var result = new SpriteRegions(TextureAtlas.Upload(device, prepared.Pixels));
        foreach (var (sprite, file) in prepared.Sprites)
        {
            if (result.Atlas.TryGet(file, out var texture, out var source))
            {
                result.regions[sprite] = (texture, source);
            }
        }

        return result;
    }

    public bool TryGet(Sprite sprite, out Texture2D texture, out Rectangle source)
    {
        if (regions.TryGetValue(sprite, out var region))
        {
            (texture, source) = region;
            return true;
        }

        texture = null!;
        source = default;
        return false;
    }
}
