using EggSort.Engine;
using FontStashSharp;

namespace EggSort.Desktop;

/// <summary>
/// The game's font, shipped in its content folder (DejaVu Sans Bold, its licence beside it): the
/// texts are laid out for this one face, so every system draws them alike and none needs a font
/// of its own. A missing or damaged file is broken content, told in one line like a missing sprite.
/// </summary>
internal static class GameFont
{
    public const string RelativePath = "fonts/DejaVuSans-Bold.ttf";

    // What the game draws most: if the face cannot size these, it cannot draw the game.
    private const string Probe = "Level 1 Egg Sort";

    private const uint HeadTable = 0x68656164;

    /// <summary>The font, parsed and checked; its glyph textures are made on the graphics thread as text is first drawn.</summary>
    public static FontSystem Load(FolderContent content)
    {
        var path = content.Resolve(RelativePath);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"the game's font {path} cannot be read ({Reason(e)}); the content folder is incomplete, install the game again");
        }

        var fonts = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        try
        {
            if (!LooksLikeTrueType(bytes))
            {
                throw new InvalidDataException("it is not a TrueType or OpenType font");
            }

            fonts.AddFont(bytes);
            if (!(fonts.GetFont(20).MeasureString(Probe).X > 0f))
            {
                throw new InvalidDataException("it has no glyphs for the game's text");
            }

            return fonts;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            fonts.Dispose();
            throw new ContentException($"the game's font {path} is damaged ({Reason(e)}); install the game again");
        }
    }

    // The sfnt header and its table directory: every table inside the file and matching its
    // checksum. The font parser trusts the offsets it reads, so a file cut short or overwritten
    // would crash it rather than fail; this is checked first.
    private static bool LooksLikeTrueType(byte[] bytes)
    {
        if (bytes.Length < 12)
        {
            return false;
        }

        var tag = BigEndian(bytes, 0);
        var tables = (bytes[4] << 8) | bytes[5];
        if (tag is not (0x00010000 or 0x74727565 or 0x4F54544F) || tables == 0 || 12 + (tables * 16) > bytes.Length)
        {
            return false;
        }

        for (var i = 0; i < tables; i++)
        {
            var entry = 12 + (i * 16);
            var offset = (long)BigEndian(bytes, entry + 8);
            var length = (long)BigEndian(bytes, entry + 12);
            if (offset + length > bytes.Length)
            {
                return false;
            }

            // The head table's sum counts a field that is itself set from the whole file's sum.
            if (BigEndian(bytes, entry) != HeadTable && Checksum(bytes, (int)offset, (int)length) != BigEndian(bytes, entry + 4))
            {
                return false;
            }
        }

        return true;
    }

    // The sum of the table as big-endian 32-bit words, its tail padded with zeros.
    private static uint Checksum(byte[] bytes, int offset, int length)
    {
        var sum = 0u;
        for (var i = 0; i < length; i += 4)
        {
            var word = 0u;
            for (var b = 0; b < 4; b++)
            {
                word = (word << 8) | (i + b < length ? bytes[offset + i + b] : 0u);
            }

            sum = unchecked(sum + word);
        }

        return sum;
    }

    private static uint BigEndian(byte[] bytes, int at) => (uint)((bytes[at] << 24) | (bytes[at + 1] << 16) | (bytes[at + 2] << 8) | bytes[at + 3]);

    private static string Reason(Exception e) => e is FileNotFoundException or DirectoryNotFoundException
        ? "there is no such file"
        : e.Message.ReplaceLineEndings(" ").TrimEnd('.');
}
