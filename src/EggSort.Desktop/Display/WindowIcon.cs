using EggSort.Engine;

namespace EggSort.Desktop;

/// <summary>
/// The window's icon: the first egg of the content's art on a clear square, as the content tool
/// bakes it (<see cref="WindowIconFile"/>), raw pixels handed to SDL as they stand.
/// </summary>
internal static class WindowIcon
{
    /// <summary>Gives the window its icon; a missing or damaged icon file or an SDL that refuses it costs one log line and nothing else.</summary>
    public static void Apply(nint window, FolderContent content, Log log)
    {
        try
        {
            var (pixels, side) = Read(content);
            if (!SdlVideo.SetWindowIcon(window, pixels, side, side))
            {
                log.Info("The window keeps the system's default icon: SDL did not take ours");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ContentException)
        {
            log.Info($"The window keeps the system's default icon: {WindowIconFile.FileName} could not be read ({e.Message})");
        }
    }

    /// <summary>The icon's straight RGBA pixels and the side of its square.</summary>
    public static (byte[] Pixels, int Side) Read(FolderContent content) =>
        WindowIconFile.Decode(File.ReadAllBytes(content.Resolve(WindowIconFile.FileName)));
}
