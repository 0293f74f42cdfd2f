using EggSort.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EggSort.Desktop;

/// <summary>
/// Every image of the content on as few textures as possible (one for our content), so a frame
/// draws in a handful of batches; each page with its mipmaps, which the linear sampler blends
/// between, so a sprite drawn smaller keeps smooth edges. The content tool bakes the pages with
/// their levels as the card takes them (<see cref="SpriteAtlasFile"/>); here they are only
/// uploaded, band by band as <see cref="AtlasReader"/> reads them.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    private readonly Texture2D[] pages;
    private readonly Dictionary<string, (Texture2D Texture, Rectangle Source)> regions;

    private TextureAtlas(Texture2D[] pages, Dictionary<string, (Texture2D, Rectangle)> regions)
    {
        this.pages = pages;
        this.regions = regions;
    }

    public int PageCount => pages.Length;

    /// <summary>A 1x1 opaque white texel on a page, for drawing plain rectangles in the same batch.</summary>
    public (Texture2D Texture, Rectangle Source) White => regions[SpriteAtlasFile.WhiteRegion];

    /// <summary>
    /// The graphics-thread half of the load: one texture per page, filled band by band as the
    /// reader brings them, each band's buffer handed back once it is on the card.
    /// </summary>
    public static TextureAtlas Upload(GraphicsDevice device, AtlasReader reader, Action? meanwhile = null)
    {
        var layout = reader.Layout;
        var textures = new Texture2D[layout.Pages.Count];
        for (var p = 0; p < textures.Length; p++)
        {
            textures[p] = new Texture2D(device, layout.Pages[p].Width, layout.Pages[p].Height, mipmap: true, SurfaceFormat.Color);
        }

        // Made, the textures' memory is taken and touched by the driver: under llvmpipe this,
        // not the upload, is most of the load's time (about 20 ms for a 3584 x 2144 page).
        StartupTrace.Mark("textures");

        // What is read goes up first, so the reader has room to read more while the graphics
        // thread does other work.
        Put(textures, reader, wait: false);
        meanwhile?.Invoke();
        Put(textures, reader, wait: true);

        var regions = new Dictionary<string, (Texture2D, Rectangle)>(layout.Regions.Count, StringComparer.Ordinal);
        foreach (var region in layout.Regions)
        {
            regions[region.File] = (textures[region.Page], new Rectangle(region.X, region.Y, region.Width, region.Height));
        }

        return new TextureAtlas(textures, regions);
    }

    private static void Put(Texture2D[] textures, AtlasReader reader, bool wait)
    {
        foreach (var band in reader.Take(wait))
        {
            var texture = textures[band.Page];
            if (band.Level < texture.LevelCount)
            {
                texture.SetData(band.Level, new Rectangle(0, band.Y, band.Width, band.Rows), band.Buffer, 0, band.Length);
            }

            reader.Return(band);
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
