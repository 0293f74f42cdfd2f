namespace EggSort.ContentBuilder;

internal static partial class AtlasPacker
{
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
