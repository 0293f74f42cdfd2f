namespace EggSort.Desktop;

internal readonly record struct AtlasPlacement(int Page, int X, int Y);

internal readonly record struct AtlasLayout(IReadOnlyList<AtlasPlacement> Placements, IReadOnlyList<(int Width, int Height)> Pages);

/// <summary>
/// Packs rectangles into as few pages as it can, smallest power-of-two page first, with a
/// gutter around each one so that linear filtering never samples a neighbour. Shelf packing of
/// the rectangles sorted tallest first: for a few dozen sprites it wastes little and is easy to
/// reason about.
/// </summary>
internal static class AtlasPacker
{
    public static AtlasLayout Pack(IReadOnlyList<(int Width, int Height)> sizes, int gutter, int maxPageSize)
    {
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height)
            .ThenByDescending(i => sizes[i].Width)
            .ThenBy(i => i)
            .ToArray();

        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0 || w + (2 * gutter) > maxPageSize || h + (2 * gutter) > maxPageSize)
            {
                throw new ArgumentException($"image {i} ({w}x{h}) does not fit on a {maxPageSize}x{maxPageSize} page");
            }
        }

        var area = sizes.Sum(s => (long)(s.Width + (2 * gutter)) * (s.Height + (2 * gutter)));

        // Smallest page first, square or two to one either way: a page is memory to fill and to
        // upload, so 2048 x 4096 beats 4096 x 4096 whenever it will do.
        foreach (var (width, height) in PageSizes(maxPageSize))
        {
            if ((long)width * height < area)
            {
                continue;
            }

            var placements = new AtlasPlacement[sizes.Count];
            var pages = new List<(int, int)>();
            if (!TryPack(sizes, order, gutter, width, height, placements, pages, allowMorePages: false))
            {
                // Only the part that holds images is kept: less to fill and to upload.
                int usedWidth = 0, usedHeight = 0;
                for (var i = 0; i < sizes.Count; i++)
                {
                    usedWidth = Math.Max(usedWidth, placements[i].X + sizes[i].Width + gutter);
                    usedHeight = Math.Max(usedHeight, placements[i].Y + sizes[i].Height + gutter);
                }

                pages[0] = (Math.Min(width, (usedWidth + 3) & ~3), Math.Min(height, (usedHeight + 3) & ~3));
                return new AtlasLayout(placements, pages);
            }
        }

        var spilled = new AtlasPlacement[sizes.Count];
        var spilledPages = new List<(int, int)>();
        TryPack(sizes, order, gutter, maxPageSize, maxPageSize, spilled, spilledPages, allowMorePages: true);
        return new AtlasLayout(spilled, spilledPages);
    }

    private static IEnumerable<(int Width, int Height)> PageSizes(int max)
    {
        for (var side = 64; side <= max; side *= 2)
        {
            yield return (side, side);
            if (side * 2 <= max)
            {
                yield return (side * 2, side);
                yield return (side, side * 2);
            }
        }
    }

    // Returns true when the images did not fit on a single page and more pages were not allowed.
    private static bool TryPack(
        IReadOnlyList<(int Width, int Height)> sizes,
        int[] order,
        int gutter,
        int pageWidth,
        int pageHeight,
        AtlasPlacement[] placements,
        List<(int, int)> pages,
        bool allowMorePages)
    {
        int page = 0, x = 0, y = 0, shelfHeight = 0;
        pages.Add((pageWidth, pageHeight));
        foreach (var i in order)
        {
            var w = sizes[i].Width + (2 * gutter);
            var h = sizes[i].Height + (2 * gutter);
            if (x + w > pageWidth)
            {
                x = 0;
                y += shelfHeight;
                shelfHeight = 0;
            }

            if (y + h > pageHeight)
            {
                if (!allowMorePages)
                {
                    return true;
                }

                page++;
                pages.Add((pageWidth, pageHeight));
                x = y = shelfHeight = 0;
            }

            placements[i] = new AtlasPlacement(page, x + gutter, y + gutter);
            x += w;
            shelfHeight = Math.Max(shelfHeight, h);
        }

        return false;
    }
}
