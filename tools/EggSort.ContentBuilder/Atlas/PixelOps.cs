using System.Runtime.InteropServices;

namespace EggSort.ContentBuilder;

/// <summary>Pixel work of the atlas bake, on RGBA bytes.</summary>
internal static class PixelOps
{
    /// <summary>
    /// PNGs store straight alpha; SpriteBatch's default blend expects premultiplied colour. Without
    /// this, the half-transparent edge of every sprite blends in dark and shows a fringe.
    /// </summary>
    public static void PremultiplyAlpha(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255)
            {
                continue;
            }

            rgba[i] = (byte)(((rgba[i] * a) + 127) / 255);
            rgba[i + 1] = (byte)(((rgba[i + 1] * a) + 127) / 255);
            rgba[i + 2] = (byte)(((rgba[i + 2] * a) + 127) / 255);
        }
    }

    /// <summary>
    /// Copies an image into a page at (x, y) and repeats its outermost pixels into the gutter, so a
    /// sprite drawn scaled shows its own edge rather than a blend with empty page.
    /// </summary>
    public static void Blit(ReadOnlySpan<byte> source, int width, int height, Span<byte> page, int pageWidth, int x, int y, int gutter)
    {
        for (var row = 0; row < height; row++)
        {
            source.Slice(row * width * 4, width * 4).CopyTo(page.Slice((((y + row) * pageWidth) + x) * 4, width * 4));
        }

        ExtendIntoGutter(page, pageWidth, x, y, width, height, gutter);
    }

    /// <summary>Repeats the outermost pixels of the image at (x, y) on the page into the gutter around it.</summary>
    public static void ExtendIntoGutter(Span<byte> page, int pageWidth, int x, int y, int width, int height, int gutter)
    {
        for (var row = 0; row < height; row++)
        {
            var line = page.Slice((((y + row) * pageWidth) + x) * 4, width * 4);
            for (var g = 1; g <= gutter; g++)
            {
                line[..4].CopyTo(page.Slice((((y + row) * pageWidth) + x - g) * 4, 4));
                line.Slice((width - 1) * 4, 4).CopyTo(page.Slice((((y + row) * pageWidth) + x + width - 1 + g) * 4, 4));
            }
        }

        var span = (width + (2 * gutter)) * 4;
        var top = page.Slice(((y * pageWidth) + x - gutter) * 4, span);
        var bottom = page.Slice((((y + height - 1) * pageWidth) + x - gutter) * 4, span);
        for (var g = 1; g <= gutter; g++)
        {
            top.CopyTo(page.Slice((((y - g) * pageWidth) + x - gutter) * 4, span));
            bottom.CopyTo(page.Slice((((y + height - 1 + g) * pageWidth) + x - gutter) * 4, span));
        }
    }

    /// <summary>
    /// The halved copies of a premultiplied RGBA image down to 1 x 1, each texel the mean of the
    /// 2 x 2 texels above it (a box filter, right for premultiplied colour). Sizes follow the
    /// graphics card's rule: level n is width >> n by height >> n, at least 1; an odd last row or
    /// column is read twice rather than dropped.
    /// </summary>
    public static byte[][] MipChain(byte[] level0, int width, int height)
    {
        var levels = new List<byte[]>();
        var source = level0;
        int w = width, h = height;
        while (w > 1 || h > 1)
        {
            var target = new byte[Math.Max(1, w >> 1) * Math.Max(1, h >> 1) * 4];
            Halve(source, w, h, target);
            levels.Add(target);
            source = target;
            (w, h) = (Math.Max(1, w >> 1), Math.Max(1, h >> 1));
        }

        return [.. levels];
    }

    /// <summary>One step of <see cref="MipChain"/>: the image halved into the target, (width >> 1) by (height >> 1), at least 1.</summary>
    public static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target) =>
        Rows(source, width, height, target, Math.Max(1, width >> 1), 0, Math.Max(1, height >> 1));

    private static void Rows(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int targetWidth, int fromRow, int toRow)
    {
        var texels = MemoryMarshal.Cast<byte, uint>(source);
        var halved = MemoryMarshal.Cast<byte, uint>(target);
        for (var y = fromRow; y < toRow; y++)
        {
            var above = texels.Slice(Math.Min(2 * y, height - 1) * width, width);
            var below = texels.Slice(Math.Min((2 * y) + 1, height - 1) * width, width);
            var line = halved.Slice(y * targetWidth, targetWidth);
            for (var x = 0; x < line.Length; x++)
            {
                int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min((2 * x) + 1, width - 1);
                line[x] = Mean(above[x0], above[x1], below[x0], below[x1]);
            }
        }
    }

    // The rounded mean of four RGBA texels, each channel on its own: two channels at a time in
    // 16-bit lanes of one integer, where the sum of four bytes cannot overflow.
    private static uint Mean(uint a, uint b, uint c, uint d)
    {
        const uint lanes = 0x00FF00FF;
        const uint half = 0x00020002;
        var even = (a & lanes) + (b & lanes) + (c & lanes) + (d & lanes) + half;
        var odd = ((a >> 8) & lanes) + ((b >> 8) & lanes) + ((c >> 8) & lanes) + ((d >> 8) & lanes) + half;
        return ((even >> 2) & lanes) | (((odd >> 2) & lanes) << 8);
    }
}
