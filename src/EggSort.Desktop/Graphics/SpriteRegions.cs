using EggSort.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>Where each of the content's sprites sits in the atlas, looked up by the sprite itself.</summary>
internal sealed class SpriteRegions
{
    private readonly Dictionary<Sprite, (Texture2D Texture, Rectangle Source)> regions = new(ReferenceEqualityComparer.Instance);

    private SpriteRegions(TextureAtlas atlas) => Atlas = atlas;

    public TextureAtlas Atlas { get; }

    /// <summary>Looks up each sprite of the scene's content in the uploaded atlas, by its file.</summary>
    public static SpriteRegions Map(TextureAtlas atlas, ContentLibrary library)
    {
        var result = new SpriteRegions(atlas);
        if (!library.Exists(ContentLibrary.SpriteManifest))
        {
            return result;
        }

        foreach (var (sprite, file) in library.AllSprites())
        {
            if (!atlas.TryGet(file, out var texture, out var source))
            {
                continue;
            }

            // The atlas was baked from other pictures than the manifest's: drawn, the sprite would be cut or stretched.
            if (source.Width != sprite.PixelWidth || source.Height != sprite.PixelHeight)
            {
                throw new ContentException($"{SpriteAtlasFile.FileName}: '{file}' is {sprite.PixelWidth}x{sprite.PixelHeight} but was baked at {source.Width}x{source.Height}; rebake it with `dotnet run --project tools/EggSort.ContentBuilder`.");
            }

            result.regions[sprite] = (texture, source);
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
