/*
 * Checks the atlas assembled from pieces against a reference built the plain way, one whole page
 * at a time from the same PNG files. The reference takes its page sizes and regions from the atlas
 * under test, so this compares pixels and halved copies, not the placement.
 */
namespace EggSort.Desktop.Tests;

public class AtlasPiecesTests
{
    [Theory]
    [InlineData(4096)]
    [InlineData(2048)] // the shipped sprites spill onto more pages
    public void The_pieces_add_up_to_the_whole_page_decoded_in_place_and_halved_whole(int maxPage)
    {
        var images = Directory.GetFiles(Path.Combine(ShippedContent.Folder, "sprites"), "*.png").Order().Select(f => (Path.GetFileName(f), f)).ToList();
        var paths = images.ToDictionary(i => i.Item1, i => i.f);

        var atlas = AtlasPixels.Decode(images, maxPage);

        // Keeps both cases meaningful: the smaller limit must spill onto a further page and the
        // larger must not.
        Assert.Equal(maxPage == 2048, atlas.Pages.Count > 1);
        for (var p = 0; p < atlas.Pages.Count; p++)
        {
            // Every image decoded straight into one zeroed page with its edge in a 16-texel
            // gutter, then the page halved as a whole down to 1 x 1.
            var (width, height, data) = atlas.Pages[p];
            var page = new byte[width * height * 4];
            foreach (var (key, _, source) in atlas.Regions.Where(r => r.Page == p))
            {
                // The white region has no file, so looking its key up in paths would throw; one
                // opaque white texel is drawn instead.
                if (key == TextureAtlas.WhiteKey)
                {
                    PixelOps.Blit([255, 255, 255, 255], 1, 1, page, width, source.X, source.Y, 16);
                    continue;
                }

                PngDecoder.DecodeInto(File.ReadAllBytes(paths[key]), source.Width, source.Height, page, width, source.X, source.Y);
                PixelOps.ExtendIntoGutter(page, width, source.X, source.Y, source.Width, source.Height, 16);
            }

            Assert.True(page.AsSpan().SequenceEqual(data), $"page {p} differs");
            var chain = PixelOps.MipChain(page, width, height);
            Assert.Equal(chain.Length, atlas.Mipmaps[p].Length);
            for (var level = 0; level < chain.Length; level++)
            {
                // The chain leaves out the full-size page, so index 0 is level 1, hence the + 1 in
                // the message.
                Assert.True(chain[level].AsSpan().SequenceEqual(atlas.Mipmaps[p][level]), $"page {p} level {level + 1} differs");
            }
        }
    }
}
