namespace EggSort.Desktop.Tests;

/// <summary>
/// The atlas put together whole in memory from its pieces (<see cref="AtlasPieces"/>): every
/// page and its halved copies down to 1 x 1, as the graphics card ends up holding them. The game
/// uploads the pieces one by one and never holds this; the tests check the pieces against it.
/// </summary>
internal sealed class AtlasPixels
{
    private AtlasPixels(List<(int, int, byte[])> pages, List<byte[][]> mipmaps, IReadOnlyList<(string, int, Microsoft.Xna.Framework.Rectangle)> regions)
    {
        Pages = pages;
        Mipmaps = mipmaps;
        Regions = regions;
    }

    public IReadOnlyList<(int Width, int Height, byte[] Data)> Pages { get; }

    /// <summary>For each page, its halved copies down to 1 x 1: level 1 first, level n (width >> n) by (height >> n), at least 1.</summary>
    public IReadOnlyList<byte[][]> Mipmaps { get; }

    public IReadOnlyList<(string Key, int Page, Microsoft.Xna.Framework.Rectangle Source)> Regions { get; }

    public static AtlasPixels Decode(IReadOnlyList<(string Key, string Path)> images, int maxPageSize)
    {
        var pieces = AtlasPieces.Start(images, maxPageSize);

        // Level 0 and the box levels of every page, empty where no box lies.
        var levels = pieces.Pages.Select(p => Enumerable.Range(0, AtlasPieces.BoxLevels + 1).Select(k => new byte[(p.Width >> k) * (p.Height >> k) * 4]).ToArray()).ToArray();
        foreach (var piece in pieces.Take())
        {
            for (var k = 0; k <= AtlasPieces.BoxLevels; k++)
            {
                piece.CopyLevelInto(k, levels[piece.Page][k], pieces.Pages[piece.Page].Width >> k);
            }

            pieces.Return(piece);
        }

        var pages = pieces.Pages.Select((p, i) => (p.Width, p.Height, levels[i][0])).ToList();
        var mipmaps = levels.Select((l, i) => (byte[][])[.. l[1..], .. pieces.TailLevels(i)]).ToList();
        return new AtlasPixels(pages, mipmaps, pieces.Regions);
    }
}
