using System.Runtime.InteropServices;

namespace EggSort.Desktop;

/// <summary>
/// Whether a window manager runs on the X display the game is on: one that follows the EWMH sets
/// its check window on the root. Without one nobody acts on a request to go full screen, so the
/// game has to size and place its window itself. Asked over a connection of its own, closed at once.
/// </summary>
internal static partial class X11WindowManager
{
    private const nint XaWindow = 33;

    /// <summary>True when a window manager says it runs, or when X cannot be asked (then the request is left to it, as before).</summary>
    public static bool Running()
    {
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
            {
                return true;
            }

            try
            {
                var check = XInternAtom(display, "_NET_SUPPORTING_WM_CHECK", onlyIfExists: true);
                if (check == 0)
                {
                    return false;
                }

                var status = XGetWindowProperty(display, XDefaultRootWindow(display), check, 0, 1, delete: false, XaWindow,
                    out _, out _, out var items, out _, out var data);
                if (data != 0)
                {
                    _ = XFree(data);
                }

                return status == 0 && items > 0;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, nint type, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
