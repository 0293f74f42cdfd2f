using System.Runtime.ExceptionServices;
using Microsoft.Xna.Framework;
using StbImageSharp;

namespace EggSort.Desktop;

/// <summary>
/// The atlas before it reaches the graphics card: decoded, premultiplied and packed pages of RGBA
/// bytes and where each image landed. Needs no graphics device, so it is made on a worker thread
/// while the window is still being created.
/// </summary>
internal sealed class AtlasPixels
{
    private const int Gutter = 2;

    private AtlasPixels(List<(int, int, byte[])> pages, List<(string, int, Rectangle)> regions)
    {
        Pages = pages;
        Regions = regions;
    }

    public IReadOnlyList<(int Width, int Height, byte[] Data)> Pages { get; }

    public IReadOnlyList<(string Key, int Page, Rectangle Source)> Regions { get; }

    // The decoder's messages come from a C buffer: a cut-short file gives a run of NUL characters,
    // which would end the line on a terminal with no reason shown.
    private static string Reason(Exception e)
    {
        var text = new string([.. e.Message.Where(c => !char.IsControl(c))]).Trim();
        return text.Length > 0 ? text : "the image data is damaged or cut short";
    }

    public static AtlasPixels Decode(IReadOnlyList<(string Key, string Path)> images, int maxPageSize)
    {
        var decoded = new (string Key, int Width, int Height, byte[] Pixels)[images.Count + 1];
        try
        {
            Parallel.For(0, images.Count, DecodeOne);
        }
        catch (AggregateException e)
        {
            // The first picture that failed is the one line the player is told of, not a list
            // of stack traces from the workers.
            ExceptionDispatchInfo.Throw(e.Flatten().InnerExceptions[0]);
        }

        void DecodeOne(int i)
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
                throw new InvalidDataException($"cannot read the image '{path}': {Reason(e)}", e);
            }

            PixelOps.PremultiplyAlpha(image.Data);
            decoded[i] = (key, image.Width, image.Height, image.Data);
        }

        decoded[images.Count] = (TextureAtlas.WhiteKey, 1, 1, [255, 255, 255, 255]);

        var layout = AtlasPacker.Pack(decoded.Select(d => (d.Width, d.Height)).ToArray(), Gutter, maxPageSize);
        var pages = layout.Pages.Select(p => (p.Width, p.Height, new byte[p.Width * p.Height * 4])).ToList();
        Parallel.For(0, decoded.Length, i =>
        {
            var placement = layout.Placements[i];
            var (width, _, data) = pages[placement.Page];
            PixelOps.Blit(decoded[i].Pixels, decoded[i].Width, decoded[i].Height, data, width, placement.X, placement.Y, Gutter);
        });

        var regions = new List<(string, int, Rectangle)>(decoded.Length);
        for (var i = 0; i < decoded.Length; i++)
        {
            var placement = layout.Placements[i];
            regions.Add((decoded[i].Key, placement.Page, new Rectangle(placement.X, placement.Y, decoded[i].Width, decoded[i].Height)));
        }

        return new AtlasPixels(pages, regions);
    }
}
