using EggSort.Engine;
using StbImageSharp;

namespace EggSort.Desktop;

/// <summary>The window's icon: the first egg of the content's art, centred on a square of clear pixels (window managers expect square icons).</summary>
internal static class WindowIcon
{
    /// <summary>The egg picture used; the players' build ships the same file beside the program for its desktop entry.</summary>
    public const string SpriteFile = "sprites/egg_01.png";

    /// <summary>Gives the window its icon; a missing picture or an SDL that refuses it costs one log line and nothing else.</summary>
    public static void Apply(nint window, FolderContent content, Log log)
    {
        try
        {
            var (pixels, side) = Square(content);
            if (!SdlVideo.SetWindowIcon(window, pixels, side, side))
            {
                log.Info("The window keeps the system's default icon: SDL did not take ours");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            log.Info($"The window keeps the system's default icon: {SpriteFile} could not be read ({e.Message})");
        }
    }

    /// <summary>The egg's straight RGBA pixels centred on a square canvas as wide as its longer side.</summary>
    public static (byte[] Pixels, int Side) Square(FolderContent content)
    {
        using var stream = content.Open(SpriteFile);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        var side = Math.Max(image.Width, image.Height);
        var square = new byte[side * side * 4];
        var left = (side - image.Width) / 2;
        var top = (side - image.Height) / 2;
        for (var y = 0; y < image.Height; y++)
        {
            Array.Copy(image.Data, y * image.Width * 4, square, (((top + y) * side) + left) * 4, image.Width * 4);
        }

        return (square, side);
    }
}
