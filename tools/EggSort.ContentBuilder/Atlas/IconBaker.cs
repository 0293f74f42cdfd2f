using EggSort.Engine;

namespace EggSort.ContentBuilder;

/// <summary>The window's icon: the first egg, centred on a square of clear pixels (window managers expect square icons), baked as raw RGBA.</summary>
internal static class IconBaker
{
    /// <summary>The egg picture used; the desktop icons (<see cref="DesktopIcons"/>) are drawn from the same art.</summary>
    public const string SpriteFile = "sprites/egg_01.png";

    public static void Write(string contentDirectory) =>
        File.WriteAllBytes(Path.Combine(contentDirectory, WindowIconFile.FileName), Bake(contentDirectory));

    public static byte[] Bake(string contentDirectory)
    {
        var path = Path.Combine(contentDirectory, SpriteFile);
        var bytes = File.ReadAllBytes(path);
        if (!PngDecoder.TryReadHeader(bytes, out var width, out var height, out var direct) || !direct)
        {
            throw new InvalidDataException($"{path}: not an 8-bit RGBA PNG as the sprite writer makes them");
        }

        var side = Math.Max(width, height);
        var square = new byte[side * side * 4];
        PngDecoder.DecodeInto(bytes, width, height, square, side, (side - width) / 2, (side - height) / 2, premultiply: false);
        return WindowIconFile.Encode(square, side);
    }
}
