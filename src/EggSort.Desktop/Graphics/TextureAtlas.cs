using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// Every image of the content on as few textures as possible (one for our content), so a frame
/// draws in a handful of batches; each page with its mipmaps, which the linear sampler blends
/// between, so a sprite drawn smaller keeps smooth edges. Built at load: the PNGs are decoded,
/// premultiplied and packed off the graphics thread (<see cref="AtlasPieces"/>) and uploaded as they come.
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

    /// <summary>
    /// The graphics-thread half of a build: one texture per page, filled piece by piece as the
    /// workers decode them, each piece's buffer handed back once it is on the card.
    /// </summary>
    public static TextureAtlas Upload(GraphicsDevice device, AtlasPieces pixels, Action? meanwhile = null)
    {
        var textures = new Texture2D[pixels.Pages.Count];
        for (var p = 0; p < textures.Length; p++)
        {
            textures[p] = new Texture2D(device, pixels.Pages[p].Width, pixels.Pages[p].Height, mipmap: true, SurfaceFormat.Color);
        }

        // What is decoded goes up first, so the workers have room to decode more while the
        // graphics thread does other work.
        Put(textures, pixels, wait: false);
        meanwhile?.Invoke();
        Put(textures, pixels, wait: true);
        pixels.Release();

        for (var p = 0; p < textures.Length; p++)
        {
            var tail = pixels.TailLevels(p);
            for (var i = 0; i < tail.Length && AtlasPieces.BoxLevels + 1 + i < textures[p].LevelCount; i++)
            {
                textures[p].SetData(AtlasPieces.BoxLevels + 1 + i, null, tail[i], 0, tail[i].Length);
            }
        }

        var regions = new Dictionary<string, (Texture2D, Rectangle)>(pixels.Regions.Count, StringComparer.Ordinal);
        foreach (var (key, page, source) in pixels.Regions)
        {
            regions[key] = (textures[page], source);
        }

        return new TextureAtlas(textures, regions);
    }

    private static void Put(Texture2D[] textures, AtlasPieces pixels, bool wait)
    {
        foreach (var piece in pixels.Take(wait))
        {
            var texture = textures[piece.Page];
            for (var level = 0; level <= AtlasPieces.BoxLevels && level < texture.LevelCount; level++)
            {
                var (start, length) = piece.Level(level);
                var box = piece.Box;
                var rectangle = new Rectangle(box.X >> level, box.Y >> level, box.Width >> level, box.Height >> level);
                texture.SetData(level, rectangle, piece.Buffer, start, length);
            }

            pixels.Return(piece);
        }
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
