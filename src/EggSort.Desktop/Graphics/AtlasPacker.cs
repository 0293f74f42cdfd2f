namespace EggSort.Desktop.Graphics;

internal readonly record struct AtlasPlacement(int Page, int X, int Y);

internal readonly record struct AtlasLayout(IReadOnlyList<AtlasPlacement> Placements, IReadOnlyList<(int Width, int Height)> Pages);

/// <summary>
/// Packs rectangles into as few square power-of-two pages as it can, smallest page first, with a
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

        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0 || w + (2 * gutter) > maxPageSize || h + (2 * gutter) > maxPageSize)
            {
                throw new ArgumentException($"image {i} ({w}x{h}) does not fit on a {maxPageSize}x{maxPageSize} page");
            }
        }

        long area = sizes.Sum(s => (long)(s.Width + (2 * gutter)) * (s.Height + (2 * gutter)));
        int size = 64;
        while ((long)size * size < area && size < maxPageSize)
        {
            size *= 2;
        }

        // Grow the page until everything fits on one; only at the largest size spill onto more pages.
        while (true)
        {
            var placements = new AtlasPlacement[sizes.Count];
            var pages = new List<(int, int)>();
            bool spilled = TryPack(sizes, order, gutter, size, placements, pages, allowMorePages: size >= maxPageSize);
            if (!spilled)
            {
                return new AtlasLayout(placements, pages);
            }

            size *= 2;
        }
    }

    // Returns true when the images did not fit on a single page and more pages were not allowed.
    private static bool TryPack(
        IReadOnlyList<(int Width, int Height)> sizes,
        int[] order,
        int gutter,
        int pageSize,
        AtlasPlacement[] placements,
        List<(int, int)> pages,
        bool allowMorePages)
    {
        int page = 0, x = 0, y = 0, shelfHeight = 0;
        pages.Add((pageSize, pageSize));
        foreach (int i in order)
        {
            int w = sizes[i].Width + (2 * gutter);
            int h = sizes[i].Height + (2 * gutter);
            if (x + w > pageSize)
            {
                x = 0;
                y += shelfHeight;
                shelfHeight = 0;
            }

            if (y + h > pageSize)
            {
                if (!allowMorePages)
                {
                    return true;
                }

                page++;
                pages.Add((pageSize, pageSize));
                x = y = shelfHeight = 0;
            }

            placements[i] = new AtlasPlacement(page, x + gutter, y + gutter);
            x += w;
            shelfHeight = Math.Max(shelfHeight, h);
        }

        return false;
    }
}
