using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// Every image of the content on as few textures as possible (one for our content), so a frame
/// draws in a handful of batches; each page with its mipmaps, which the linear sampler blends
/// between, so a sprite drawn smaller keeps smooth edges. Built at load: the PNGs are decoded,
/// premultiplied and packed off the graphics thread (<see cref="AtlasPixels"/>), then uploaded once.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    // Every GL 3 class GPU takes 4096 x 4096 textures; MonoGame keeps the real limit to itself.
    public const int MaxPageSize = 4096;

    private readonly Texture2D[] pages;
    private readonly Dictionary<string, (Texture2D Texture, Rectangle Source)> regions;

    private TextureAtlas(Texture2D[] pages, Dictionary<string, (Texture2D, Rectangle)> regions)
    {
        this.pages = pages;
        this.regions = regions;
    }

    public int PageCount => pages.Length;

    /// <summary>A 1x1 opaque white texel on the first page, for drawing plain rectangles in the same batch.</summary>
    public (Texture2D Texture, Rectangle Source) White => regions[WhiteKey];

    internal const string WhiteKey = "\0white";

    /// <summary>Builds the atlas from named image files; a file that cannot be read or decoded
    /// fails the whole build with its name in the message.</summary>
    public static TextureAtlas Build(GraphicsDevice device, IReadOnlyList<(string Key, string Path)> images) =>
        Upload(device, AtlasPixels.Decode(images, MaxPageSize));

    /// <summary>The graphics-thread half of a build: one texture per page, one upload each.</summary>
    public static TextureAtlas Upload(GraphicsDevice device, AtlasPixels pixels)
    {
        var textures = new Texture2D[pixels.Pages.Count];
        for (var p = 0; p < textures.Length; p++)
        {
            var (width, height, data) = pixels.Pages[p];
            var mipmaps = pixels.Mipmaps[p];
            textures[p] = new Texture2D(device, width, height, mipmaps.Length > 0, SurfaceFormat.Color);
            textures[p].SetData(data);
            for (var level = 0; level < mipmaps.Length && level + 1 < textures[p].LevelCount; level++)
            {
                textures[p].SetData(level + 1, null, mipmaps[level], 0, mipmaps[level].Length);
            }
        }

        var regions = new Dictionary<string, (Texture2D, Rectangle)>(pixels.Regions.Count, StringComparer.Ordinal);
        foreach (var (key, page, source) in pixels.Regions)
        {
            regions[key] = (textures[page], source);
        }

        return new TextureAtlas(textures, regions);
    }

    public bool TryGet(string key, out Texture2D texture, out Rectangle source)
    {
        if (regions.TryGetValue(key, out var region))
        {
            (texture, source) = region;
            return true;
        }

        texture = null!;
        source = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            page.Dispose();
        }
    }
}
