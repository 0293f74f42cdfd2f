/*
 * Checks that a sprite atlas written to memory is read back with its levels in the right places,
 * and that damaged atlases and window icons are refused. Fixture builds a small valid atlas, and
 * each damage case spoils one thing about it, so the expected message points at one particular
 * check.
 */
using System.Buffers.Binary;

namespace EggSort.Engine.Tests;

public sealed class SpriteAtlasFileTests
{
    // A 4 x 2 page (levels 4 x 2, 2 x 1, 1 x 1) holding one 2 x 2 picture; every byte numbered.
    private static byte[] Fixture(Action<List<SpriteAtlasRegion>>? change = null)
    {
        var regions = new List<SpriteAtlasRegion> { new("sprites/a.png", 0, 1, 0, 2, 2) };
        // Changes the regions before they are written, so the fault ends up in an otherwise
        // well-formed file.
        change?.Invoke(regions);
        // Shared by the calls to Level, so numbering runs on from level to level: 8 texels take
        // bytes 0 to 31, 2 take 32 to 39 and 1 takes 40 to 43.
        var next = 0;
        byte[] Level(int texels) => [.. Enumerable.Range(0, texels * 4).Select(_ => (byte)next++)];
        using var file = new MemoryStream();
        SpriteAtlasFile.Write(file, [(4, 2, [Level(8), Level(2), Level(1)])], regions);
        return file.ToArray();
    }

    [Fact]
    public void The_header_read_back_places_every_level_where_it_was_written()
    {
        var bytes = Fixture();

        var atlas = SpriteAtlasFile.Read(new MemoryStream(bytes), "test");

        Assert.Equal(new SpriteAtlasRegion("sprites/a.png", 0, 1, 0, 2, 2), Assert.Single(atlas.Regions));
        var page = Assert.Single(atlas.Pages);
        Assert.Equal([(4, 2), (2, 1), (1, 1)], page.Levels.Select(l => (l.Width, l.Height)));
        // The levels hold 32 + 8 + 4 = 44 bytes and end the file, so the first one starts 44 bytes
        // before its end.
        Assert.Equal(bytes.Length - 44, page.Levels[0].Offset);
        // Each level's first byte is its running number, so a wrong offset would show a different
        // value.
        Assert.Equal([0, 32, 40], page.Levels.Select(l => (int)bytes[l.Offset]));
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "cut short", "cut short" },
        { "one byte more", "more than its pages" },
        { "header cut short", "cut short inside its header" },
        { "another kind of file", "not a baked sprite atlas" },
        { "a page too large", "page 0 is 5000x2" },
        { "no pages", "counts 0 pages" },
        { "a picture off its page", "'sprites/a.png' lies outside its page" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_atlas_is_refused_in_one_line_naming_the_file_and_the_fault(string damage, string reason)
    {
        // With X at 3 and a width of 2 the picture would reach column 5 of a page 4 wide.
        var bytes = damage == "a picture off its page" ? Fixture(r => r[0] = r[0] with { X = 3 }) : Fixture();
        // The cases not listed here keep their bytes, and two of them are patched in place below.
        bytes = damage switch
        {
            "cut short" => bytes[..^1],
            "one byte more" => [.. bytes, 0],
            "header cut short" => bytes[..20],
            "another kind of file" => [.. "\x89PNG\r\n\x1a\n"u8, .. bytes[8..]],
            _ => bytes,
        };
        if (damage == "a page too large")
        {
            // Overwrites the first page's width and leaves its height of 2, hence "5000x2" in the
            // message.
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 5000);
        }
        else if (damage == "no pages")
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), 0);
        }

        // The path only labels the message; the content comes from the stream.
        var error = Assert.Throws<ContentException>(() => SpriteAtlasFile.Read(new MemoryStream(bytes), "/content/sprites.atlas"));

        Assert.StartsWith("/content/sprites.atlas: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_window_icon_of_the_wrong_length_or_kind_is_refused(int damage)
    {
        var file = WindowIconFile.Encode(new byte[3 * 3 * 4], 3);
        // Minus one drops the last byte and one adds a byte. Zero swaps the first eight bytes for
        // eight others, so the length stays right and only the kind is wrong.
        file = damage switch
        {
            -1 => file[..^1],
            1 => [.. file, 0],
            _ => [.. "NOTICON1"u8, .. file[8..]],
        };

        Assert.Throws<InvalidDataException>(() => WindowIconFile.Decode(file));
    }
}
