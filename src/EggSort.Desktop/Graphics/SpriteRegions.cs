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

    /// <summary>
    /// Decodes and packs every image the sprite manifest names, straight from the content folder:
    /// it needs neither the scene nor the graphics device, so it starts first thing.
    /// </summary>
    public static AtlasPieces DecodeManifestImages(FolderContent content)
    {
        var files = new List<(string, string)>();
        if (content.Exists(ContentLibrary.SpriteManifest))
        {
            foreach (var path in ContentLibrary.SpriteFiles(File.ReadAllText(content.Resolve(ContentLibrary.SpriteManifest))))
            {
                files.Add((path, content.Resolve(path)));
            }
        }

        return AtlasPieces.Start(files, TextureAtlas.MaxPageSize);
    }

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
            if (atlas.TryGet(file, out var texture, out var source))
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
