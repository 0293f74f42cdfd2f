using EggSort.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop.Graphics;

/// <summary>Where each of the content's sprites sits in the atlas, looked up by the sprite itself.</summary>
internal sealed class SpriteRegions
{
    private readonly Dictionary<Sprite, (Texture2D Texture, Rectangle Source)> regions = new(ReferenceEqualityComparer.Instance);

    public SpriteRegions(TextureAtlas atlas) => Atlas = atlas;

    public TextureAtlas Atlas { get; }

    /// <summary>Packs every sprite of the content's manifest into one atlas.</summary>
    public static SpriteRegions Load(GraphicsDevice device, ContentLibrary library, FolderContent folder)
    {
        var sprites = library.AllSprites().ToList();
        var files = sprites.Select(s => s.File).Distinct(StringComparer.Ordinal).Select(f => (f, folder.Resolve(f))).ToList();
        var result = new SpriteRegions(TextureAtlas.Build(device, files));
        foreach (var (sprite, file) in sprites)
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
