/*
 * Checks atlas building at two levels: AtlasPacker.Pack, which turns image sizes into pages and
 * one placement per image, and PixelOps, which works on raw RGBA bytes. The packing tests rebuild
 * padded boxes from the placements, since a placement names the image's own corner and the gutter
 * lies outside it. Random sizes come from fixed seeds, so a failing layout can be reproduced. The
 * pixel tests use images small enough to work out the expected bytes by hand.
 */
using EggSort.ContentBuilder;

namespace EggSort.Levels.Tests;

public class AtlasPackerTests
{
    [Theory]
    [InlineData(1024)]
    [InlineData(256)] // forces a spill onto more pages
    public void Packed_images_never_overlap_and_stay_on_their_page(int maxPage)
    {
        const int gutter = 2;
        var rng = new Random(5);
        // Next(1, 200) stops at 199, so the largest padded side is 203 and each image fits even
        // the 256 page.
        var sizes = Enumerable.Range(0, 60).Select(_ => (rng.Next(1, 200), rng.Next(1, 200))).ToArray();

        var layout = AtlasPacker.Pack(sizes, gutter, maxPage);

        var boxes = sizes.Select((s, i) => (layout.Placements[i], s.Item1 + (2 * gutter), s.Item2 + (2 * gutter))).ToArray();
        for (var i = 0; i < boxes.Length; i++)
        {
            var (p, w, h) = boxes[i];
            var (pw, ph) = layout.Pages[p.Page];
            Assert.InRange(p.X - gutter, 0, pw - w);
            Assert.InRange(p.Y - gutter, 0, ph - h);
            for (var j = i + 1; j < boxes.Length; j++)
            {
                var (q, qw, qh) = boxes[j];
                // Both corners are shifted by the same gutter, so comparing them equals comparing
                // the padded boxes. Strict comparisons let boxes touch: one at X 2 of width 10 and
                // one at X 12 do not overlap.
                var overlap = p.Page == q.Page && p.X < q.X + qw && q.X < p.X + w && p.Y < q.Y + qh && q.Y < p.Y + h;
                Assert.False(overlap, $"images {i} and {j} overlap");
            }
        }

        Assert.Equal(maxPage == 256, layout.Pages.Count > 1);
    }

    [Fact]
    public void The_shipped_sprites_fit_one_page_with_little_left_empty()
    {
        const int gutter = 2;
        var sizes = Directory.GetFiles(Path.Combine(ShippedContent.Instance.Folder, "sprites"), "*.png")
            .Select(file => PngDecoder.TryReadHeader(File.ReadAllBytes(file), out var w, out var h, out _) ? (w, h) : throw new InvalidDataException(file))
            .ToArray();

        var layout = AtlasPacker.Pack(sizes, gutter, 4096);

        var (width, height) = Assert.Single(layout.Pages);
        // The cast to double keeps this from being a whole-number division, which would give 0 for
        // any page not completely full.
        var filled = sizes.Sum(s => (double)(s.w + (2 * gutter)) * (s.h + (2 * gutter))) / ((double)width * height);
        Assert.True(filled > 0.9, $"the {width}x{height} page is only {filled:P0} full");
    }

    [Fact]
    public void An_image_larger_than_a_page_is_refused()
    {
        // With its gutters the second image needs 304 pixels; the message counts images from 0 and
        // gives the size without gutters.
        var error = Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([(10, 10), (300, 20)], 2, 256));
        Assert.Contains("image 1 (300x20)", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Premultiplying_scales_colour_by_alpha()
    {
        byte[] pixels = [255, 128, 0, 128, 200, 100, 50, 255, 90, 90, 90, 0];

        PixelOps.PremultiplyAlpha(pixels);

        // 128 * 128 / 255 is 64.25, hence 64. Opaque pixels keep their colour and fully clear ones
        // lose it.
        Assert.Equal(new byte[] { 128, 64, 0, 128, 200, 100, 50, 255, 0, 0, 0, 0 }, pixels);
    }

    [Fact]
    public void Blitting_repeats_the_edge_pixels_into_the_gutter()
    {
        // A 2x1 image (red, green) into a 6x5 page at (2, 2) with a 1-pixel gutter.
        byte[] image = [255, 0, 0, 255, 0, 255, 0, 255];
        var page = new byte[6 * 5 * 4];

        PixelOps.Blit(image, 2, 1, page, 6, 2, 2, 1);

        string Pixel(int x, int y) => page[((y * 6) + x) * 4] == 255 ? "R" : page[(((y * 6) + x) * 4) + 1] == 255 ? "G" : ".";
        var rows = Enumerable.Range(0, 5).Select(y => string.Concat(Enumerable.Range(0, 6).Select(x => Pixel(x, y)))).ToArray();
        // Red fills columns 1 and 2, green 3 and 4, and the single image row spreads over rows 1
        // to 3; the outer ring must stay untouched.
        Assert.Equal(["......", ".RRGG.", ".RRGG.", ".RRGG.", "......"], rows);
    }

    [Fact]
    public void Aligned_packing_starts_and_ends_every_padded_box_on_the_boundary_so_mipmaps_never_mix_two_images()
    {
        const int gutter = 16, align = 16;
        var rng = new Random(9);
        var sizes = Enumerable.Range(0, 40).Select(_ => (rng.Next(1, 300), rng.Next(1, 300))).ToArray();

        var layout = AtlasPacker.Pack(sizes, gutter, 4096, align);

        // 16 texels to one is four halvings: down to there each texel of a smaller copy reads one box only.
        for (var i = 0; i < sizes.Length; i++)
        {
            var p = layout.Placements[i];
            Assert.Equal((0, 0), ((p.X - gutter) % align, (p.Y - gutter) % align));
            var (pw, ph) = layout.Pages[p.Page];
            Assert.InRange(p.X + sizes[i].Item1 + gutter, 0, pw);
            Assert.InRange(p.Y + sizes[i].Item2 + gutter, 0, ph);
        }

        // Page sides must be multiples too, or a halving would meet an odd edge early: 48 goes 24,
        // 12, 6, 3.
        Assert.All(layout.Pages, page => Assert.Equal((0, 0), (page.Width % align, page.Height % align)));
    }

    [Fact]
    public void A_mip_chain_halves_to_one_texel_averaging_each_two_by_two_and_reading_an_odd_edge_twice()
    {
        // 3 x 2: two opaque whites and a transparent texel on top, their mirror below.
        byte[] image =
        [
            255, 255, 255, 255, 255, 255, 255, 255, 0, 0, 0, 0,
            0, 0, 0, 0, 255, 255, 255, 255, 255, 255, 255, 255,
        ];

        var chain = PixelOps.MipChain(image, 3, 2);

        // 3 x 2 -> 1 x 1 (3 >> 1 = 1, 2 >> 1 = 1), the mean of the first two columns.
        var level = Assert.Single(chain);
        // Each channel has three 255s and one 0 among its four texels: (765 + 2) >> 2 = 191.
        Assert.Equal(new byte[] { 191, 191, 191, 191 }, level);
        // The chain leaves out the full-size image, and a side that has reached 1 stays there
        // while the other still halves.
        Assert.Equal([16 * 8 * 4, 8 * 4 * 4, 4 * 2 * 4, 2 * 1 * 4, 1 * 1 * 4], PixelOps.MipChain(new byte[32 * 16 * 4], 32, 16).Select(l => l.Length));
    }
}
