using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Microsoft.Xna.Framework;

namespace EggSort.Desktop;

/// <summary>
/// The atlas decoded image by image rather than as whole pages: the page and its mipmaps never sit
/// in memory at once beside the graphics card's copy of them. Each image is decoded, premultiplied
/// and edged into a buffer the size of its padded box, halved there as far as the boxes stay apart
/// (every box starts and ends on a 16-texel boundary, so its level-k copy is exactly the page's
/// level k over the box's rectangle divided by 2^k), and handed over for upload; the buffer comes
/// back and is used for the next. Only a few megabytes are decoded ahead of the upload, so most
/// of the decoding runs while the graphics thread uploads. What lies between the boxes is never
/// sampled at those levels; the levels past them, where boxes do mix, are halved from the page's
/// own smallest box level, kept whole (a few hundred kilobytes).
/// </summary>
internal sealed partial class AtlasPieces
{
    /// <summary>The halvings each box goes through on its own: 16 texels to one.</summary>
    public const int BoxLevels = 4;

    private const int Gutter = 16;
    private const int Align = 1 << BoxLevels;

    // How much decoded picture may wait for the graphics thread. Decoding ahead while the window
    // is made costs no time but holds memory beside the texture; with less than this the graphics
    // thread was measured to wait on the decoders before the first frame (2-3 ms at 20 MiB; the
    // largest image alone is 11 MiB).
    private const long Ahead = 28L << 20;

    // Decoding shares the machine with the window being made on the main thread: two workers
    // finish well before the window is ready, more only slow the window (and more once it is
    // made were measured to gain nothing).
    private static readonly int Workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 2);

    private readonly (string Key, string Path, byte[] Bytes, int Width, int Height, byte[]? Decoded)[] files;
    private readonly AtlasLayout layout;
    private readonly byte[][] smallest;
    private readonly List<int> waiting;
    private readonly BlockingCollection<AtlasPiece> ready = [];
    private readonly CancellationTokenSource failed = new();
    private readonly List<byte[]> spare = [];
    private long allocated;
    private int outstanding;
    private int done;
    private volatile ExceptionDispatchInfo? fault;

    private AtlasPieces((string, string, byte[], int, int, byte[]?)[] files, AtlasLayout layout, IReadOnlyList<(string, int, Rectangle)> regions)
    {
        this.files = files;
        this.layout = layout;
        Regions = regions;
        smallest = [.. layout.Pages.Select(p => new byte[(p.Width >> BoxLevels) * (p.Height >> BoxLevels) * 4])];

        // Largest first: the longest decode starts at once.
        waiting = [.. Enumerable.Range(0, layout.Placements.Count).OrderByDescending(i => (long)Box(i).Width * Box(i).Height)];
    }

    public IReadOnlyList<(int Width, int Height)> Pages => layout.Pages;

    public IReadOnlyList<(string Key, int Page, Rectangle Source)> Regions { get; }

    /// <summary>
    /// Reads the files and lays the pages out from the pictures' sizes, then starts decoding. A
    /// file that cannot be read fails here, one that cannot be decoded when its piece is taken;
    /// either way with the file's name in the message.
    /// </summary>
    public static AtlasPieces Start(IReadOnlyList<(string Key, string Path)> images, int maxPageSize)
    {
        // The content builder's PNGs are sized from their headers and decode straight into their
        // box; any other picture is decoded whole first, by the general decoder.
        var files = new (string Key, string Path, byte[] Bytes, int Width, int Height, byte[]? Decoded)[images.Count];
        try
        {
            Parallel.For(0, images.Count, i => files[i] = Read(images[i].Key, images[i].Path));
        }
        catch (AggregateException e)
        {
            // The first picture that failed is the one line the player is told of.
            ExceptionDispatchInfo.Throw(e.Flatten().InnerExceptions[0]);
        }

        var sizes = files.Select(f => (f.Width, f.Height)).Append((1, 1)).ToArray();
        var layout = AtlasPacker.Pack(sizes, Gutter, maxPageSize, Align);
        var regions = new List<(string, int, Rectangle)>(sizes.Length);
        for (var i = 0; i < sizes.Length; i++)
        {
            var placement = layout.Placements[i];
            var key = i < files.Length ? files[i].Key : TextureAtlas.WhiteKey;
            regions.Add((key, placement.Page, new Rectangle(placement.X, placement.Y, sizes[i].Item1, sizes[i].Item2)));
        }

        var pieces = new AtlasPieces(files, layout, regions);
        for (var w = 0; w < Workers; w++)
        {
            _ = Task.Run(pieces.Work);
        }

        return pieces;
    }

    /// <summary>
    /// Every piece not taken yet, as each is ready (or only those ready now); give each back once
    /// uploaded. Rethrows a decoding fault.
    /// </summary>
    public IEnumerable<AtlasPiece> Take(bool wait = true)
    {
        while (Next(wait, out var piece))
        {
            yield return piece;
        }
    }

    private bool Next(bool wait, out AtlasPiece piece)
    {
        try
        {
            return wait ? ready.TryTake(out piece, Timeout.Infinite, failed.Token) : ready.TryTake(out piece);
        }
        catch (OperationCanceledException)
        {
            fault!.Throw();
            throw;
        }
    }

    public void Return(AtlasPiece piece)
    {
        lock (spare)
        {
            spare.Add(piece.Buffer);
            outstanding--;
            Monitor.PulseAll(spare);
        }
    }

    /// <summary>Once every piece is uploaded: the buffers' memory goes back to the system before the first frame is drawn.</summary>
    public void Release()
    {
        lock (spare)
        {
            foreach (var buffer in spare)
            {
                LargePixelBuffer.Discard(buffer);
            }

            spare.Clear();
        }
    }

    /// <summary>Once every piece is taken: the page's levels past <see cref="BoxLevels"/>, down to 1 x 1.</summary>
    public byte[][] TailLevels(int page) =>
        PixelOps.MipChain(smallest[page], layout.Pages[page].Width >> BoxLevels, layout.Pages[page].Height >> BoxLevels);

    private Rectangle Box(int i)
    {
        var (w, h) = i < files.Length ? (files[i].Width, files[i].Height) : (1, 1);
        var p = layout.Placements[i];
        return new Rectangle(p.X - Gutter, p.Y - Gutter, Padded(w), Padded(h));
    }

    private static int Padded(int size) => (size + (2 * Gutter) + Align - 1) / Align * Align;

    private void Work()
    {
        while (fault == null && Next() is var (i, buffer) && buffer != null)
        {
            try
            {
                ready.Add(Decode(i, buffer));
            }
            catch (Exception e) when (e is InvalidDataException)
            {
                lock (spare)
                {
                    fault ??= ExceptionDispatchInfo.Capture(e);
                    Monitor.PulseAll(spare);
                }

                failed.Cancel();
                return;
            }

            if (Interlocked.Increment(ref done) == Regions.Count)
            {
                ready.CompleteAdding();
            }
        }
    }

    private AtlasPiece Decode(int i, byte[] buffer)
    {
        var box = Box(i);
        var piece = new AtlasPiece(layout.Placements[i].Page, box, buffer);
        var (x, y) = (Gutter, Gutter);
        if (i == files.Length)
        {
            PixelOps.Blit([255, 255, 255, 255], 1, 1, piece.Buffer, box.Width, x, y, Gutter);
        }
        else if (files[i].Decoded is { } decoded)
        {
            PixelOps.Blit(decoded, files[i].Width, files[i].Height, piece.Buffer, box.Width, x, y, Gutter);
        }
        else
        {
            try
            {
                PngDecoder.DecodeInto(files[i].Bytes, files[i].Width, files[i].Height, piece.Buffer, box.Width, x, y);
            }
            catch (InvalidDataException e)
            {
                Return(piece);
                throw new InvalidDataException($"cannot read the image '{files[i].Path}': {Reason(e)}", e);
            }

            PixelOps.ExtendIntoGutter(piece.Buffer, box.Width, x, y, files[i].Width, files[i].Height, Gutter);
        }

        for (var level = 1; level <= BoxLevels; level++)
        {
            var (from, fromLength) = piece.Level(level - 1);
            var (to, toLength) = piece.Level(level);
            PixelOps.Halve(piece.Buffer.AsSpan(from, fromLength), box.Width >> (level - 1), box.Height >> (level - 1), piece.Buffer.AsSpan(to, toLength));
        }

        // Boxes never overlap, so the workers write apart from one another.
        piece.CopyLevelInto(BoxLevels, smallest[piece.Page], layout.Pages[piece.Page].Width >> BoxLevels);

        return piece;
    }

    // The largest image not yet begun that fits a spare buffer, or a new one while little is
    // waiting for upload (or nothing at all is: then whatever it takes); none when all are begun.
    private (int, byte[]?) Next()
    {
        lock (spare)
        {
            while (fault == null && waiting.Count > 0)
            {
                foreach (var i in waiting)
                {
                    var box = Box(i);
                    var length = new AtlasPiece(0, box, []).Level(BoxLevels + 1).Start;
                    var fit = spare.Where(b => b.Length >= length).OrderBy(b => b.Length).FirstOrDefault();
                    if (fit == null && (outstanding == 0 || allocated + length <= Ahead))
                    {
                        allocated += length;
                        fit = LargePixelBuffer.Allocate(length);
                    }
                    else if (fit != null)
                    {
                        spare.Remove(fit);

                        // The box's padding past its gutter is read as empty page.
                        fit.AsSpan(0, box.Width * box.Height * 4).Clear();
                    }

                    if (fit != null)
                    {
                        waiting.Remove(i);
                        outstanding++;
                        return (i, fit);
                    }
                }

                Monitor.Wait(spare);
            }

            return (-1, null);
        }
    }
}
