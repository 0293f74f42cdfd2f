namespace EggSort.Desktop;

/// <summary>Pixel work done once at load, on RGBA bytes.</summary>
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
        for (var row = -gutter; row < height + gutter; row++)
        {
            var sourceRow = Math.Clamp(row, 0, height - 1);
            var targetRow = y + row;
            var sourceLine = source.Slice(sourceRow * width * 4, width * 4);
            var targetLine = page.Slice(((targetRow * pageWidth) + x) * 4, width * 4);
            sourceLine.CopyTo(targetLine);
            for (var g = 1; g <= gutter; g++)
            {
                sourceLine[..4].CopyTo(page.Slice(((targetRow * pageWidth) + x - g) * 4, 4));
                sourceLine.Slice((width - 1) * 4, 4).CopyTo(page.Slice(((targetRow * pageWidth) + x + width - 1 + g) * 4, 4));
            }
        }
    }
}
