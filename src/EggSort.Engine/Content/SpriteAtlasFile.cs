using System.Text;

namespace EggSort.Engine;

/// <summary>
/// The sprite pages as the content tool bakes them and the host uploads them: a header naming
/// each page's size and where each sprite picture sits on it, then every page's levels, level 0
/// first and each one half the size of the one above down to 1 x 1, as premultiplied RGBA rows
/// top to bottom, uncompressed. The header is checked against the file's length before a byte of
/// pixels is read, so a file cut short or from another build is refused, not drawn as garbage.
/// </summary>
/// <remarks>
/// Layout, little-endian: the eight bytes <c>EGGATLS1</c>; the page count and the region count
/// (u32 each); per page its width and height (u32 each); per region its file as u16 length and
/// UTF-8 bytes, then its page, x, y, width and height (u32 each); then the levels' bytes.
/// </remarks>
public sealed partial class SpriteAtlasFile
{
    public const string FileName = "sprites.atlas";

    /// <summary>Every GL 3 class GPU takes 4096 x 4096 textures.</summary>
    public const int MaxPageSize = 4096;

    /// <summary>The region of a 1 x 1 opaque white texel (with its gutter), for plain rectangles drawn in the sprites' batch.</summary>
    public const string WhiteRegion = "*white";

    private const int MaxPages = 64;
    private const int MaxRegions = 4096;

    private static ReadOnlySpan<byte> Magic => "EGGATLS1"u8;

    private SpriteAtlasFile(IReadOnlyList<SpriteAtlasPage> pages, IReadOnlyList<SpriteAtlasRegion> regions)
    {
        Pages = pages;
        Regions = regions;
    }

    public IReadOnlyList<SpriteAtlasPage> Pages { get; }

    public IReadOnlyList<SpriteAtlasRegion> Regions { get; }

    /// <summary>How many levels a page of this size has, down to 1 x 1 (as the graphics card counts them).</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            (width, height) = (Math.Max(1, width >> 1), Math.Max(1, height >> 1));
            levels++;
        }

        return levels;
    }

    /// <summary>
    /// Reads the header of a baked atlas and checks it against the stream's length. A fault is a
    /// <see cref="ContentException"/> naming <paramref name="name"/> and what is wrong.
    /// </summary>
    public static SpriteAtlasFile Read(Stream stream, string name)
    {
        var reader = new HeaderReader(stream, name);
        if (!reader.Bytes(Magic.Length).SequenceEqual(Magic))
        {
            throw Fault(name, "it is not a baked sprite atlas of this version");
        }

        var pageCount = reader.Count(MaxPages, "pages");
        var regionCount = reader.Count(MaxRegions, "regions");
        var pages = new SpriteAtlasPage[pageCount];
        var offset = 0L;
        for (var p = 0; p < pageCount; p++)
        {
            var (width, height) = (reader.Int32(), reader.Int32());
            if (width is < 1 or > MaxPageSize || height is < 1 or > MaxPageSize)
            {
                throw Fault(name, $"page {p} is {width}x{height}, not between 1x1 and {MaxPageSize}x{MaxPageSize}");
            }

            var levels = new SpriteAtlasLevel[LevelCount(width, height)];
            for (var k = 0; k < levels.Length; k++)
            {
                var (w, h) = (Math.Max(1, width >> k), Math.Max(1, height >> k));
                levels[k] = new SpriteAtlasLevel(w, h, offset);
                offset += levels[k].Length;
            }

            pages[p] = new SpriteAtlasPage(width, height, levels);
        }

        var regions = new SpriteAtlasRegion[regionCount];
        for (var r = 0; r < regionCount; r++)
        {
            var file = Encoding.UTF8.GetString(reader.Bytes(reader.UInt16()));
            var region = new SpriteAtlasRegion(file, reader.Int32(), reader.Int32(), reader.Int32(), reader.Int32(), reader.Int32());
            if (region.Page < 0 || region.Page >= pageCount || region.Width < 1 || region.Height < 1 || region.X < 0 || region.Y < 0
                || region.X + region.Width > pages[region.Page].Width || region.Y + region.Height > pages[region.Page].Height)
            {
                throw Fault(name, $"the picture '{file}' lies outside its page");
            }

            regions[r] = region;
        }

        var start = stream.Position;
        if (stream.Length != start + offset)
        {
            throw Fault(name, $"it holds {stream.Length} bytes where its header promises {start + offset}: {(stream.Length < start + offset ? "cut short" : "more than its pages")}");
        }

        // The levels' places are known only now that the header's own length is.
        for (var p = 0; p < pageCount; p++)
        {
            pages[p] = pages[p] with { Levels = [.. pages[p].Levels.Select(l => l with { Offset = l.Offset + start })] };
        }

        return new SpriteAtlasFile(pages, regions);
    }

    /// <summary>Writes pages (each with every level, as <see cref="Read"/> expects them) and regions in this format.</summary>
    public static void Write(Stream stream, IReadOnlyList<(int Width, int Height, IReadOnlyList<byte[]> Levels)> pages, IReadOnlyList<SpriteAtlasRegion> regions)
    {
        // BinaryWriter writes little-endian on every machine.
        using var header = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        header.Write(Magic);
        header.Write(pages.Count);
        header.Write(regions.Count);
        foreach (var (width, height, levels) in pages)
        {
            if (levels.Count != LevelCount(width, height))
            {
                throw new ArgumentException($"a {width}x{height} page has {LevelCount(width, height)} levels, not {levels.Count}", nameof(pages));
            }

            header.Write(width);
            header.Write(height);
        }

        foreach (var region in regions)
        {
            var file = Encoding.UTF8.GetBytes(region.File);
            header.Write(checked((ushort)file.Length));
            header.Write(file);
            header.Write(region.Page);
            header.Write(region.X);
            header.Write(region.Y);
            header.Write(region.Width);
            header.Write(region.Height);
        }

        foreach (var (_, _, levels) in pages)
        {
            foreach (var level in levels)
            {
                header.Write(level);
            }
        }
    }

    private static ContentException Fault(string name, string why) =>
        new($"{name}: {why}; rebake it with `dotnet run --project tools/EggSort.ContentBuilder`.");
}
