using System.Buffers.Binary;
using System.IO.Compression;

namespace EggSort.ContentBuilder;

/// <summary>
/// The PNGs the sprite writer makes (8-bit RGBA, not interlaced) read back for the atlas bake,
/// straight into their place on a page and premultiplied on the way: the runtime's native
/// inflater, then one row at a time. It reads only that kind of PNG.
/// </summary>
internal static class PngDecoder
{
    private const int BytesPerPixel = 4;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The image's size, and whether it is of the kind <see cref="DecodeInto"/> reads.</summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> file, out int width, out int height, out bool direct)
    {
        width = height = 0;
        direct = false;
        if (file.Length < 33 || !file[..8].SequenceEqual(Signature) || !file.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }

        width = BinaryPrimitives.ReadInt32BigEndian(file[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(file[20..]);
        byte depth = file[24], colourType = file[25], compression = file[26], filter = file[27], interlace = file[28];
        direct = depth == 8 && colourType == 6 && compression == 0 && filter == 0 && interlace == 0;
        return width > 0 && height > 0;
    }

    /// <summary>
    /// Decodes an image <see cref="TryReadHeader"/> called direct into the page at (x, y),
    /// premultiplying its colour by its alpha unless told not to. A damaged file throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static void DecodeInto(byte[] file, int width, int height, Span<byte> page, int pageWidth, int x, int y, bool premultiply = true)
    {
        using var pixels = new ZLibStream(new MemoryStream(ImageData(file)), CompressionMode.Decompress);
        var stride = width * BytesPerPixel;
        var rows = new byte[2 * (stride + 1)];
        var previous = rows.AsSpan(0, stride + 1);
        var current = rows.AsSpan(stride + 1, stride + 1);
        for (var row = 0; row < height; row++)
        {
            try
            {
                pixels.ReadExactly(current);
            }
            catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
            {
                throw new InvalidDataException($"the image data is damaged or cut short (row {row} of {height}: {e.Message})", e);
            }

            Unfilter(current[0], current[1..], previous[1..], row);
            var target = page.Slice((((y + row) * pageWidth) + x) * BytesPerPixel, stride);
            current[1..].CopyTo(target);
            if (premultiply)
            {
                PixelOps.PremultiplyAlpha(target);
            }

            var swap = previous;
            previous = current;
            current = swap;
        }
    }

    // The IDAT chunks' payloads, joined: together they are one zlib stream.
    private static byte[] ImageData(byte[] file)
    {
        var chunks = new List<(int Start, int Length)>();
        var total = 0;
        for (var at = 8; at + 12 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            if (length < 0 || at + 12L + length > file.Length)
            {
                throw new InvalidDataException("the image data is damaged or cut short (a chunk runs past the end of the file)");
            }

            var type = file.AsSpan(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
            {
                chunks.Add((at + 8, length));
                total += length;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            at += 12 + length;
        }

        var data = new byte[total];
        var written = 0;
        foreach (var (start, length) in chunks)
        {
            file.AsSpan(start, length).CopyTo(data.AsSpan(written));
            written += length;
        }

        return data;
    }

    // Undoes the row's filter in place; the row above is already unfiltered (all zero above the first).
    private static void Unfilter(byte filter, Span<byte> line, ReadOnlySpan<byte> above, int row)
    {
        const int bpp = BytesPerPixel;
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (var i = bpp; i < line.Length; i++)
                {
                    line[i] += line[i - bpp];
                }

                break;
            case 2:
                for (var i = 0; i < line.Length; i++)
                {
                    line[i] += above[i];
                }

                break;
            case 3:
                for (var i = 0; i < line.Length; i++)
                {
                    var left = i >= bpp ? line[i - bpp] : 0;
                    line[i] += (byte)((left + above[i]) >> 1);
                }

                break;
            case 4:
                for (var i = 0; i < line.Length; i++)
                {
                    var left = i >= bpp ? line[i - bpp] : 0;
                    var upLeft = i >= bpp ? above[i - bpp] : 0;
                    line[i] += Paeth(left, above[i], upLeft);
                }

                break;
            default:
                throw new InvalidDataException($"the image data is damaged or cut short (row {row} has an unknown filter {filter})");
        }
    }

    private static byte Paeth(int left, int up, int upLeft)
    {
        var estimate = left + up - upLeft;
        var toLeft = Math.Abs(estimate - left);
        var toUp = Math.Abs(estimate - up);
        var toUpLeft = Math.Abs(estimate - upLeft);
        return (byte)(toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft);
    }
}
