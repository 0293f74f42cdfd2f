/*
 * Checks PngDecoder against StbImageSharp on the shipped sprites. The decoder writes premultiplied
 * pixels straight into an atlas page, so the general decoder's output is premultiplied before the
 * two are compared row by row. A file cut in half must raise an error instead of leaving a partial
 * picture unnoticed.
 */
using EggSort.ContentBuilder;

namespace EggSort.Levels.Tests;

public class PngDecoderTests
{
    public static TheoryData<string> ShippedSprites() =>
        [.. Directory.GetFiles(Path.Combine(ShippedContent.Instance.Folder, "sprites"), "*.png").Select(file => Path.GetFileName(file)).Order()];

    [Theory]
    [MemberData(nameof(ShippedSprites))]
    public void A_shipped_sprite_decodes_into_the_page_exactly_as_the_general_decoder_reads_it(string name)
    {
        var bytes = File.ReadAllBytes(Path.Combine(ShippedContent.Instance.Folder, "sprites", name));
        Assert.True(PngDecoder.TryReadHeader(bytes, out var width, out var height, out var direct));
        Assert.True(direct, "the content builder writes 8-bit RGBA");
        var expected = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha).Data;
        // This works in place, so from here on expected holds what the page should hold.
        PixelOps.PremultiplyAlpha(expected);

        // Into the middle of a wider page, so the row stride and the offset are exercised too.
        var pageWidth = width + 5;
        var page = new byte[pageWidth * (height + 3) * 4];
        PngDecoder.DecodeInto(bytes, width, height, page, pageWidth, 3, 2);

        for (var row = 0; row < height; row++)
        {
            // Rows are compared one at a time because page rows are 5 pixels longer than the
            // image's: for a width of 10, row 0 starts at byte (2 * 15 + 3) * 4 = 132.
            var line = page.AsSpan((((row + 2) * pageWidth) + 3) * 4, width * 4);
            Assert.True(line.SequenceEqual(expected.AsSpan(row * width * 4, width * 4)), $"row {row} differs");
        }
    }

    [Fact]
    public void A_truncated_image_is_refused()
    {
        var bytes = File.ReadAllBytes(Path.Combine(ShippedContent.Instance.Folder, "sprites", "egg_01.png"));
        Assert.True(PngDecoder.TryReadHeader(bytes, out var width, out var height, out _));
        // The sizes come from the whole file's header, so it is the missing pixel data that must
        // be noticed.
        Assert.Throws<InvalidDataException>(() => PngDecoder.DecodeInto(bytes[..(bytes.Length / 2)], width, height, new byte[width * height * 4], width, 0, 0));
    }
}
