/*
 * Finds where a shortcut points by walking its bytes: the fixed header, the optional target id
 * list, then the link information block. Target does the walk and refuses a file whose size field
 * or flags don't fit; Ansi and Unicode read the zero-ended strings at offsets counted from the
 * start of that block.
 */
using System.Buffers.Binary;
using System.Text;

namespace EggSort.Desktop.Tests;

/// <summary>
/// Reads the target of a Windows shortcut (.lnk): the local path in its link information, as
/// the shell starts it. Only as much of the format as that takes.
/// </summary>
internal static class ShellLink
{
    private const int HeaderSize = 0x4C;
    private const uint HasTargetIdList = 0x1;
    private const uint HasLinkInfo = 0x2;

    public static string Target(string file)
    {
        var bytes = File.ReadAllBytes(file);
        if (bytes.Length < HeaderSize || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != HeaderSize)
        {
            throw new InvalidDataException($"{file} is not a shortcut");
        }

        var flags = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(0x14));
        var at = HeaderSize;
        if ((flags & HasTargetIdList) != 0)
        {
            // The id list opens with a 16-bit length that leaves out its own two bytes. A list of
            // 100 bytes puts the link information at 76 + 2 + 100 = 178.
            at += 2 + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));
        }

        if ((flags & HasLinkInfo) == 0)
        {
            throw new InvalidDataException($"{file} names no local path");
        }

        var info = bytes.AsSpan(at);
        var headerSize = BinaryPrimitives.ReadInt32LittleEndian(info[4..]);
        var suffix = Ansi(info, BinaryPrimitives.ReadInt32LittleEndian(info[24..]));
        if (headerSize >= 0x24)
        {
            return Unicode(info, BinaryPrimitives.ReadInt32LittleEndian(info[28..])) + suffix;
        }

        return Ansi(info, BinaryPrimitives.ReadInt32LittleEndian(info[16..])) + suffix;
    }

    private static string Ansi(ReadOnlySpan<byte> info, int offset)
    {
        var text = info[offset..];
        return Encoding.Latin1.GetString(text[..text.IndexOf((byte)0)]);
    }

    private static string Unicode(ReadOnlySpan<byte> info, int offset)
    {
        var text = info[offset..];
        var end = 0;
        // Stepping by two keeps the zero high byte of a plain letter from ending the text.
        while (text[end] != 0 || text[end + 1] != 0)
        {
            end += 2;
        }

        return Encoding.Unicode.GetString(text[..end]);
    }
}
