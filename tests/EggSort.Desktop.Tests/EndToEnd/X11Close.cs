using System.Globalization;
using System.Runtime.InteropServices;

namespace EggSort.Desktop.Tests;

// The close request a window manager sends when the player closes a window (a WM_DELETE_WINDOW
// client message). Xvfb runs no window manager and xdotool cannot send one, so the test does.
internal static partial class X11
{
    private const int ClientMessage = 33;

    public static void RequestClose(string display, string window)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
        {
            throw new InvalidOperationException($"cannot open X display {display}");
        }

        try
        {
            var target = (nint)ulong.Parse(window, CultureInfo.InvariantCulture);

            // An XClientMessageEvent laid over XEvent's 24 longs: type, serial, send_event,
            // display, window, message_type, format, then the five longs of data.
            var message = new long[24];
            message[0] = ClientMessage;
            message[2] = 1;
            message[3] = connection;
            message[4] = target;
            message[5] = XInternAtom(connection, "WM_PROTOCOLS", false);
            message[6] = 32;
            message[7] = XInternAtom(connection, "WM_DELETE_WINDOW", false);
            if (XSendEvent(connection, target, false, 0, message) == 0)
            {
                throw new InvalidOperationException($"X refused the close request for window {window}");
            }

            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, nint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint eventMask, long[] message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
