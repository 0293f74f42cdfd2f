using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace EggSort.Desktop;

/// <summary>
/// Catches mouse buttons, the wheel and keys the moment SDL receives them, through an SDL event watch on the
/// SDL library that MonoGame has already loaded. Polling the mouse once a frame loses a click whose
/// press and release fall between two polls; a watch sees every event, and we queue them for the
/// next frame in the order they came. Touch screens arrive as SDL's emulated mouse events (first
/// finger only), which is exactly the single-touch input the game asks for.
/// </summary>
internal sealed unsafe class SdlEventWatch : IDisposable
{
    private const uint SDL_KEYDOWN = 0x300;
    private const uint SDL_KEYUP = 0x301;
    private const uint SDL_TEXTINPUT = 0x303;
    private const uint SDL_WINDOWEVENT = 0x200;
    private const byte SDL_WINDOWEVENT_LEAVE = 11;
    private const uint SDL_MOUSEMOTION = 0x400;
    private const uint SDL_MOUSEBUTTONDOWN = 0x401;
    private const uint SDL_MOUSEBUTTONUP = 0x402;
    private const uint SDL_MOUSEWHEEL = 0x403;
    private const uint SDL_MOUSEWHEEL_FLIPPED = 1;
    private const byte SDL_BUTTON_LEFT = 1;

    private readonly Lock gate = new();
    private readonly Queue<HostInputEvent> pending = new(64);
    private readonly delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void> delEventWatch;
    private GCHandle self;

    private SdlEventWatch(nint addEventWatch, nint delEventWatch)
    {
        this.delEventWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void>)delEventWatch;

        // The handle keeps this object reachable for as long as SDL may call back into it; the
        // callback itself is a static unmanaged entry point, so there is no delegate to collect.
        self = GCHandle.Alloc(this);
        var add = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint, void>)addEventWatch;
        add(&OnEvent, GCHandle.ToIntPtr(self));
    }

    /// <summary>Installs the watch, or returns null with the reason when SDL cannot be reached.</summary>
    public static SdlEventWatch? TryInstall(out string? failure)
    {
        failure = null;
        if (SdlVideo.TryGet("SDL_AddEventWatch", out var add) && SdlVideo.TryGet("SDL_DelEventWatch", out var del))
        {
            return new SdlEventWatch(add, del);
        }

        failure = "the SDL2 library was not found next to the game (" + string.Join(", ", LibraryCandidates()) + ")";
        return null;
    }

    /// <summary>Moves everything caught since the last call into <paramref name="into"/>, oldest first.</summary>
    public void Drain(List<HostInputEvent> into)
    {
        lock (gate)
        {
            while (pending.TryDequeue(out var e))
            {
                into.Add(e);
            }
        }
    }

    public void Dispose()
    {
        if (!self.IsAllocated)
        {
            return;
        }

        delEventWatch(&OnEvent, GCHandle.ToIntPtr(self));
        self.Free();
    }

    private void Enqueue(in HostInputEvent e)
    {
        lock (gate)
        {
            pending.Enqueue(e);
        }
    }

    // SDL_Event is a 56-byte union; only the fields read below matter here (SDL 2.x layout).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(nint userdata, nint sdlEvent)
    {
        try
        {
            if (GCHandle.FromIntPtr(userdata).Target is not SdlEventWatch watch)
            {
                return 0;
            }

            var e = (byte*)sdlEvent;
            var type = *(uint*)e;
            switch (type)
            {
                case SDL_MOUSEBUTTONDOWN or SDL_MOUSEBUTTONUP:
                    // SDL_MouseButtonEvent: type, timestamp, windowID, which, button, state, clicks, pad, x, y
                    if (e[16] == SDL_BUTTON_LEFT)
                    {
                        var kind = type == SDL_MOUSEBUTTONDOWN ? HostInputKind.PointerDown : HostInputKind.PointerUp;
                        watch.Enqueue(new HostInputEvent(kind, *(int*)(e + 20), *(int*)(e + 24)));
                    }

                    break;
                case SDL_WINDOWEVENT when e[12] == SDL_WINDOWEVENT_LEAVE:
                    // SDL_WindowEvent: type, timestamp, windowID, event, ...; the pointer left the window.
                    watch.Enqueue(new HostInputEvent(HostInputKind.PointerLeave, 0, 0));
                    break;
                case SDL_MOUSEMOTION:
                    // SDL_MouseMotionEvent: type, timestamp, windowID, which, state, x, y, ...
                    watch.Enqueue(new HostInputEvent(HostInputKind.PointerMove, *(int*)(e + 20), *(int*)(e + 24)));
                    break;
                case SDL_MOUSEWHEEL:
                    // SDL_MouseWheelEvent: type, timestamp, windowID, which, x, y, direction, ...
                    var steps = *(int*)(e + 20);
                    watch.Enqueue(new HostInputEvent(HostInputKind.Wheel, 0, *(uint*)(e + 24) == SDL_MOUSEWHEEL_FLIPPED ? -steps : steps));
                    break;
                case SDL_KEYDOWN or SDL_KEYUP:
                    // SDL_KeyboardEvent: type, timestamp, windowID, state, repeat, pad, pad, keysym { scancode, sym, mod }
                    watch.Enqueue(new HostInputEvent(
                        type == SDL_KEYDOWN ? HostInputKind.KeyDown : HostInputKind.KeyUp,
                        0,
                        0,
                        Scancode: *(int*)(e + 16),
                        Keycode: *(int*)(e + 20),
                        Modifiers: *(ushort*)(e + 24),
                        Repeat: e[13] != 0));
                    break;
                case SDL_TEXTINPUT:
                    // SDL_TextInputEvent: type, timestamp, windowID, then up to 32 bytes of UTF-8, one character or a few.
                    var text = new ReadOnlySpan<byte>(e + 12, 32);
                    var end = text.IndexOf((byte)0);
                    text = end >= 0 ? text[..end] : text;
                    while (!text.IsEmpty && System.Text.Rune.DecodeFromUtf8(text, out var rune, out var used) == System.Buffers.OperationStatus.Done)
                    {
                        watch.Enqueue(new HostInputEvent(HostInputKind.Text, 0, 0, Keycode: rune.Value));
                        text = text[used..];
                    }

                    break;
            }
        }
#pragma warning disable CA1031 // an exception must never unwind into SDL's C code
        catch (Exception)
#pragma warning restore CA1031
        {
        }

        // The watch only observes; the event still goes on to MonoGame's own queue.
        return 0;
    }

    internal static IEnumerable<string> LibraryCandidates()
    {
        var file = OperatingSystem.IsWindows() ? "SDL2.dll"
            : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib"
            : "libSDL2-2.0.so.0";
        var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        var baseDir = AppContext.BaseDirectory;

        // Same places MonoGame looks, so the watch lands on the very library it already loaded.
        yield return Path.Combine(baseDir, "runtimes", $"{os}-{arch}", "native", file);
        yield return Path.Combine(baseDir, "runtimes", os, "native", file);
        yield return Path.Combine(baseDir, file);
        yield return file;
    }
}
