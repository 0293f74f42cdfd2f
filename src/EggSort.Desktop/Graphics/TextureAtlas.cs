using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace EggSort.Desktop.Graphics;

/// <summary>
/// Every image of the content on as few textures as possible (one for our content), so a frame
/// draws in a handful of batches. Built at load: the PNGs are decoded in parallel off the graphics
/// thread, premultiplied, packed and uploaded once.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    private const int Gutter = 2;
    private const int MaxPageSize = 4096;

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

    private const string WhiteKey = "\0white";

    /// <summary>Builds the atlas from named image files; a file that cannot be read or decoded
    /// fails the whole build with its name in the message.</summary>
    public static TextureAtlas Build(GraphicsDevice device, IReadOnlyList<(string Key, string Path)> images)
    {
        var decoded = new (string Key, int Width, int Height, byte[] Pixels)[images.Count + 1];
        Parallel.For(0, images.Count, i =>
        {
            var (key, path) = images[i];
            ImageResult image;
            try
            {
                using var stream = File.OpenRead(path);
                image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                throw new InvalidDataException($"cannot read the image '{path}': {e.Message}", e);
            }

            PixelOps.PremultiplyAlpha(image.Data);
            decoded[i] = (key, image.Width, image.Height, image.Data);
        });
        decoded[images.Count] = (WhiteKey, 1, 1, [255, 255, 255, 255]);

        int max = Math.Min(MaxPageSize, MaxTextureSize(device));
        var layout = AtlasPacker.Pack(decoded.Select(d => (d.Width, d.Height)).ToArray(), Gutter, max);

        var pixels = layout.Pages.Select(p => new byte[p.Width * p.Height * 4]).ToArray();
        Parallel.For(0, decoded.Length, i =>
        {
            var placement = layout.Placements[i];
            var (w, _) = layout.Pages[placement.Page];
            PixelOps.Blit(decoded[i].Pixels, decoded[i].Width, decoded[i].Height, pixels[placement.Page], w, placement.X, placement.Y, Gutter);
        });

        var textures = new Texture2D[layout.Pages.Count];
        for (int p = 0; p < textures.Length; p++)
        {
            textures[p] = new Texture2D(device, layout.Pages[p].Width, layout.Pages[p].Height, false, SurfaceFormat.Color);
            textures[p].SetData(pixels[p]);
        }

        var regions = new Dictionary<string, (Texture2D, Rectangle)>(decoded.Length, StringComparer.Ordinal);
        for (int i = 0; i < decoded.Length; i++)
        {
            var placement = layout.Placements[i];
            regions[decoded[i].Key] = (textures[placement.Page], new Rectangle(placement.X, placement.Y, decoded[i].Width, decoded[i].Height));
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

    // GL guarantees 2048; every desktop GPU of the last decade does 4096 or more. MonoGame keeps the
    // real figure to itself, so ask the profile: HiDef promises 4096.
    private static int MaxTextureSize(GraphicsDevice device) =>
        device.GraphicsProfile == GraphicsProfile.HiDef ? 4096 : 2048;
}
