namespace EggSort.ContentBuilder;

/// <summary>
/// Packs rectangles into as few pages as it can, with a gutter around each one so that linear
/// filtering never samples a neighbour. Skyline packing of the rectangles sorted tallest first:
/// each goes where its top ends lowest, so the space beside and under a tall one is filled too.
/// Every power-of-two page that could hold them all is tried and the one whose used part is
/// smallest is kept, trimmed to that part: a page is memory to fill, to upload and to keep.
/// Every padded box is a whole number of <c>align</c> texels wide and high, so every box starts
/// and ends on a multiple of it, and the smaller copies of a page (its mipmaps) down to that many
/// texels to one never blend two images in one texel.
/// </summary>
internal static partial class AtlasPacker
{
    public static AtlasLayout Pack(IReadOnlyList<(int Width, int Height)> sizes, int gutter, int maxPageSize, int align = 1)
    {
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height)
            .ThenByDescending(i => sizes[i].Width)
            .ThenBy(i => i)
            .ToArray();

        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0 || Padded(w, gutter, align) > maxPageSize || Padded(h, gutter, align) > maxPageSize)
            {
                throw new ArgumentException($"image {i} ({w}x{h}) does not fit on a {maxPageSize}x{maxPageSize} page");
            }
        }

        var area = sizes.Sum(s => (long)Padded(s.Width, gutter, align) * Padded(s.Height, gutter, align));
        AtlasLayout? best = null;
        var bestArea = long.MaxValue;
        foreach (var (width, height) in PageSizes(maxPageSize))
        {
            if ((long)width * height < area)
            {
                continue;
            }

            var page = new Skyline(width, height);
            var placements = new AtlasPlacement[sizes.Count];
            var fits = true;
            foreach (var i in order)
            {
                if (!page.TryPlace(Padded(sizes[i].Width, gutter, align), Padded(sizes[i].Height, gutter, align), out var x, out var y))
                {
                    fits = false;
                    break;
                }

                placements[i] = new AtlasPlacement(0, x + gutter, y + gutter);
            }

            var used = page.Used;
            if (fits && (long)used.Width * used.Height < bestArea)
            {
                bestArea = (long)used.Width * used.Height;
                best = new AtlasLayout(placements, [used]);
            }
        }

        return best ?? Spill(sizes, order, gutter, align, maxPageSize);
    }

    private static int Padded(int size, int gutter, int align) => (size + (2 * gutter) + align - 1) / align * align;

    // More than one page holds: each rectangle goes on the first page it fits on.
    private static AtlasLayout Spill(IReadOnlyList<(int Width, int Height)> sizes, int[] order, int gutter, int align, int maxPageSize)
    {
        var pages = new List<Skyline>();
        var placements = new AtlasPlacement[sizes.Count];
        foreach (var i in order)
        {
            var (w, h) = (Padded(sizes[i].Width, gutter, align), Padded(sizes[i].Height, gutter, align));
            var placed = false;
            for (var p = 0; p < pages.Count && !placed; p++)
            {
                if (pages[p].TryPlace(w, h, out var x, out var y))
                {
                    placements[i] = new AtlasPlacement(p, x + gutter, y + gutter);
                    placed = true;
                }
            }

            if (!placed)
            {
                var page = new Skyline(maxPageSize, maxPageSize);
                page.TryPlace(w, h, out var x, out var y);
                placements[i] = new AtlasPlacement(pages.Count, x + gutter, y + gutter);
                pages.Add(page);
            }
        }

        return new AtlasLayout(placements, [.. pages.Select(p => p.Used)]);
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

        // Widths between the powers of two, on a page as tall as allowed: the skyline then often
        // closes its rows with less left over, and the page is trimmed to what it uses anyway.
        for (var width = 256; width < max; width += 128)
        {
            yield return (width, max);
        }
    }
}
