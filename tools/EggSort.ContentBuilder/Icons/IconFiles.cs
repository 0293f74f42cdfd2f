using System.Buffers.Binary;

namespace EggSort.ContentBuilder;

/// <summary>
/// Packs square straight-alpha PNGs into the two icon containers: the Windows <c>.ico</c> (what
/// the build embeds in the program and Explorer, the taskbar and the Start menu show) and the
/// macOS <c>.icns</c> (the bundle's icon). Both are plain containers of pictures, written here
/// byte by byte so every pack of the same PNGs gives the same file.
/// </summary>
internal static class IconFiles
{
    // Sizes Windows picks from: the small ones as 32-bit device-independent bitmaps, which every
    // reader of the format takes, and 256 as a PNG, as Windows has stored its large icons since Vista.
    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    // The icns types that hold a PNG, with the size of the picture each holds: the 1x sizes and
    // the 2x (Retina) ones that are another size's picture.
    private static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    private const int BitmapHeaderSize = 40;

    public static byte[] Ico(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var images = IcoSizes.Select(size => size >= 256 ? pngs[size] : Bitmap(pngs[size], size)).ToArray();
        using var file = new MemoryStream();
        using var write = new BinaryWriter(file);
        write.Write((ushort)0);
        write.Write((ushort)1); // an icon, not a cursor
        write.Write((ushort)images.Length);
        var offset = 6 + (16 * images.Length);
        for (var i = 0; i < images.Length; i++)
        {
            var size = IcoSizes[i];
            write.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            write.Write((byte)(size >= 256 ? 0 : size));
            write.Write((byte)0); // no palette
            write.Write((byte)0);
            write.Write((ushort)1); // planes
            write.Write((ushort)32); // bits per pixel
            write.Write(images[i].Length);
            write.Write(offset);
            offset += images[i].Length;
        }

        foreach (var image in images)
        {
            write.Write(image);
        }

        write.Flush();
        return file.ToArray();
    }

    public static byte[] Icns(IReadOnlyDictionary<int, byte[]> pngs)
    {
        var length = 8 + IcnsTypes.Sum(t => 8 + pngs[t.Size].Length);
        var file = new byte[length];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), length);
        var at = 8;
        foreach (var (type, size) in IcnsTypes)
        {
            var png = pngs[size];
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(file, at);
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }

        return file;
    }

    // An icon's bitmap: the header, the pixels as BGRA rows from the bottom up, and the 1-bit mask
    // (all clear: the alpha channel decides), each mask row padded to 32 bits. The header's
    // height counts the picture and the mask together, as the format has it.
    private static byte[] Bitmap(byte[] png, int size)
    {
        if (!PngDecoder.TryReadHeader(png, out var width, out var height, out var direct) || !direct || width != size || height != size)
        {
            throw new InvalidDataException($"the {size} x {size} icon is not an 8-bit RGBA PNG of that size");
        }

        var rgba = new byte[size * size * 4];
        PngDecoder.DecodeInto(png, size, size, rgba, size, 0, 0, premultiply: false);
        var maskStride = ((size + 31) / 32) * 4;
        var bitmap = new byte[BitmapHeaderSize + rgba.Length + (maskStride * size)];
        var header = bitmap.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(header, BitmapHeaderSize);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], size);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], size * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[12..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(header[20..], rgba.Length + (maskStride * size));
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var from = ((y * size) + x) * 4;
                var to = BitmapHeaderSize + ((((size - 1 - y) * size) + x) * 4);
                (bitmap[to], bitmap[to + 1], bitmap[to + 2], bitmap[to + 3]) = (rgba[from + 2], rgba[from + 1], rgba[from], rgba[from + 3]);
            }
        }

        return bitmap;
    }
}
