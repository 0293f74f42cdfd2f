/*
 * Recomputes each mip level with a plain reference loop and compares it with PixelOps.MipChain. A
 * level that passes becomes the source for the next, so the first mismatch points at the level
 * that went wrong.
 */
using EggSort.ContentBuilder;

namespace EggSort.Levels.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(512, 512)]
    [InlineData(37, 300)]
    [InlineData(1, 5)]
    public void Each_level_is_the_rounded_mean_of_the_2_by_2_texels_above_it_channel_by_channel(int width, int height)
    {
        var image = new byte[width * height * 4];
        new Random(width + height).NextBytes(image);

        var chain = PixelOps.MipChain(image, width, height);

        var (source, w, h) = (image, width, height);
        foreach (var level in chain)
        {
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1);
            var expected = new byte[nw * nh * 4];
            for (var y = 0; y < nh; y++)
            {
                for (var x = 0; x < nw; x++)
                {
                    for (var c = 0; c < 4; c++)
                    {
                        // Clamping makes a side of 1 read its only texel twice, as the 1 x 5 case
                        // needs.
                        int At(int sx, int sy) => source[(((Math.Min(sy, h - 1) * w) + Math.Min(sx, w - 1)) * 4) + c];
                        expected[(((y * nw) + x) * 4) + c] = (byte)((At(2 * x, 2 * y) + At((2 * x) + 1, 2 * y) + At(2 * x, (2 * y) + 1) + At((2 * x) + 1, (2 * y) + 1) + 2) >> 2);
                    }
                }
            }

            Assert.Equal(expected, level);
            (source, w, h) = (level, nw, nh);
        }

        // Without this a chain that stopped early, or was empty, would pass the loop.
        Assert.Equal(1, w * h);
    }
}
