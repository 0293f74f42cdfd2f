/*
 * Checks the baked sprite atlas and window icon at the level of bytes. One test bakes the shipped
 * pictures afresh and compares the result with the committed files, another bakes two tiny
 * pictures from a temporary folder and reads texels straight out of the file, and the last
 * compares the icon with the egg picture pixel by pixel. The atlas tests go through the static
 * Bake, which collects the baker's output in memory, so the shipped atlas file is only read.
 */
using EggSort.ContentBuilder;
using EggSort.Engine;
using StbImageSharp;

namespace EggSort.Levels.Tests;

public sealed class AtlasBakeTests
{
    [Fact]
    public void The_committed_atlas_and_icon_are_what_a_fresh_bake_of_the_committed_pictures_gives_byte_for_byte()
    {
        var folder = ShippedContent.Instance.Folder;
        var first = Bake(folder);

        // A second bake must not differ (no clock, no thread order in the bytes), and what is
        // committed must be that bake: a picture changed without a rebake fails here.
        Assert.True(first.AsSpan().SequenceEqual(Bake(folder)), "two bakes of the same pictures differ");
        Assert.True(first.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(folder, SpriteAtlasFile.FileName))),
            $"content/{SpriteAtlasFile.FileName} is not a fresh bake of the sprites: run `dotnet run --project tools/EggSort.ContentBuilder -- --atlas-only`");
        Assert.True(IconBaker.Bake(folder).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(folder, WindowIconFile.FileName))),
            $"content/{WindowIconFile.FileName} is not a fresh bake of {IconBaker.SpriteFile}");
    }

    [Fact]
    public void A_baked_picture_is_premultiplied_with_its_edge_repeated_into_the_gutter_and_every_level_is_the_one_above_halved()
    {
        using var folder = new BakeFolder();
        // 3 x 2: opaque red, half-clear white, clear blue; below, opaque green, clear, opaque white.
        byte[] pixels = [255, 0, 0, 255, 255, 255, 255, 128, 0, 0, 255, 0, 0, 255, 0, 255, 0, 0, 0, 0, 255, 255, 255, 255];
        folder.Picture("a", pixels, 3, 2);
        // A second picture of another size, in one flat colour, gives the packer more than one
        // region to place.
        folder.Picture("b", [.. Enumerable.Repeat((byte)200, 5 * 7 * 4)], 5, 7);

        var bytes = folder.Bake();
        var atlas = SpriteAtlasFile.Read(new MemoryStream(bytes), "test");

        var page = Assert.Single(atlas.Pages);
        Assert.Equal(SpriteAtlasFile.LevelCount(page.Width, page.Height), page.Levels.Count);
        var a = atlas.Regions.Single(r => r.File == "sprites/a.png");
        Assert.Equal((3, 2), (a.Width, a.Height));
        // Reads a texel of the full-size level from the raw file: the level's offset plus four
        // bytes per texel, row by row. At page width 64, texel (2, 1) lies (64 + 2) × 4 = 264
        // bytes in.
        uint Texel(int x, int y) => BitConverter.ToUInt32(bytes, (int)page.Levels[0].Offset + (((y * page.Width) + x) * 4));
        uint Rgba(int i) => BitConverter.ToUInt32([.. pixels.Skip(i * 4).Take(4)]);
        Assert.Equal(Rgba(0), Texel(a.X, a.Y));
        // Half-clear white is stored premultiplied: 255 × 128 / 255 = 128 in the colour channels,
        // beside an alpha of 128.
        Assert.Equal(BitConverter.ToUInt32([128, 128, 128, 128]), Texel(a.X + 1, a.Y));
        // The source pixel is blue with zero alpha, so premultiplying has to wipe out its colour
        // too.
        Assert.Equal(0u, Texel(a.X + 2, a.Y));
        // The gutter is probed 16 texels out on both axes, beyond the top left corner here and the
        // bottom right corner next. Both corner pixels are opaque, so their source bytes can be
        // compared unchanged.
        Assert.Equal(Rgba(0), Texel(a.X - 16, a.Y - 16));
        Assert.Equal(Rgba(5), Texel(a.X + 2 + 16, a.Y + 1 + 16));
        var white = atlas.Regions.Single(r => r.File == SpriteAtlasFile.WhiteRegion);
        Assert.Equal(uint.MaxValue, Texel(white.X, white.Y));

        // Starts at 1 because the full-size level has none above it. The expected bytes are halved
        // from the stored level above, so rounding builds up here just as it does in the file.
        for (var k = 1; k < page.Levels.Count; k++)
        {
            var (above, level) = (page.Levels[k - 1], page.Levels[k]);
            var expected = new byte[level.Length];
            PixelOps.Halve(bytes.AsSpan((int)above.Offset, (int)above.Length), above.Width, above.Height, expected);
            Assert.True(bytes.AsSpan((int)level.Offset, (int)level.Length).SequenceEqual(expected), $"level {k} is not level {k - 1} halved");
        }
    }

    [Fact]
    public void The_icon_is_the_egg_straight_centred_on_a_clear_square()
    {
        var folder = ShippedContent.Instance.Folder;
        var egg = ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(folder, IconBaker.SpriteFile)), ColorComponents.RedGreenBlueAlpha);

        var (pixels, side) = WindowIconFile.Decode(IconBaker.Bake(folder));

        Assert.Equal(Math.Max(egg.Width, egg.Height), side);
        // Whole-number division puts an odd spare pixel on the right or at the bottom: a picture 4
        // wide in a square of 7 gets 1 clear column on the left and 2 on the right.
        var (left, top) = ((side - egg.Width) / 2, (side - egg.Height) / 2);
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var inside = x >= left && x < left + egg.Width && y >= top && y < top + egg.Height;
                var texel = pixels.AsSpan(((y * side) + x) * 4, 4);
                // Inside the egg's rectangle the bytes must equal the decoded picture, with its
                // alpha still straight; outside it, all four must be zero.
                var expected = inside ? egg.Data.AsSpan(((((y - top) * egg.Width) + (x - left)) * 4), 4) : new byte[4];
                Assert.True(texel.SequenceEqual(expected), $"({x}, {y})");
            }
        }
    }

    private static byte[] Bake(string folder)
    {
        using var output = new MemoryStream();
        AtlasBaker.Bake(folder, output);
        return output.ToArray();
    }

    /// <summary>A content folder of a few pictures written as the sprite writer writes them, removed after the test.</summary>
    private sealed class BakeFolder : IDisposable
    {
        private readonly string root = Directory.CreateTempSubdirectory("eggsort-bake-").FullName;
        private readonly List<string> files = [];

        /// <summary>
        /// Writes the PNG and remembers its manifest entry, so add the pictures before calling
        /// Bake. The pixels are declared unpremultiplied, which leaves the premultiplying to the
        /// baker under test.
        /// </summary>
        public void Picture(string name, byte[] rgba, int width, int height)
        {
            Directory.CreateDirectory(Path.Combine(root, "sprites"));
            using var image = SkiaSharp.SKImage.FromPixelCopy(new SkiaSharp.SKImageInfo(width, height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul), rgba);
            File.WriteAllBytes(Path.Combine(root, "sprites", name + ".png"), SpriteWriter.EncodeStraightAlpha(image));
            files.Add($"{{\"name\":\"{name}\",\"file\":\"sprites/{name}.png\"}}");
        }

        /// <summary>
        /// Writes the manifest from the pictures added so far, then bakes. The class name is needed
        /// in the call because this method hides the outer Bake.
        /// </summary>
        public byte[] Bake()
        {
            File.WriteAllText(Path.Combine(root, ContentLibrary.SpriteManifest), $"{{\"sprites\":[{string.Join(",", files)}]}}");
            return AtlasBakeTests.Bake(root);
        }

        /// <summary>
        /// Recursive because the folder still holds the manifest and the sprites.
        /// </summary>
        public void Dispose() => Directory.Delete(root, recursive: true);
    }
}
