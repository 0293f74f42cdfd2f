namespace EggSort.Desktop;

internal readonly record struct AtlasPlacement(int Page, int X, int Y);

internal readonly record struct AtlasLayout(IReadOnlyList<AtlasPlacement> Placements, IReadOnlyList<(int Width, int Height)> Pages);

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
internal static class AtlasPacker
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
    }

    /// <summary>The top edge of what one page holds so far, as runs of equal height from left to right.</summary>
    private sealed class Skyline(int width, int height)
    {
        private readonly List<(int X, int Width, int Y)> runs = [(0, width, 0)];
        private int usedWidth;
        private int usedHeight;

        /// <summary>The part of the page that holds rectangles, rounded up to whole groups of four texels.</summary>
        public (int Width, int Height) Used => (Math.Min(width, (usedWidth + 3) & ~3), Math.Min(height, (usedHeight + 3) & ~3));

        public bool TryPlace(int w, int h, out int x, out int y)
        {
            (x, y) = (-1, int.MaxValue);
            for (var i = 0; i < runs.Count && runs[i].X + w <= width; i++)
            {
                var left = runs[i].X;
                var bottom = 0;
                for (var j = i; j < runs.Count && runs[j].X < left + w; j++)
                {
                    bottom = Math.Max(bottom, runs[j].Y);
                }

                if (bottom + h <= height && bottom < y)
                {
                    (x, y) = (left, bottom);
                }
            }

            if (x < 0)
            {
                return false;
            }

            Raise(x, w, y + h);
            usedWidth = Math.Max(usedWidth, x + w);
            usedHeight = Math.Max(usedHeight, y + h);
            return true;
        }

        // The span [x, x + w) now stands at top; the runs it covers are cut, equal neighbours joined.
        private void Raise(int x, int w, int top)
        {
            var next = new List<(int X, int Width, int Y)>(runs.Count + 2);
            foreach (var run in runs)
            {
                if (run.X + run.Width <= x || run.X >= x + w)
                {
                    next.Add(run);
                    continue;
                }

                if (run.X < x)
                {
                    next.Add((run.X, x - run.X, run.Y));
                }

                if (run.X + run.Width > x + w)
                {
                    next.Add((x + w, run.X + run.Width - (x + w), run.Y));
                }
            }

            next.Add((x, w, top));
            next.Sort(static (a, b) => a.X.CompareTo(b.X));
            runs.Clear();
            foreach (var run in next)
            {
                if (runs.Count > 0 && runs[^1].Y == run.Y && runs[^1].X + runs[^1].Width == run.X)
                {
                    runs[^1] = (runs[^1].X, runs[^1].Width + run.Width, run.Y);
                }
                else
                {
                    runs.Add(run);
                }
            }
        }
    }
}
