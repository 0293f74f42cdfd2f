using Microsoft.Xna.Framework;

namespace EggSort.Desktop;

/// <summary>One image's padded box on its page with its first halvings, level 0 first, in one buffer.</summary>
internal readonly record struct AtlasPiece(int Page, Rectangle Box, byte[] Buffer)
{
    /// <summary>Where level <paramref name="level"/> of the box starts in the buffer, and its length.</summary>
    public (int Start, int Length) Level(int level)
    {
        var start = 0;
        for (var k = 0; k < level; k++)
        {
            start += (Box.Width >> k) * (Box.Height >> k) * 4;
        }

        return (start, (Box.Width >> level) * (Box.Height >> level) * 4);
    }

    /// <summary>Copies level <paramref name="level"/> of the box to its place on that level of its page, <paramref name="pageWidth"/> texels wide.</summary>
    public void CopyLevelInto(int level, Span<byte> page, int pageWidth)
    {
        var (start, _) = Level(level);
        var (width, rows) = (Box.Width >> level, Box.Height >> level);
        for (var row = 0; row < rows; row++)
        {
            Buffer.AsSpan(start + (row * width * 4), width * 4).CopyTo(page[(((((Box.Y >> level) + row) * pageWidth) + (Box.X >> level)) * 4)..]);
        }
    }
}
