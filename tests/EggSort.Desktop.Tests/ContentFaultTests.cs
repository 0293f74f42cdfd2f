/*
 * Builds a small content folder on disk, a manifest plus one generated atlas, and opens it with
 * the reader the host uses. The theory damages that folder in one way per case and checks the
 * single error that results. The fact reads an undamaged atlas band by band, puts the levels
 * together again and compares them with the bytes in the file. Both start from Content, which
 * returns the atlas path, so a test can damage or read the file before the reader opens it.
 */
using EggSort.Engine;
using EggSort.Testing;

namespace EggSort.Desktop.Tests;

/// <summary>The baked sprite pages the host reads before the window opens: each fault is one line naming the file.</summary>
public sealed class ContentFaultTests
{
    // A 1024 x 1024 page, so level 0 comes in more than one band, every texel numbered.
    private const int Side = 1024;

    public static TheoryData<string, string> BrokenPages => new()
    {
        { "missing", "it is missing" },
        { "truncated", "cut short" },
        { "not an atlas", "not a baked sprite atlas" },
        { "lacking a sprite", "holds no picture for 'sprites/b.png'" },
    };

    [Theory]
    [MemberData(nameof(BrokenPages))]
    public void Sprite_pages_that_are_missing_or_damaged_are_one_error_naming_the_file(string fault, string reason)
    {
        // The missing sprite is made by the manifest, which names b.png while the atlas written
        // holds a.png alone; the other faults are done to the finished file below.
        using var folder = new TestFolder("atlas");
        var atlas = Content(folder, fault == "lacking a sprite" ? ["sprites/a.png", "sprites/b.png"] : ["sprites/a.png"]);
        switch (fault)
        {
            case "missing":
                File.Delete(atlas);
                break;
            case "truncated":
                // The smallest levels lie last, so 100 bytes take away the 1, 2 and 4 pixel levels
                // (4 + 16 + 64 bytes) and 16 bytes of the 8 pixel one.
                File.WriteAllBytes(atlas, File.ReadAllBytes(atlas)[..^100]);
                break;
            case "not an atlas":
                File.WriteAllText(atlas, "hello, this is not a page of sprites");
                break;
        }

        // Dispose runs only if Open wrongly succeeds, so the file is not left open when the
        // assertion fails.
        var error = Assert.Throws<ContentException>(() => AtlasReader.Open(new FolderContent(folder.Path)).Dispose());

        Assert.Contains(atlas, error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(error.Message, char.IsControl);
    }

    [Fact]
    public void The_bands_read_cover_every_level_of_the_page_in_whole_rows_with_the_files_bytes()
    {
        using var folder = new TestFolder("atlas");
        var bytes = File.ReadAllBytes(Content(folder, ["sprites/a.png"]));
        var levels = new List<byte[]>();

        using (var reader = AtlasReader.Open(new FolderContent(folder.Path)))
        {
            var page = Assert.Single(reader.Layout.Pages);
            levels.AddRange(page.Levels.Select(l => new byte[l.Length]));
            var bandsOfLevel0 = 0;
            foreach (var band in reader.Take(wait: true))
            {
                Assert.Equal(band.Rows * band.Width * 4, band.Length);
                // A band's Y counts rows within its own level, so the byte offset is Y times that
                // level's width times 4. The copy comes before Return, after which the buffer is
                // no longer the test's to read.
                band.Buffer.AsSpan(0, band.Length).CopyTo(levels[band.Level].AsSpan(band.Y * band.Width * 4));
                bandsOfLevel0 += band.Level == 0 ? 1 : 0;
                reader.Return(band);
            }

            Assert.True(bandsOfLevel0 > 1, $"level 0 came in {bandsOfLevel0} band");
            // Compared to the end of the file, so a gap between levels or bytes after the last one
            // would fail too.
            Assert.Equal(bytes[(int)page.Levels[0].Offset..], levels.SelectMany(l => l));
        }
    }

    // A content folder whose manifest names the files given and whose atlas holds only a.png.
    private static string Content(TestFolder folder, string[] files)
    {
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(Path.Combine(folder.Path, ContentLibrary.SpriteManifest),
            $"{{\"sprites\":[{string.Join(",", files.Select((f, i) => $"{{\"name\":\"s{i}\",\"file\":\"{f}\"}}"))}]}}");
        var levels = new List<byte[]>();
        // Halves from 1024 down to 1, which gives eleven levels.
        for (var side = Side; side >= 1; side >>= 1)
        {
            levels.Add([.. Enumerable.Range(0, side * side * 4).Select(i => (byte)(i * 7))]);
        }

        var path = Path.Combine(folder.Path, SpriteAtlasFile.FileName);
        using var file = File.Create(path);
        SpriteAtlasFile.Write(file, [(Side, Side, levels)], [new("sprites/a.png", 0, 16, 16, 10, 10), new(SpriteAtlasFile.WhiteRegion, 0, 40, 16, 1, 1)]);
        return path;
    }
}
