using System.Runtime.InteropServices;

namespace EggSort.Desktop;

/// <summary>
/// The few calls into SDL's video side that MonoGame does not offer: the displays' rectangles,
/// the window's icon, bringing the window to the front, its hints, and a watch on the window's own events. Reached through the SDL library
/// MonoGame already loaded; without it each call does nothing and says so by its result.
/// </summary>
internal static unsafe partial class SdlVideo
{
    private const uint SDL_WINDOWEVENT = 0x200;
    private const uint SDL_INIT_VIDEO = 0x20;
    private const int SDL_HINT_NORMAL = 1;
    private const int SDL_HINT_OVERRIDE = 2;

    private static readonly Lazy<nint> Library = new(() =>
    {
        foreach (var candidate in SdlEventWatch.LibraryCandidates())
        {
            if (NativeLibrary.TryLoad(candidate, out var library))
            {
                return library;
            }
        }

        return 0;
    });

    private static int exposed;

    /// <summary>Every display's rectangle on the desktop; empty when SDL cannot tell.</summary>
    public static IReadOnlyList<DesktopRect> Displays()
    {
        if (!TryGet("SDL_GetNumVideoDisplays", out var countExport) || !TryGet("SDL_GetDisplayBounds", out var boundsExport))
        {
            return [];
        }

        var count = ((delegate* unmanaged[Cdecl]<int>)countExport)();
        var bounds = (delegate* unmanaged[Cdecl]<int, DesktopRect*, int>)boundsExport;
        var displays = new List<DesktopRect>();
        for (var i = 0; i < count; i++)
        {
            DesktopRect rect;
            if (bounds(i, &rect) == 0 && rect.Width > 0 && rect.Height > 0)
            {
                displays.Add(rect);
            }
        }

        return displays;
    }

    /// <summary>Gives the window an icon from straight RGBA pixels; false when SDL could not take it.</summary>
    public static bool SetWindowIcon(nint window, byte[] rgba, int width, int height)
    {
        if (window == 0 || !TryGet("SDL_CreateRGBSurfaceFrom", out var create) || !TryGet("SDL_SetWindowIcon", out var set) || !TryGet("SDL_FreeSurface", out var free))
        {
            return false;
        }

        fixed (byte* pixels = rgba)
        {
            // Byte order R, G, B, A in memory is these masks on a little-endian machine.
            var surface = ((delegate* unmanaged[Cdecl]<void*, int, int, int, int, uint, uint, uint, uint, nint>)create)(
                pixels, width, height, 32, width * 4, 0x000000FF, 0x0000FF00, 0x00FF0000, 0xFF000000);
            if (surface == 0)
            {
                return false;
            }

            ((delegate* unmanaged[Cdecl]<nint, nint, void>)set)(window, surface);
            ((delegate* unmanaged[Cdecl]<nint, void>)free)(surface);
        }

        return true;
    }

    /// <summary>
    /// Brings the game's window to the front, restored if it was minimised, with the keyboard's
    /// focus; on the thread that draws (the one whose GL context is the window's). False without SDL.
    /// </summary>
    public static bool ShowWindowInFront()
    {
        if (!TryGet("SDL_GL_GetCurrentWindow", out var current) || !TryGet("SDL_RestoreWindow", out var restore)
            || !TryGet("SDL_RaiseWindow", out var raise) || !TryGet("SDL_SetWindowInputFocus", out var focus))
        {
            return false;
        }

        var window = ((delegate* unmanaged[Cdecl]<nint>)current)();
        if (window == 0)
        {
            return false;
        }

        ((delegate* unmanaged[Cdecl]<nint, void>)restore)(window);
        ((delegate* unmanaged[Cdecl]<nint, void>)raise)(window);

        // A window manager acts on the raise; without one (or one that holds the focus back from
        // a window that did not ask with a click), the focus is set outright as well.
        _ = ((delegate* unmanaged[Cdecl]<nint, int>)focus)(window);
        return true;
    }

    /// <summary>
    /// Sets an SDL hint at its normal priority, so the same variable in the environment, where a
    /// player set one, still wins (unless <paramref name="overEnvironment"/>, for a variable the
    /// caller has seen empty); false without SDL or when the environment's value stands.
    /// </summary>
    public static bool SetHint(string name, string value, bool overEnvironment = false)
    {
        if (!TryGet("SDL_SetHintWithPriority", out var set))
        {
            return false;
        }

        fixed (byte* utf8Name = System.Text.Encoding.UTF8.GetBytes(name + "\0"))
        fixed (byte* utf8Value = System.Text.Encoding.UTF8.GetBytes(value + "\0"))
        {
            return ((delegate* unmanaged[Cdecl]<byte*, byte*, int, int>)set)(utf8Name, utf8Value, overEnvironment ? SDL_HINT_OVERRIDE : SDL_HINT_NORMAL) != 0;
        }
    }

    /// <summary>The clipboard's text through SDL (which owns the window the clipboard is asked through), or null without any.</summary>
    public static string? ClipboardText()
    {
        if (!TryGet("SDL_HasClipboardText", out var has) || !TryGet("SDL_GetClipboardText", out var get) || !TryGet("SDL_free", out var free)
            || ((delegate* unmanaged[Cdecl]<int>)has)() == 0)
        {
            return null;
        }

        var text = ((delegate* unmanaged[Cdecl]<byte*>)get)();
        if (text == null)
        {
            return null;
        }

        try
        {
            return System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)text);
        }
        finally
        {
            // SDL hands over a copy of its own, which it asks to be given back.
            ((delegate* unmanaged[Cdecl]<void*, void>)free)(text);
        }
    }

    /// <summary>Puts text on the clipboard through SDL; false without SDL or when SDL could not.</summary>
    public static bool SetClipboardText(string text)
    {
        if (!TryGet("SDL_SetClipboardText", out var set))
        {
            return false;
        }

        fixed (byte* utf8 = System.Text.Encoding.UTF8.GetBytes(text + "\0"))
        {
            return ((delegate* unmanaged[Cdecl]<byte*, int>)set)(utf8) == 0;
        }
    }

    /// <summary>
    /// Starts SDL's video (MonoGame's own start then finds it started); null when it started or
    /// there is no SDL to start, else SDL's reason.
    /// </summary>
    public static string? StartVideo()
    {
        if (!TryGet("SDL_Init", out var init) || !TryGet("SDL_GetError", out var getError))
        {
            return null;
        }

        if (((delegate* unmanaged[Cdecl]<uint, int>)init)(SDL_INIT_VIDEO) == 0)
        {
            return null;
        }

        var error = Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<nint>)getError)());
        return string.IsNullOrEmpty(error) ? "SDL's video could not start" : error;
    }

    /// <summary>Keeps the window from being made smaller than <paramref name="size"/>; false without SDL.</summary>
    public static bool SetWindowMinimumSize(nint window, PixelSize size)
    {
        if (window == 0 || !TryGet("SDL_SetWindowMinimumSize", out var set))
        {
            return false;
        }

        ((delegate* unmanaged[Cdecl]<nint, int, int, void>)set)(window, size.Width, size.Height);
        return true;
    }

    /// <summary>Starts noting window events that call for a redraw (uncovered, shown, restored, resized); false without SDL.</summary>
    public static bool WatchWindowEvents()
    {
        if (!TryGet("SDL_AddEventWatch", out var add))
        {
            return false;
        }

        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void>)add)(&OnEvent, 0);
        return true;
    }

    /// <summary>Whether SDL draws through X11 (not Wayland, Windows, macOS or its offscreen driver).</summary>
    public static bool OnX11() =>
        TryGet("SDL_GetCurrentVideoDriver", out var driver) && Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<nint>)driver)()) == "x11";

    /// <summary>
    /// How far the window's drawn area stands inside its frame on X11 (the frame's left and top
    /// edges, as the window manager tells them once the window is shown); zero without a window
    /// manager, before the window is shown, on other systems and without SDL.
    /// </summary>
    public static (int Left, int Top) X11FrameOffset(nint window)
    {
        if (window == 0 || !OnX11() || !TryGet("SDL_GetWindowBordersSize", out var borders))
        {
            return (0, 0);
        }

        int top, left, bottom, right;
        return ((delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, int>)borders)(window, &top, &left, &bottom, &right) == 0
            ? (Math.Max(0, left), Math.Max(0, top))
            : (0, 0);
    }

    /// <summary>True once after each window event that calls for a redraw.</summary>
    public static bool TakeExposed() => Interlocked.Exchange(ref exposed, 0) != 0;

    /// <summary>An export of the SDL library MonoGame loads; false when there is no such library or export.</summary>
    internal static bool TryGet(string name, out nint export)
    {
        export = 0;
        return Library.Value != 0 && NativeLibrary.TryGetExport(Library.Value, name, out export);
    }

    // SDL_WindowEvent: type, timestamp, windowID, event (one byte at 12), then data1 and data2.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnEvent(nint userdata, nint sdlEvent)
    {
        var e = (byte*)sdlEvent;
        if (*(uint*)e == SDL_WINDOWEVENT && (WindowEvent)e[12] is WindowEvent.Shown or WindowEvent.Exposed or WindowEvent.Resized
            or WindowEvent.SizeChanged or WindowEvent.Maximized or WindowEvent.Restored)
        {
            Interlocked.Exchange(ref exposed, 1);
        }

        return 0;
    }
}
