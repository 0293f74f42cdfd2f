using System.Buffers.Binary;

namespace EggSort.Engine;

/// <summary>
/// The window's icon as the content tool bakes it: the eight bytes <c>EGGICON1</c>, the side of
/// the square (u32, little-endian), then its straight (not premultiplied) RGBA rows, top first,
/// as the window system takes them, so the host needs no picture decoder for it.
/// </summary>
public static class WindowIconFile
{
    public const string FileName = "window-icon.rgba";

    private const int HeaderLength = 12;
    private const int MaxSide = 1024;

    private static ReadOnlySpan<byte> Magic => "EGGICON1"u8;

    public static byte[] Encode(ReadOnlySpan<byte> pixels, int side)
    {
        if (pixels.Length != side * side * 4)
        {
            throw new ArgumentException($"a {side}x{side} icon has {side * side * 4} bytes, not {pixels.Length}", nameof(pixels));
        }

        var file = new byte[HeaderLength + pixels.Length];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(Magic.Length), side);
        pixels.CopyTo(file.AsSpan(HeaderLength));
        return file;
    }

    /// <summary>The icon's pixels and side; a file of another kind or length is an <see cref="InvalidDataException"/> saying so.</summary>
    public static (byte[] Pixels, int Side) Decode(byte[] file)
    {
        if (file.Length < HeaderLength || !file.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            throw new InvalidDataException("it is not a baked window icon of this version");
        }

        var side = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(Magic.Length));
        if (side is < 1 or > MaxSide || file.Length != HeaderLength + (side * side * 4))
        {
            throw new InvalidDataException($"it holds {file.Length} bytes, not a square icon's");
        }

        return (file[HeaderLength..], side);
    }
}
