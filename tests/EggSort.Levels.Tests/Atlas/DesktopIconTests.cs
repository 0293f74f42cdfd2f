/*
 * Checks the desktop icon files on disk against each other. The PNGs are the source: each must
 * have the size its name promises, and packing them again must give the stored ico and icns byte
 * for byte, so a changed PNG fails here until the packs are rebuilt. A second test reads the ico's
 * bytes directly, without IconFiles, and compares its first picture with the 16-pixel PNG.
 */
using System.Buffers.Binary;
using EggSort.ContentBuilder;
using StbImageSharp;

namespace EggSort.Levels.Tests;

public sealed class DesktopIconTests
{
    private static readonly string Folder = DesktopIcons.Folder(Path.GetDirectoryName(ShippedContent.Instance.Folder)!);

    [Fact]
    public void Every_hicolor_size_is_a_square_picture_of_that_size_and_the_ico_and_icns_are_a_fresh_pack_of_them()
    {
        var pngs = DesktopIcons.Sizes.ToDictionary(s => s, s => File.ReadAllBytes(Path.Combine(Folder, DesktopIcons.PngFile(s))));
        foreach (var (size, png) in pngs)
        {
            var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((size, size), (image.Width, image.Height));
            // Clear corners, an opaque egg in the middle.
            Assert.Equal(0, image.Data[3]);
            // This is the alpha of the centre pixel: for size 16, (8 * 16 + 8) * 4 + 3 = byte 547.
            Assert.Equal(255, image.Data[((((size / 2) * size) + (size / 2)) * 4) + 3]);
        }

        Assert.True(IconFiles.Ico(pngs).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Folder, DesktopIcons.IcoFile))),
            $"{DesktopIcons.IcoFile} is not a fresh pack of the PNGs: run `dotnet run --project tools/EggSort.ContentBuilder -- --icons-only`");
        Assert.True(IconFiles.Icns(pngs).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Folder, DesktopIcons.IcnsFile))),
            $"{DesktopIcons.IcnsFile} is not a fresh pack of the PNGs: run `dotnet run --project tools/EggSort.ContentBuilder -- --icons-only`");
    }

    [Fact]
    public void The_ico_holds_the_16_pixel_egg_as_a_bottom_up_bitmap_with_its_alpha()
    {
        var ico = File.ReadAllBytes(Path.Combine(Folder, DesktopIcons.IcoFile));
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        Assert.Equal(16, ico[6]);
        // The directory entry starts after the 6-byte file header, and its last four bytes, at 12,
        // give the picture's offset.
        var offset = BinaryPrimitives.ReadInt32LittleEndian(ico.AsSpan(6 + 12));
        var header = ico.AsSpan(offset);
        // An icon's bitmap header states double the height, 32 for 16 rows, because it counts the
        // transparency mask as well as the colours.
        Assert.Equal((40, 16, 32), (BinaryPrimitives.ReadInt32LittleEndian(header), BinaryPrimitives.ReadInt32LittleEndian(header[4..]), BinaryPrimitives.ReadInt32LittleEndian(header[8..])));

        var png = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(Folder, DesktopIcons.PngFile(16))), ColorComponents.RedGreenBlueAlpha);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                // Rows are stored from the bottom, so picture row 0 is stored row 15, at byte 40 +
                // 15 * 16 * 4 = 1000.
                var bgra = header.Slice(40 + ((((15 - y) * 16) + x) * 4), 4);
                var rgba = png.Data.AsSpan(((y * 16) + x) * 4, 4);
                Assert.Equal((rgba[0], rgba[1], rgba[2], rgba[3]), (bgra[2], bgra[1], bgra[0], bgra[3]));
            }
        }
    }
}
