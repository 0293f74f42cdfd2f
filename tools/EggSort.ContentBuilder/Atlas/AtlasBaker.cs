using EggSort.Engine;

namespace EggSort.ContentBuilder;

/// <summary>
/// Bakes the sprite pictures the manifest names into the pages the game uploads as they stand
/// (<see cref="SpriteAtlasFile"/>): packed with a 16-texel gutter of each picture's own edge,
/// premultiplied, and halved down to 1 x 1. Every padded box starts and ends on a 16-texel
/// boundary, so the first four halvings never blend two pictures in one texel. It reads the
/// PNGs back from the content folder, so the pages always show what the PNGs hold, and the same
/// PNGs always give the same bytes.
/// </summary>
internal static class AtlasBaker
{
    private const int Gutter = 16;
    private const int Align = 16;

    /// <summary>Bakes <see cref="SpriteAtlasFile.FileName"/> in <paramref name="contentDirectory"/> from its manifest and pictures; returns the pages' sizes.</summary>
    public static IReadOnlyList<(int Width, int Height)> Write(string contentDirectory)
    {
        var path = Path.Combine(contentDirectory, SpriteAtlasFile.FileName);
        using var file = new FileStream(path + ".tmp", FileMode.Create, FileAccess.Write);
        var pages = Bake(contentDirectory, file);
        file.Close();
        File.Move(path + ".tmp", path, overwrite: true);
        return pages;
    }

    /// <summary>Bakes the atlas of the content folder's pictures into <paramref name="output"/>.</summary>
    public static IReadOnlyList<(int Width, int Height)> Bake(string contentDirectory, Stream output)
    {
        var files = ContentLibrary.SpriteFiles(File.ReadAllText(Path.Combine(contentDirectory, ContentLibrary.SpriteManifest)));
        var pictures = files.Select(f => Read(Path.Combine(contentDirectory, f))).ToArray();
        var sizes = pictures.Select(p => (p.Width, p.Height)).Append((1, 1)).ToArray();
        var layout = AtlasPacker.Pack(sizes, Gutter, SpriteAtlasFile.MaxPageSize, Align);

        var levels0 = layout.Pages.Select(p => new byte[p.Width * p.Height * 4]).ToArray();
        var regions = new List<SpriteAtlasRegion>(sizes.Length);
        for (var i = 0; i < sizes.Length; i++)
        {
            var (page, x, y) = layout.Placements[i];
            var pageWidth = layout.Pages[page].Width;
            if (i < pictures.Length)
            {
                PngDecoder.DecodeInto(pictures[i].Bytes, pictures[i].Width, pictures[i].Height, levels0[page], pageWidth, x, y);
                PixelOps.ExtendIntoGutter(levels0[page], pageWidth, x, y, pictures[i].Width, pictures[i].Height, Gutter);
            }
            else
            {
                PixelOps.Blit([255, 255, 255, 255], 1, 1, levels0[page], pageWidth, x, y, Gutter);
            }

            regions.Add(new SpriteAtlasRegion(i < files.Count ? files[i] : SpriteAtlasFile.WhiteRegion, page, x, y, sizes[i].Item1, sizes[i].Item2));
        }

        var pages = layout.Pages.Select((p, i) => (p.Width, p.Height, (IReadOnlyList<byte[]>)[levels0[i], .. PixelOps.MipChain(levels0[i], p.Width, p.Height)])).ToArray();
        SpriteAtlasFile.Write(output, pages, regions);
        return layout.Pages;
    }

    private static (byte[] Bytes, int Width, int Height) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (!PngDecoder.TryReadHeader(bytes, out var width, out var height, out var direct) || !direct)
        {
            throw new InvalidDataException($"{path}: not an 8-bit RGBA PNG as the sprite writer makes them");
        }

        return (bytes, width, height);
    }
}
