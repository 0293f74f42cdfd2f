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
}
