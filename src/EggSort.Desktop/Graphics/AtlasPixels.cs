using System.Collections.Concurrent;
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
    // Sprites are drawn at a fraction of their stored size, so the pages carry mipmaps. Each image
    // starts on a 16-texel boundary with 16 texels of its own edge around it: the copies down to
    // a sixteenth (4 halvings) never mix two images in one texel, and linear filtering at those
    // sizes still reads the image's own edge.
    private const int Gutter = 16;
    private const int Align = 16;

    // Decoding shares the machine with the window being made on the main thread: two workers
    // finish the sprites well before the window is ready for them, more only slow the window.
    private static readonly int DecodeWorkers = Math.Clamp(Environment.ProcessorCount / 2, 1, 2);

    private readonly List<(int Width, int Height, byte[] Data)> pages;
    private readonly List<byte[][]> mipmaps;

    private AtlasPixels(List<(int, int, byte[])> pages, List<(string, int, Rectangle)> regions, List<byte[][]> mipmaps)
    {
        this.pages = pages;
        this.mipmaps = mipmaps;
        Regions = regions;
    }

    public IReadOnlyList<(int Width, int Height, byte[] Data)> Pages => pages;

    /// <summary>For each page, its halved copies down to 1 x 1: level 1 first, level n (width >> n) by (height >> n), at least 1.</summary>
    public IReadOnlyList<byte[][]> Mipmaps => mipmaps;

    public IReadOnlyList<(string Key, int Page, Rectangle Source)> Regions { get; }

    /// <summary>Lets go of the pages' pixels once they are on the graphics card.</summary>
    public void Release()
    {
        pages.Clear();
        mipmaps.Clear();
    }

    public static AtlasPixels Decode(IReadOnlyList<(string Key, string Path)> images, int maxPageSize)
    {
        // The content builder's PNGs are sized from their headers, so the pages are laid out before
        // they are decoded and each decodes straight into its place; any other picture is decoded
        // whole first, by the general decoder.
        var files = new (string Key, string Path, byte[] Bytes, int Width, int Height, byte[]? Decoded)[images.Count];
        RunEach(Enumerable.Range(0, images.Count).ToArray(), workers: -1, i =>
        {
            var (key, path) = images[i];
            try
            {
                var bytes = File.ReadAllBytes(path);
                if (PngDecoder.TryReadHeader(bytes, out var width, out var height, out var direct) && direct)
                {
                    files[i] = (key, path, bytes, width, height, null);
                    return;
                }

                var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
                PixelOps.PremultiplyAlpha(image.Data);
                files[i] = (key, path, bytes, image.Width, image.Height, image.Data);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                throw new InvalidDataException($"cannot read the image '{path}': {Reason(e)}", e);
            }
        });

        var sizes = files.Select(f => (f.Width, f.Height)).Append((1, 1)).ToArray();
        var layout = AtlasPacker.Pack(sizes, Gutter, maxPageSize, Align);
        var pages = layout.Pages.Select(p => (p.Width, p.Height, LargePixelBuffer.Allocate(p.Width * p.Height * 4))).ToList();
        var white = layout.Placements[files.Length];
        PixelOps.Blit([255, 255, 255, 255], 1, 1, pages[white.Page].Item3, pages[white.Page].Width, white.X, white.Y, Gutter);

        // Largest first, one image at a time per worker: the longest decode starts at once.
        var order = Enumerable.Range(0, files.Length).OrderByDescending(i => (long)files[i].Width * files[i].Height).ToArray();
        RunEach(order, DecodeWorkers, i =>
        {
            var file = files[i];
            var placement = layout.Placements[i];
            var (pageWidth, _, page) = pages[placement.Page];
            if (file.Decoded != null)
            {
                PixelOps.Blit(file.Decoded, file.Width, file.Height, page, pageWidth, placement.X, placement.Y, Gutter);
                return;
            }

            try
            {
                PngDecoder.DecodeInto(file.Bytes, file.Width, file.Height, page, pageWidth, placement.X, placement.Y);
            }
            catch (InvalidDataException e)
            {
                throw new InvalidDataException($"cannot read the image '{file.Path}': {Reason(e)}", e);
            }

            PixelOps.ExtendIntoGutter(page, pageWidth, placement.X, placement.Y, file.Width, file.Height, Gutter);
        });

        var regions = new List<(string, int, Rectangle)>(sizes.Length);
        for (var i = 0; i < sizes.Length; i++)
        {
            var placement = layout.Placements[i];
            var key = i < files.Length ? files[i].Key : TextureAtlas.WhiteKey;
            regions.Add((key, placement.Page, new Rectangle(placement.X, placement.Y, sizes[i].Item1, sizes[i].Item2)));
        }

        var chains = new byte[pages.Count][][];
        Parallel.For(0, pages.Count, p => chains[p] = PixelOps.MipChain(pages[p].Item3, pages[p].Width, pages[p].Height));
        return new AtlasPixels(pages, regions, [.. chains]);
    }

    // The decoder's messages come from a C buffer: a cut-short file gives a run of NUL characters,
    // which would end the line on a terminal with no reason shown.
    private static string Reason(Exception e)
    {
        var text = new string([.. e.Message.Where(c => !char.IsControl(c))]).Trim();
        return text.Length > 0 ? text : "the image data is damaged or cut short";
    }

    private static void RunEach(int[] items, int workers, Action<int> work)
    {
        try
        {
            Parallel.ForEach(Partitioner.Create(items, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = workers }, work);
        }
        catch (AggregateException e)
        {
            // The first picture that failed is the one line the player is told of, not a list
            // of stack traces from the workers.
            ExceptionDispatchInfo.Throw(e.Flatten().InnerExceptions[0]);
        }
    }
}
