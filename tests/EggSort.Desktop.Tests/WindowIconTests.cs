/*
 * Decodes the shipped sprite with StbImageSharp and compares its alpha, pixel by pixel, with the
 * buffer WindowIcon.Square returns. Inside the centred sprite the alpha must be the sprite's own,
 * and in the margin around it 0.
 */
using EggSort.Engine;

namespace EggSort.Desktop.Tests;

public sealed class WindowIconTests
{
    [Fact]
    public void The_icon_is_the_egg_centred_on_a_clear_square()
    {
        var content = new FolderContent(ShippedContent.Folder);
        using var stream = content.Open(WindowIcon.SpriteFile);
        var egg = StbImageSharp.ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);

        var (pixels, side) = WindowIcon.Square(content);

        Assert.Equal(Math.Max(egg.Width, egg.Height), side);
        Assert.Equal(side * side * 4, pixels.Length);
        // Integer division leaves an odd spare pixel on the right or at the bottom: a sprite 2
        // wide in a side of 5 starts at 1 and has 2 clear columns after it.
        var left = (side - egg.Width) / 2;
        var top = (side - egg.Height) / 2;
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var inside = x >= left && x < left + egg.Width && y >= top && y < top + egg.Height;
                // Pixels are four bytes each, stored row by row, with alpha as the fourth. The
                // sprite's index uses its own width as the row length, not the side of the square.
                var alpha = pixels[(((y * side) + x) * 4) + 3];
                var expected = inside ? egg.Data[((((y - top) * egg.Width) + (x - left)) * 4) + 3] : 0;
                Assert.Equal(expected, alpha);
            }
        }
    }
}
