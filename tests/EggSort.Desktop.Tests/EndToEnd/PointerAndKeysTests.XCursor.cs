using System.Runtime.InteropServices;

namespace EggSort.Desktop.Tests;

public sealed partial class PointerAndKeysTests
{
    /// <summary>The cursor the X server shows now, through the XFixes extension: its size and a sum of its pixels.</summary>
    private static class XCursor
    {
        public static (int Width, int Height, long Sum) Current(string display)
        {
            var connection = XOpenDisplay(display);
            Assert.NotEqual(IntPtr.Zero, connection);
            try
            {
                var image = XFixesGetCursorImage(connection);
                Assert.NotEqual(IntPtr.Zero, image);

                // XFixesCursorImage: short x, y; unsigned short width, height, xhot, yhot; unsigned long serial; unsigned long *pixels; ...
                var width = (ushort)Marshal.ReadInt16(image, 4);
                var height = (ushort)Marshal.ReadInt16(image, 6);
                var pixels = Marshal.ReadIntPtr(image, 24);
                long sum = 0;
                for (var i = 0; i < width * height; i++)
                {
                    sum = (sum * 31) + Marshal.ReadInt64(pixels, i * 8);
                }

                XFree(image);
                return (width, height, sum);
            }
            finally
            {
                XCloseDisplay(connection);
            }
        }

        [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        private static extern IntPtr XOpenDisplay(string name);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);

        [DllImport("libX11.so.6")]
        private static extern int XFree(IntPtr data);

        [DllImport("libXfixes.so.3")]
        private static extern IntPtr XFixesGetCursorImage(IntPtr display);
    }
}
